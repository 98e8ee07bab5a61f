/*
 * Starts the game as a separate process with short session scripts and judges it by exit code,
 * output, screenshot and state dumps. The tests cover a first start, a second start on the same
 * data, a start without network and scripts that must fail. A script step that cannot be carried
 * out ends the run with a non-zero code, and one test relies on that to show that a button is
 * absent. Files are read while the GameRun that owns them is still alive.
 */
using System.Text.Json;
using Dentworks.Tests.Smoke.Support;

namespace Dentworks.Tests.Smoke;

/// <summary>The real game, in a real window: start-up, loading screen, garage, progress kept between runs.</summary>
[Collection("window")]
public sealed class StartupToGarageTests(DisplayFixture fixture)
{
    [Fact]
    public void First_start_reaches_an_interactive_garage_that_is_drawn()
    {
        using var run = new GameRun();
        var (code, err) = run.Play(fixture.Display, """
            wait-scene GARAGE 90
            expect-text DENTWORKS
            click buttonAgeYes
            wait 1.5
            screenshot garage.png
            dump state.json
            quit
            """, Scripts.EnglishOnline);
        Assert.True(code == 0, $"exit {code}: {err}\n{run.ReadLog()}");

        var image = PngImage.Load(run.PathOf("garage.png"));
        // The same size as the screen VirtualDisplay gives its private server, so a change to
        // either has to be matched in the other.
        Assert.Equal((1280, 720), (image.Width, image.Height));
        ImageChecks.AssertLooksLikeAScene(image);

        using var state = JsonDocument.Parse(File.ReadAllText(run.PathOf("state.json")));
        var root = state.RootElement;
        Assert.Equal("GARAGE", root.GetProperty("scene").GetString());
        Assert.Equal(1, root.GetProperty("level").GetInt32());
        Assert.Contains(root.GetProperty("texts").EnumerateArray(), t => t.GetProperty("text").GetString() == "DENTWORKS");
        Assert.Contains(root.GetProperty("vehicles").EnumerateArray(), v => v.GetProperty("name").GetString() == "CAR_KNIGHT(Clone)");
    }

    /// <summary>
    /// Nothing exposes the stored answer here, so the test infers it: the second start must fail to
    /// find the button that the first start clicked.
    /// </summary>
    [Fact]
    public void The_age_answer_is_remembered_by_the_next_start()
    {
        using var first = new GameRun();
        var (code, err) = first.Play(fixture.Display, "wait-scene GARAGE 90\nclick buttonAgeYes\nquit\n", Scripts.EnglishOnline);
        Assert.True(code == 0, $"first run exit {code}: {err}");

        // Takes over the first run's data folder but gets a work folder of its own. That data lies
        // inside the first run's work folder, so the first must stay undisposed until the second
        // has finished; using declarations are disposed in reverse order, which ensures it.
        using var second = new GameRun(first.DataDirectory);
        (code, err) = second.Play(fixture.Display, "wait-scene GARAGE 90\nwait 0.5\nclick buttonAgeYes\nquit\n", Scripts.EnglishOnline);
        // Failure is the expected result. The exit code alone could also come from a garage that
        // did not load, so the output must name the button as well.
        Assert.NotEqual(0, code);
        Assert.Contains("buttonAgeYes", err);
    }

    [Fact]
    public void Without_network_the_no_connection_popup_holds_the_start_until_the_player_continues_offline()
    {
        using var run = new GameRun();
        // A copy with one entry replaced; the shared EnglishOnline dictionary stays as other tests
        // expect it.
        var offline = new Dictionary<string, string>(Scripts.EnglishOnline) { ["DENTWORKS_NETWORK"] = "offline" };
        var (code, err) = run.Play(fixture.Display, """
            expect-text "No connection" 60
            click buttonReconnect
            wait 1
            dump held.json
            expect-text "Continue offline"
            click buttonContinueOffline
            wait-scene GARAGE 90
            click buttonAgeYes
            # The failed reconnect's 1.6 s toast says "No connection" too: let it end before looking for the popup.
            wait 2
            dump garage.json
            quit
            """, offline);
        Assert.True(code == 0, $"exit {code}: {err}\n{run.ReadLog()}");
        using var held = JsonDocument.Parse(File.ReadAllText(run.PathOf("held.json")));
        // Dumped a second after the failed reconnect: the scene is still the start-up one, so the
        // popup really held the game back.
        Assert.Equal("STARTUP", held.RootElement.GetProperty("scene").GetString());
        using var garage = JsonDocument.Parse(File.ReadAllText(run.PathOf("garage.json")));
        Assert.Equal("GARAGE", garage.RootElement.GetProperty("scene").GetString());
        // The popup is gone; the toast raised by the Reconnect press ("message") may still be blinking with the same words.
        Assert.DoesNotContain(garage.RootElement.GetProperty("texts").EnumerateArray(),
            t => t.GetProperty("text").GetString() == "No connection" && t.GetProperty("name").GetString() != "message");
    }

    /// <summary>
    /// One case per kind of failure: a command that does not exist, a click on a missing element,
    /// and a text that does not appear within its 0.5 s.
    /// </summary>
    [Theory]
    [InlineData("jump-around", "unknown command 'jump-around'")]
    [InlineData("click nowhere-button", "no active, interactable UI element named 'nowhere-button'")]
    [InlineData("expect-text \"Nothing like this\" 0.5", "no visible text contains")]
    public void A_failing_script_line_exits_non_zero_with_its_reason(string line, string reason)
    {
        using var run = new GameRun();
        // The quit line would end the session normally if the bad line were skipped, so a runner
        // that ignores errors is caught by the exit code and not by a timeout.
        var (code, err) = run.Play(fixture.Display, line + "\nquit\n", Scripts.EnglishOnline);
        Assert.NotEqual(0, code);
        Assert.Contains(reason, err);
    }
}
