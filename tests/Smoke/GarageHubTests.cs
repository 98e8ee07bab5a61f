/*
 * Walks one player through the garage's ways into the game and checks a dump from each stop. The
 * script sets a profile name first, then opens the map page, starts a mission trial, returns, and
 * starts a derby trial. After the run ends with exit code 0, Dump loads the saved states and
 * Interactables lists the control names in them. The log is searched last, so an exception the
 * game survived and logged still fails the test.
 */
using System.Text.Json;
using Dentworks.Tests.Smoke.Support;

namespace Dentworks.Tests.Smoke;

/// <summary>The garage as the way in: the map page, a mission trial and a derby trial started from the career pages, the profile's name.</summary>
[Collection("window")]
public sealed class GarageHubTests(DisplayFixture fixture)
{
    [Fact]
    public void Trials_start_from_the_career_pages_and_the_chosen_name_shows_in_the_top_bar()
    {
        using var run = new GameRun();
        // The popup is dumped before it is closed, and the name is confirmed with ENTER before the
        // profile closes. The mission is left through its own garage button, so the derby trial
        // begins from the garage again.
        var (code, err) = run.Play(fixture.Display, """
            wait-scene GARAGE 90
            click buttonAgeYes
            wait 0.3
            dump popup.json
            click NewCarsPopupClose
            click buttonProfile
            wait 0.4
            click PlayerNameInputField
            type Smoke Tester
            key-tap ENTER
            click ProfileClose
            wait 0.4
            click buttonSelectLevel
            wait 0.6
            dump maps.json
            click series:missions
            wait 1.2
            dump missions.json
            click trial:1
            wait-scene NEWFREEMODE 90
            wait 1
            dump mission.json
            click mission:garage
            wait-scene GARAGE 60
            wait 0.3
            dump back.json
            click buttonSelectLevel
            wait 0.6
            click series:derby
            wait 1
            click derby-trial:0
            wait-scene DERBY_PIT 90
            wait 1
            dump derby.json
            quit
            """, Scripts.EnglishOnline);
        Assert.True(code == 0, $"exit {code}: {err}\n{run.ReadLog()}");

        Assert.Contains(Interactables(Dump(run, "popup.json")), name => name == "NewCarsPopupClose");
        var maps = Dump(run, "maps.json");
        Assert.Equal("MapScreen", maps.GetProperty("screen").GetString());
        Assert.Contains(Interactables(maps), name => name == "map:NEWFREEMODE");
        Assert.Contains(Interactables(maps), name => name == "series:derby");

        var series = Dump(run, "missions.json").GetProperty("series");
        Assert.Equal("missions", series.GetProperty("page").GetString());
        var trials = series.GetProperty("trials").EnumerateArray().ToList();
        // The list is read by position: of the 51 trials the first must be open and the second
        // locked, as no stars have been earned in this run.
        Assert.Equal(51, trials.Count);
        Assert.False(trials[0].GetProperty("locked").GetBoolean());
        Assert.True(trials[1].GetProperty("locked").GetBoolean());

        Assert.Equal("NEWFREEMODE", Dump(run, "mission.json").GetProperty("scene").GetString());
        var back = Dump(run, "back.json");
        // This state was dumped after the mission, so the name must have outlived two scene
        // changes, both in the profile and in the text shown under PlayerName.
        Assert.Equal("Smoke Tester", back.GetProperty("profile").GetProperty("name").GetString());
        Assert.Contains(back.GetProperty("texts").EnumerateArray(), t => t.GetProperty("name").GetString() == "PlayerName" && t.GetProperty("text").GetString() == "Smoke Tester");
        // Derby trials are numbered from 0 here: the control clicked was derby-trial:0 and the
        // dump must report the same 0.
        Assert.Equal(0, Dump(run, "derby.json").GetProperty("derby").GetProperty("trial").GetInt32());
        Assert.DoesNotContain("Exception", run.ReadLog(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The clone has to be made before the using declaration disposes the document, since elements
    /// of a disposed JsonDocument can no longer be read.
    /// </summary>
    private static JsonElement Dump(GameRun run, string file)
    {
        using var state = JsonDocument.Parse(File.ReadAllText(run.PathOf(file)));
        return state.RootElement.Clone();
    }

    /// <summary>
    /// The names are read lazily from the dump, which works because Dump returned a clone that
    /// needs no open document.
    /// </summary>
    private static IEnumerable<string?> Interactables(JsonElement dump) =>
        dump.GetProperty("interactables").EnumerateArray().Select(i => i.GetProperty("name").GetString());
}
