using System.Text.Json;
using Dentworks.Tests.Smoke.Support;

namespace Dentworks.Tests.Smoke;

/// <summary>The menus in a real window, driven by control names as a player would use them, keys included.</summary>
[Collection("window")]
public sealed class MenusTests(DisplayFixture fixture)
{
    private static readonly Dictionary<string, string> English = new() { ["LANG"] = "en_US.UTF-8", ["DENTWORKS_NETWORK"] = "online" };

    [Fact]
    public void Settings_change_the_language_a_binding_and_the_display_at_once_and_the_next_start_keeps_them()
    {
        using var first = new GameRun();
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
            """, English);
        Assert.True(code == 0, $"exit {code}: {err}\n{first.ReadLog()}");

        using (var settings = JsonDocument.Parse(File.ReadAllText(first.PathOf("settings.json"))))
        {
            var root = settings.RootElement;
            Assert.Equal("SettingsScreen", root.GetProperty("screen").GetString());
            var controls = root.GetProperty("interactables").EnumerateArray().ToDictionary(e => e.GetProperty("name").GetString()!, e => e.GetProperty("label").GetString());
            Assert.Equal("Назад", controls["buttonBack"]);
            Assert.Equal("Язык", controls["tab:settings_language"]);
        }
        using (var main = JsonDocument.Parse(File.ReadAllText(first.PathOf("main.json"))))
            Assert.Equal("MainScreen", main.RootElement.GetProperty("screen").GetString());

        var config = Path.Combine(first.ConfigHome, "dentworks");
        Assert.Contains("\"I\"", File.ReadAllText(Path.Combine(config, "bindings.json")));
        Assert.Contains("\"frameRateCap\": 120", File.ReadAllText(Path.Combine(config, "settings.json")));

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
            """, English);
        Assert.True(code == 0, $"second run exit {code}: {err}\n{second.ReadLog()}");
        using var again = JsonDocument.Parse(File.ReadAllText(second.PathOf("controls.json")));
        var labels = again.RootElement.GetProperty("interactables").EnumerateArray().ToDictionary(e => e.GetProperty("name").GetString()!, e => e.GetProperty("label").GetString());
        Assert.Equal("I / Up", labels["bindKey:Throttle"]);
        Assert.Equal("Назад", labels["buttonBack"]);
    }

    [Fact]
    public void Five_taps_and_the_access_code_open_the_console_over_any_later_scene_and_a_wrong_code_does_not()
    {
        using var run = new GameRun();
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
            """, English);
        Assert.True(code == 0, $"exit {code}: {err}\n{run.ReadLog()}");
        static HashSet<string> Controls(string path)
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            return doc.RootElement.GetProperty("interactables").EnumerateArray().Select(e => e.GetProperty("name").GetString()!).ToHashSet();
        }
        var wrong = Controls(run.PathOf("wrong.json"));
        Assert.Contains("consoleCode", wrong);
        Assert.DoesNotContain("consoleClose", wrong);
        var open = Controls(run.PathOf("open.json"));
        Assert.Contains("consoleClose", open);
        Assert.Contains("consoleFilter", open);
        Assert.DoesNotContain("consoleCode", open);
    }
}
