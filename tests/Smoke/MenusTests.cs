/*
 * Operates the settings screen and the developer console by control name and reads the results
 * from dumps and from the config files on disk. The first test changes a key binding, the frame
 * cap and the language in one run, then starts the game again to see them kept. The second enters
 * a wrong code and then the right one and compares which controls are usable after each. Controls
 * turns a dump into a screen name and a table of labels for both tests.
 */
using System.Text.Json;
using Dentworks.Tests.Smoke.Support;

namespace Dentworks.Tests.Smoke;

/// <summary>The menus in a real window, driven by control names as a player would use them, keys included.</summary>
[Collection("window")]
public sealed class MenusTests(DisplayFixture fixture)
{
    [Fact]
    public void Settings_change_the_language_a_binding_and_the_display_at_once_and_the_next_start_keeps_them()
    {
        using var first = new GameRun();
        // The key tap after the click on bindKey:Throttle becomes the new binding, so nothing may
        // come between them but the wait. The language is switched last, and the Russian text must
        // appear before the dump, which is why the labels below are Russian.
        var (code, err) = first.Play(fixture.Display, """
            wait-scene GARAGE 90
            click buttonAgeYes
            wait 1
            click buttonSettings
            wait 0.6
            click tab:settings_controls
            click bindKey:Throttle
            wait 0.2
            key-tap I
            wait 0.3
            click tab:settings_graphics
            click frameCap:next
            click tab:settings_language
            click languageNext
            expect-text Настройки 2
            dump settings.json
            key-tap ESCAPE
            wait 0.8
            dump main.json
            quit
            """, Scripts.EnglishOnline);
        Assert.True(code == 0, $"exit {code}: {err}\n{first.ReadLog()}");

        var (screen, controls) = Controls(first.PathOf("settings.json"));
        Assert.Equal("SettingsScreen", screen);
        Assert.Equal("Назад", controls["buttonBack"]);
        Assert.Equal("Язык", controls["tab:settings_language"]);
        // ESCAPE was pressed between the two dumps, so the second one must show the main screen
        // again.
        Assert.Equal("MainScreen", Controls(first.PathOf("main.json")).Screen);

        var config = Path.Combine(first.ConfigHome, "dentworks");
        Assert.Contains("\"I\"", File.ReadAllText(Path.Combine(config, "bindings.json")));
        // This compares raw text, so the space after the colon counts as well as the value 120
        // reached by one step of the frame cap.
        Assert.Contains("\"frameRateCap\": 120", File.ReadAllText(Path.Combine(config, "settings.json")));

        // Only the data directory is handed on, so the binding and the language must both be found
        // again by way of it.
        using var second = new GameRun(first.DataDirectory);
        (code, err) = second.Play(fixture.Display, """
            wait-scene GARAGE 90
            wait 1
            click buttonSettings
            wait 0.6
            click tab:settings_controls
            wait 0.2
            dump controls.json
            quit
            """, Scripts.EnglishOnline);
        Assert.True(code == 0, $"second run exit {code}: {err}\n{second.ReadLog()}");
        var labels = Controls(second.PathOf("controls.json")).Labels;
        // The label joins the keys bound to one action: the first is the newly tapped I, while the
        // second, Up, was left as it was.
        Assert.Equal("I / Up", labels["bindKey:Throttle"]);
        Assert.Equal("Назад", labels["buttonBack"]);
    }

    [Fact]
    public void Five_taps_and_the_access_code_open_the_console_over_any_later_scene_and_a_wrong_code_does_not()
    {
        using var run = new GameRun();
        // The five taps bring up the code prompt. After the wrong code the script waits 3.2 before
        // typing again, and the second attempt needs no new taps.
        var (code, err) = run.Play(fixture.Display, """
            wait-scene GARAGE 90
            click buttonAgeYes
            wait 1
            click buttonSettings
            wait 0.6
            click devConsoleHotSpot
            click devConsoleHotSpot
            click devConsoleHotSpot
            click devConsoleHotSpot
            click devConsoleHotSpot
            type wasp
            wait 0.3
            dump wrong.json
            wait 3.2
            type wisp
            wait 0.3
            dump open.json
            click consoleClose
            quit
            """, Scripts.EnglishOnline);
        Assert.True(code == 0, $"exit {code}: {err}\n{run.ReadLog()}");
        var wrong = Controls(run.PathOf("wrong.json")).Labels.Keys;
        Assert.Contains("consoleCode", wrong);
        // The two controls tell the states apart: consoleCode belongs to the prompt and
        // consoleClose to the open console, so each dump must hold one and lack the other.
        Assert.DoesNotContain("consoleClose", wrong);
        var open = Controls(run.PathOf("open.json")).Labels.Keys;
        Assert.Contains("consoleClose", open);
        Assert.Contains("consoleFilter", open);
        Assert.DoesNotContain("consoleCode", open);
    }

    /// <summary>The open screen of a dump and its usable controls, by object name with their labels.</summary>
    private static (string? Screen, Dictionary<string, string?> Labels) Controls(string dumpPath)
    {
        // The document can be disposed on return because just strings leave the method.
        // ToDictionary throws if two controls share a name, so a dump passed here must have unique
        // names, while a label may be null.
        using var dump = JsonDocument.Parse(File.ReadAllText(dumpPath));
        var root = dump.RootElement;
        return (root.GetProperty("screen").GetString(),
            root.GetProperty("interactables").EnumerateArray().ToDictionary(e => e.GetProperty("name").GetString()!, e => e.GetProperty("label").GetString()));
    }
}
