/*
 * Crashes a car into a wall, takes the recording through the replay's controls, and then compares
 * the live game before and after. The shared crash script runs first, and the commands added here
 * dump the state before opening, while playing and after closing. The local functions Replay and
 * Car pull the needed part from a dump. Two screenshots and the saved photo are checked as
 * pictures, and the log must hold no exception.
 */
using System.Text.Json;
using Dentworks.Tests.Smoke.Support;

namespace Dentworks.Tests.Smoke;

/// <summary>A wall crash replayed in a real window: opened, sought, seen through other cameras and speeds, a photo saved, and the game back as it was.</summary>
[Collection("window")]
public sealed class ReplayTests(DisplayFixture fixture)
{
    [Fact]
    public void A_wall_crash_replays_through_its_cameras_and_closing_gives_the_live_game_back()
    {
        using var run = new GameRun();
        var pictures = run.PathOf("pictures");
        // The pictures directory is pointed into the run's own files, so the photo saved by the
        // script can be found below and does not land in the user's pictures.
        var environment = new Dictionary<string, string> { ["LANG"] = "en_US.UTF-8", ["XDG_PICTURES_DIR"] = pictures };
        // The commands are appended directly to the crash script, so that text has to end with a
        // line break or its last command would run into the first one here.
        var (code, err) = run.Play(fixture.Display, Scripts.WallCrashInArena + """
            dump live.json
            replay open
            dump opened.json
            replay seek hardest
            replay camera orbit
            replay speed 0.25
            replay play
            wait 0.5
            screenshot orbit.png
            dump playing.json
            replay camera trackside
            replay seek -1
            screenshot trackside.png
            photo open
            photo look
            photo save
            photo close
            click ReplayCloseButton
            wait 0.3
            dump closed.json
            quit
            """, environment, timeoutSeconds: 240);
        Assert.True(code == 0, $"exit {code}: {err}\n{run.ReadLog()}");

        JsonElement Replay(string file) => JsonDocument.Parse(File.ReadAllText(run.PathOf(file))).RootElement.GetProperty("replay");
        // The first vehicle in each dump is compared, which relies on the list keeping its order
        // between the live and the closed state.
        JsonElement Car(string file) => JsonDocument.Parse(File.ReadAllText(run.PathOf(file))).RootElement.GetProperty("vehicles")[0];
        Assert.False(Replay("live.json").GetProperty("open").GetBoolean());
        Assert.True(Replay("live.json").GetProperty("recorded").GetSingle() > 5f);
        var opened = Replay("opened.json");
        Assert.True(opened.GetProperty("open").GetBoolean());
        // Replay time runs below zero, so a value under -1 means that the replay opened at an
        // earlier moment and not at the end of the recording. The script's seek to -1 uses the
        // same scale.
        Assert.True(opened.GetProperty("time").GetSingle() < -1f, opened.ToString());
        var playing = Replay("playing.json");
        Assert.Equal(0.25f, playing.GetProperty("speed").GetSingle());
        Assert.Equal("orbit", playing.GetProperty("camera").GetString());

        ImageChecks.AssertLooksLikeAScene(PngImage.Load(run.PathOf("orbit.png")));
        ImageChecks.AssertLooksLikeAScene(PngImage.Load(run.PathOf("trackside.png")));
        // GetFiles throws if the folder was not created, so a photo that was never saved fails
        // here, and one saved twice fails on the next line.
        var photos = Directory.GetFiles(Path.Combine(pictures, "Dentworks"), "*.png");
        Assert.Single(photos);
        ImageChecks.AssertLooksLikeAScene(PngImage.Load(photos[0]));

        // The live game is back where it stood: same place, same dents, time running.
        Assert.False(Replay("closed.json").GetProperty("open").GetBoolean());
        var (live, closed) = (Car("live.json"), Car("closed.json"));
        for (var i = 0; i < 3; i++)
            Assert.Equal(live.GetProperty("position")[i].GetSingle(), closed.GetProperty("position")[i].GetSingle(), 1);
        // Dents are compared to three decimals, tighter than the single decimal allowed for the
        // position, where a car at rest may still settle slightly.
        Assert.Equal(live.GetProperty("meshDamage").GetSingle(), closed.GetProperty("meshDamage").GetSingle(), 3);
        // The script had set the replay speed to 0.25, so a time scale of 1 shows that closing did
        // not leave the game slowed or stopped.
        Assert.Equal(1f, JsonDocument.Parse(File.ReadAllText(run.PathOf("closed.json"))).RootElement.GetProperty("timeScale").GetSingle());
        Assert.DoesNotContain("Exception", run.ReadLog(), StringComparison.Ordinal);
    }
}
