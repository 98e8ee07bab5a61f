/*
 * Holds two independent runs that start from the garage and drive with held keys. The first drives
 * the ramp jump to its result panel and checks the sum paid, the stored best and the text on
 * screen. The second picks a suitable coin from the map's data file, drives through it, leaves,
 * and comes back to see that it stays collected. Both take their evidence from JSON dumps after
 * the script has ended with exit code 0.
 */
using System.Globalization;
using System.Text.Json;
using Dentworks.Tests.Smoke.Support;
using Dentworks.Tests.Support;

namespace Dentworks.Tests.Smoke;

/// <summary>The ramp jump driven from the garage to its result, and a coin taken in a free-roam map that stays taken.</summary>
[Collection("window")]
public sealed class RampJumpAndCoinsTests(DisplayFixture fixture)
{
    [Fact]
    public void The_ramp_jump_is_driven_off_the_ramp_to_a_paid_result_that_becomes_the_maps_best()
    {
        using var run = new GameRun();
        // The start dump comes before the click on rampjump:start, so it shows the waiting state.
        // W and LeftShift stay down until the result text appears, and are released before the
        // screenshot. The time limit is raised because the script may wait long for that text.
        var (code, err) = run.Play(fixture.Display, $"""
            wait-scene GARAGE 90
            click buttonAgeYes
            {GarageScript.OpenMap("RAMPJUMP")}
            wait-scene RAMPJUMP 90
            wait 1
            dump start.json
            click rampjump:start
            wait 0.5
            key-down W
            key-down LeftShift
            expect-text "Jump result" 150
            key-up W
            key-up LeftShift
            wait 0.5
            screenshot result.png
            dump result.json
            click rampjump:garage
            wait-scene GARAGE 90
            quit
            """, Scripts.EnglishOnline, timeoutSeconds: 330);
        Assert.True(code == 0, $"exit {code}: {err}\n{run.ReadLog()}");

        using var start = JsonDocument.Parse(File.ReadAllText(run.PathOf("start.json")));
        Assert.Equal("Waiting", start.RootElement.GetProperty("rampJump").GetProperty("state").GetString());
        using var state = JsonDocument.Parse(File.ReadAllText(run.PathOf("result.json")));
        var jump = state.RootElement.GetProperty("rampJump");
        Assert.Equal("Result", jump.GetProperty("state").GetString());
        var speed = jump.GetProperty("launchSpeed").GetSingle();
        var distance = jump.GetProperty("distance").GetSingle();
        var bonus = jump.GetProperty("bonus").GetSingle();
        // The run is driven through the physics and not placed, so the speed and the distance are
        // checked against wide ranges instead of fixed values.
        Assert.InRange(speed, 30f, 250f);
        Assert.InRange(distance, 15f, 400f);
        // The payout is a plain sum of the three figures: a speed of 120, a distance of 80 and a
        // bonus of 10 would pay 210. A tolerance of 0.1 absorbs rounding.
        Assert.Equal(speed + distance + bonus, jump.GetProperty("money").GetSingle(), 0.1f);
        // The run began with fresh data, so this jump has no earlier one to beat and its own
        // figures must be the best.
        Assert.Equal(speed, jump.GetProperty("best").GetProperty("launchSpeed").GetSingle(), 0.01f);
        Assert.Equal(distance, jump.GetProperty("best").GetProperty("distance").GetSingle(), 0.01f);
        // Several texts may share an object name, and ToDictionary would throw on them, so they
        // are grouped and the first of each name is kept.
        var texts = state.RootElement.GetProperty("texts").EnumerateArray()
            .GroupBy(t => t.GetProperty("name").GetString()!).ToDictionary(g => g.Key, g => g.First().GetProperty("text").GetString()!);
        // The panel shows whole metres: 82.4 must read "82 M". MathF.Round takes exact halves to
        // the even number, so 82.5 also gives 82.
        Assert.Equal(((int)MathF.Round(distance)).ToString(CultureInfo.InvariantCulture) + " M", texts["DistanceValueText"]);
        ImageChecks.AssertLooksLikeAScene(PngImage.Load(run.PathOf("result.png")));
        Assert.DoesNotContain("Exception", run.ReadLog(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_coin_driven_through_pays_and_is_gone_on_the_next_visit()
    {
        // A coin on the north-south road of the map, driven at from 8 m before it.
        var coins = JsonDocument.Parse(File.ReadAllText(Path.Combine(RepositoryFiles.AssetsDirectory, "maps", "coins", "NEWFREEMODE.json")));
        var all = coins.RootElement.GetProperty("coins").EnumerateArray().Select(c => c.EnumerateArray().Select(v => v.GetSingle()).ToArray()).ToList();
        // Each coin is stored as x, height, z. The conditions pick one within 5 of the line x = 0,
        // low enough to be driven through, with z between -250 and -60. FindIndex gives -1 when
        // none fits, which the next line turns into a clear failure.
        var number = all.FindIndex(c => MathF.Abs(c[0]) < 5f && c[1] < 1.05f && c[2] is < -60f and > -250f);
        Assert.True(number >= 0, "no coin on the road");
        var coin = all[number];
        // Script numbers need a decimal point in any locale, and two decimals are enough: 3.456
        // becomes 3.46 and 4 stays 4.
        string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
        using var run = new GameRun();
        // The car is placed 8 short of the coin in z with heading 0, so for a coin at z = -100 it
        // starts at -108 and W carries it through. On the second visit it is placed at the same
        // spot but not driven, so a collected count of 1 can come just from what was saved.
        var (code, err) = run.Play(fixture.Display, $"""
            wait-scene GARAGE 90
            click buttonAgeYes
            {GarageScript.OpenMap("NEWFREEMODE")}
            wait-scene NEWFREEMODE 90
            wait 1
            dump before.json
            place-car {F(coin[0])} 0.6 {F(coin[2] - 8f)} 0
            wait 0.5
            screenshot approach.png
            key-down W
            wait 2
            key-up W
            key-down S
            wait 1
            key-up S
            dump after.json
            click PausePanelOpenButton
            wait 0.5
            click ExitToGarageButton
            wait 0.5
            click ExitConfirmYesButton
            wait-scene GARAGE 90
            {GarageScript.OpenMap("NEWFREEMODE")}
            wait-scene NEWFREEMODE 90
            wait 1
            place-car {F(coin[0])} 0.6 {F(coin[2] - 8f)} 0
            wait 0.5
            dump again.json
            quit
            """, Scripts.EnglishOnline, timeoutSeconds: 300);
        Assert.True(code == 0, $"exit {code}: {err}\n{run.ReadLog()}");

        JsonElement Coins(string file) => JsonDocument.Parse(File.ReadAllText(run.PathOf(file))).RootElement.GetProperty("coins");
        float Money(string file) => JsonDocument.Parse(File.ReadAllText(run.PathOf(file))).RootElement.GetProperty("money").GetSingle();
        var before = Coins("before.json");
        Assert.Equal(0, before.GetProperty("collected").GetInt32());
        // The map holds 275 coins and none is taken yet, so total and placed agree; after one
        // pickup placed must fall to 274.
        Assert.Equal(275, before.GetProperty("total").GetInt32());
        Assert.Equal(275, before.GetProperty("placed").GetInt32());
        var after = Coins("after.json");
        Assert.Equal(1, after.GetProperty("collected").GetInt32());
        Assert.Equal(274, after.GetProperty("placed").GetInt32());
        // The check is a lower bound because driving may earn money besides the 500 for the coin.
        Assert.True(Money("after.json") >= Money("before.json") + 500f, $"{Money("before.json")} → {Money("after.json")}");
        var again = Coins("again.json");
        Assert.Equal(1, again.GetProperty("collected").GetInt32());
        Assert.Equal(274, again.GetProperty("placed").GetInt32());
        // The index found in the data file serves as the coin's number in the dump. The car stands
        // 8 from the coin's place, so a coin still there would be expected among the nearest.
        Assert.DoesNotContain(again.GetProperty("nearest").EnumerateArray(), c => c.GetProperty("number").GetInt32() == number);
        Assert.Contains(JsonDocument.Parse(File.ReadAllText(run.PathOf("again.json"))).RootElement.GetProperty("texts").EnumerateArray(),
            t => t.GetProperty("name").GetString() == "CoinsProgressText" && t.GetProperty("text").GetString() == "1/275");
    }
}
