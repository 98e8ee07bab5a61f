/*
 * Plays a checkpoint mission from the garage to the finish panel and follows its stars and money
 * through an upgrade and a restart. The route, the time limit and the reward come from the shipped
 * missions.json through ShippedMission, so the script and the expected values use the same data.
 * The script is built in three parts: the start, one block for each checkpoint, and the finish
 * with the visits to the garage. After the run, Mission and Root read the dumps, and a second run
 * on the same data directory checks what was stored.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Dentworks.Tests.Smoke.Support;
using Dentworks.Tests.Support;

namespace Dentworks.Tests.Smoke;

/// <summary>
/// A checkpoint mission in a real window: started from the garage's mission grid, counted down, driven off
/// and then put through its checkpoints, graded on the finish panel, and its stars and money kept for the
/// next start of the game.
/// </summary>
[Collection("window")]
public sealed class MissionTests(DisplayFixture fixture)
{
    // The first trial: open to a new player, as every later one is only after stars.
    private const int MissionId = 1;
    [Fact]
    public void A_mission_started_from_the_garage_finishes_with_its_stars_and_money_stored()
    {
        var (points, time3, reward3) = ShippedMission(MissionId);
        // The empty line at the end of this literal is needed: a raw string drops the line break
        // before its closing quotes, so without it the first place-car would be joined to the dump
        // command.
        var script = new StringBuilder($"""
            wait-scene GARAGE 90
            click buttonAgeYes
            {GarageScript.StartMissionTrial(MissionId)}
            wait-scene NEWFREEMODE 90
            expect-text "Time goals and rewards" 30
            dump prepared.json
            click mission:start
            expect-text "GO!" 10
            key-down W
            wait 1
            key-up W
            dump running.json

            """);
        // Then through each checkpoint, facing along the route, quickly enough for three stars.
        for (var i = 1; i < points.Count; i++)
        {
            // The loop begins at 1 because points[0] is the start position, which is needed just
            // for the first heading.
            var (x, h, z) = points[i];
            // The angle is measured from +Z towards +X, hence X as the first argument of Atan2.
            // Going from (0, 0) to (10, 0) gives Atan2(10, 0), which is 90 degrees, and going
            // straight along +Z gives 0.
            var yaw = MathF.Atan2(x - points[i - 1].X, z - points[i - 1].Z) * 180f / MathF.PI;
            // The invariant culture keeps a point as the decimal sign whatever the machine's
            // locale. The car is set 0.6 above the checkpoint's height so that it does not start
            // inside the ground.
            script.AppendLine(string.Create(CultureInfo.InvariantCulture, $"place-car {x} {h + 0.6f} {z} {yaw:0}"));
            script.AppendLine("wait 0.3");
        }
        // AppendLine has already ended the last line, so this part can begin with a command. It
        // dumps the panel, then the garage, then the career page, and buys the upgrade last, so
        // garage.json still holds the unspent reward.
        script.Append("""
            expect-text "Your time" 10
            wait 2.5
            dump finished.json
            click mission:menu
            wait-scene GARAGE 60
            dump garage.json
            click buttonSelectLevel
            wait 0.6
            click series:missions
            wait 1.5
            dump series.json
            key-tap ESCAPE
            wait 0.6
            key-tap ESCAPE
            wait 0.6
            click buttonUpgrades
            wait 0.8
            click upgrade:engine
            click buyUpgrade
            wait 0.5
            dump upgraded.json
            quit
            """);
        using var run = new GameRun();
        var (code, err) = run.Play(fixture.Display, script.ToString(), Scripts.EnglishOnline);
        Assert.True(code == 0, $"exit {code}: {err}\n{run.ReadLog()}");

        var prepared = Mission(run, "prepared.json");
        Assert.Equal("Prepared", prepared.GetProperty("state").GetString());
        // The start position is in points but is no checkpoint, so a route of 6 points must report
        // a total of 5.
        Assert.Equal(points.Count - 1, prepared.GetProperty("total").GetInt32());
        var running = Mission(run, "running.json");
        Assert.Equal("Running", running.GetProperty("state").GetString());
        Assert.True(running.GetProperty("arrow").GetBoolean());
        Assert.True(running.GetProperty("time").GetSingle() > 0.5f);
        // Single also checks that exactly one vehicle carries the Player tag, and throws
        // otherwise.
        var car = Root(run, "running.json").GetProperty("vehicles").EnumerateArray().Single(v => v.GetProperty("tag").GetString() == "Player");
        Assert.True(car.GetProperty("speed").GetSingle() > 5f, "the car did not drive off after GO!");

        var finished = Mission(run, "finished.json");
        Assert.Equal("Finished", finished.GetProperty("state").GetString());
        Assert.True(finished.GetProperty("time").GetSingle() <= time3);
        Assert.Equal(3, finished.GetProperty("stars").GetInt32());
        Assert.True(finished.GetProperty("finish").GetProperty("offer").GetBoolean());
        // Combos banked on the way pay too; the rest is the mission's three-star reward.
        var combos = Root(run, "finished.json").GetProperty("score").GetProperty("moneyScore").GetSingle();
        // There is no term for an opening balance, so a new player is expected to start with
        // nothing: a reward of 1,000 and combos of 40 would leave 1,040.
        Assert.Equal(reward3 + combos, Root(run, "finished.json").GetProperty("money").GetSingle(), 1);
        Assert.Equal(reward3 + combos, Root(run, "garage.json").GetProperty("money").GetSingle(), 1);
        // The career page shows the stars, the next trial opens with them, and the reward buys an engine level.
        var trials = Root(run, "series.json").GetProperty("series").GetProperty("trials").EnumerateArray().ToList();
        // Trials are found by id and not by position, so the order of the list does not matter
        // here.
        Assert.Equal(3, trials.Single(t => t.GetProperty("id").GetInt32() == MissionId).GetProperty("stars").GetInt32());
        Assert.False(trials.Single(t => t.GetProperty("id").GetInt32() == MissionId + 1).GetProperty("locked").GetBoolean());
        var upgraded = Root(run, "upgraded.json");
        Assert.Equal(1, upgraded.GetProperty("garage").GetProperty("upgrades").GetProperty("engine").GetInt32());
        var before = Root(run, "garage.json").GetProperty("money").GetSingle();
        // This looser check comes first so that a purchase that took no money fails with both
        // amounts in the message; the next one pins the price of the first engine level at 250.
        Assert.True(upgraded.GetProperty("money").GetSingle() < before, $"the upgrade cost nothing: {before} → {upgraded.GetProperty("money").GetSingle()}");
        Assert.Equal(before - 250f, upgraded.GetProperty("money").GetSingle(), 1);

        // The next start of the game knows the grade: the mission opens with three stars stored.
        using var next = new GameRun(run.DataDirectory);
        (code, err) = next.Play(fixture.Display, $"""
            wait-scene GARAGE 90
            dump garage.json
            {GarageScript.StartMissionTrial(MissionId)}
            wait-scene NEWFREEMODE 90
            expect-text "Time goals and rewards" 30
            dump again.json
            quit
            """, Scripts.EnglishOnline);
        Assert.True(code == 0, $"second start exit {code}: {err}\n{next.ReadLog()}");
        // The balance after the upgrade is the one to expect, since that purchase came after
        // garage.json was dumped in the first run.
        Assert.Equal(upgraded.GetProperty("money").GetSingle(), Root(next, "garage.json").GetProperty("money").GetSingle(), 1);
        Assert.Equal(3, Mission(next, "again.json").GetProperty("stars").GetInt32());
    }

    /// <summary>
    /// Reads the route, the three-star time and the three-star reward of one mission. Positions in
    /// the file are ordered x, z and, for a checkpoint, an optional height, so [10, 20, 3] becomes
    /// X 10, H 3, Z 20, and [10, 20] gets height 0. The start always gets height 0. Single throws
    /// if the id is missing or appears twice.
    /// </summary>
    private static (List<(float X, float H, float Z)> Points, int Time3, float Reward3) ShippedMission(int id)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(RepositoryFiles.Asset("data", "missions.json")));
        var m = doc.RootElement.GetProperty("missions").EnumerateArray().Single(e => e.GetProperty("id").GetInt32() == id);
        var start = m.GetProperty("start").GetProperty("position");
        var points = new List<(float, float, float)> { (start[0].GetSingle(), 0f, start[1].GetSingle()) };
        foreach (var p in m.GetProperty("checkpoints").EnumerateArray())
            points.Add((p[0].GetSingle(), p.GetArrayLength() > 2 ? p[2].GetSingle() : 0f, p[1].GetSingle()));
        return (points, m.GetProperty("time3").GetInt32(), m.GetProperty("rewards")[2].GetSingle());
    }

    private static JsonElement Mission(GameRun run, string file) => Root(run, file).GetProperty("mission");

    /// <summary>
    /// The clone keeps the element usable apart from the document it was parsed from, so callers
    /// can go on reading it after the return.
    /// </summary>
    private static JsonElement Root(GameRun run, string file) => JsonDocument.Parse(File.ReadAllText(run.PathOf(file))).RootElement.Clone();
}
