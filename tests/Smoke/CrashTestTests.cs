/*
 * Runs the crash-test map twice in one session, first to hit the wall and then to look at the
 * stored record. The script dumps the state after the crash and again on the second visit, and the
 * test checks the dumps and the screenshot when the game has quit. The measured speed in
 * result.json is the base for the other checks: the speed change, the record and the shown texts
 * are all compared with it.
 */
using System.Text.Json;
using Dentworks.Tests.Smoke.Support;

namespace Dentworks.Tests.Smoke;

/// <summary>The crash-test track in a real window: started from the garage, driven into the wall, the result shown and kept.</summary>
[Collection("window")]
public sealed class CrashTestTests(DisplayFixture fixture)
{
    [Fact]
    public void Driving_into_the_wall_shows_the_result_panel_and_the_record_stays_for_the_next_visit()
    {
        using var run = new GameRun();
        // The car is unlocked and chosen before the map is opened. W is held until the result text
        // appears, so the length of the drive follows the speed of the machine.
        var (code, err) = run.Play(fixture.Display, $"""
            wait-scene GARAGE 90
            click buttonAgeYes
            unlock-car Golf
            click buttonCars
            wait 0.8
            click CarSelectItem:Golf
            wait 1
            click carsBack
            wait 0.8
            {GarageScript.OpenMap("CRASHTEST")}
            wait-scene CRASHTEST 90
            wait 1
            screenshot start.png
            key-down W
            # The run is 360 m long: a loaded machine may take its time.
            expect-text "Crash test result" 120
            key-up W
            wait 0.5
            screenshot result.png
            dump result.json
            click CrashTestGarage
            wait-scene GARAGE 90
            {GarageScript.OpenMap("CRASHTEST")}
            wait-scene CRASHTEST 90
            wait 1
            dump again.json
            quit
            """, Scripts.EnglishOnline, timeoutSeconds: 300);
        Assert.True(code == 0, $"exit {code}: {err}\n{run.ReadLog()}");

        ImageChecks.AssertLooksLikeAScene(PngImage.Load(run.PathOf("start.png")));
        using var state = JsonDocument.Parse(File.ReadAllText(run.PathOf("result.json")));
        var crash = state.RootElement.GetProperty("crashTest");
        Assert.True(crash.GetProperty("ended").GetBoolean());
        var result = crash.GetProperty("result");
        Assert.True(result.GetProperty("hitWall").GetBoolean(), result.ToString());
        var speed = result.GetProperty("speedKmh").GetSingle();
        Assert.InRange(speed, 40f, 250f);
        // A car that stops dead loses its whole speed, and bouncing back adds to the change. At
        // 100 km/h anything from 80 to 180 is accepted.
        Assert.InRange(result.GetProperty("deltaVKmh").GetSingle(), speed * 0.8f, speed * 1.8f);
        // Here and in the checks around it the whole result is the failure message, so one failed
        // value is seen next to the others.
        Assert.True(result.GetProperty("peakG").GetSingle() > 10f, result.ToString());
        Assert.True(result.GetProperty("deformationPercent").GetSingle() > 0f, result.ToString());
        Assert.InRange(result.GetProperty("chancePercent").GetSingle(), 0f, 100f);
        Assert.True(result.GetProperty("newRecord").GetBoolean());
        // The record is kept as whole km/h with the fraction cut off, not rounded: 87.9 is stored
        // as 87.
        Assert.Equal((int)speed, crash.GetProperty("record").GetInt32());

        // Several texts may share a name, and ToDictionary throws on a repeated key, so the first
        // of each name is taken.
        var texts = state.RootElement.GetProperty("texts").EnumerateArray()
            .GroupBy(t => t.GetProperty("name").GetString()!)
            .ToDictionary(g => g.Key, g => g.First().GetProperty("text").GetString()!);
        Assert.Equal($"Crash speed: {(int)speed}km/h", texts["CrashSpeedString"]);
        Assert.StartsWith("Chance to survive: ", texts["ChanceToSurviveString"]);
        Assert.Equal("New record!", texts["CurrResult"]);

        // The record stays: the next visit shows it with its stars.
        using var again = JsonDocument.Parse(File.ReadAllText(run.PathOf("again.json")));
        // The record is shown against 200, so a crash at 87.9 km/h reads "87/200 km/h".
        Assert.Contains(again.RootElement.GetProperty("texts").EnumerateArray(),
            t => t.GetProperty("name").GetString() == "startRecord" && t.GetProperty("text").GetString() == $"{(int)speed}/200 km/h");
        // The result belongs to a single visit: it is empty on the new one although the record is
        // still there.
        Assert.Equal(JsonValueKind.Null, again.RootElement.GetProperty("crashTest").GetProperty("result").ValueKind);
        Assert.DoesNotContain("Exception", run.ReadLog(), StringComparison.Ordinal);
    }
}
