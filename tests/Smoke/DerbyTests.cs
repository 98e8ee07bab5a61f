/*
 * Plays a derby from the start panel to the win and checks it at five moments: waiting, hunting,
 * fighting, slowed and won. The script zeroes the bots' hit points to end the fight, so the
 * outcome does not depend on how well anyone drives. Derby reads the state of the match from a
 * dump, while Bots reads the vehicles, and the two bot lists taken three seconds apart show
 * whether they moved.
 */
using System.Numerics;
using System.Text.Json;
using Dentworks.Tests.Smoke.Support;

namespace Dentworks.Tests.Smoke;

/// <summary>A free derby from the garage in a real window: the start panel's count, the bots hunting, and a win.</summary>
[Collection("window")]
public sealed class DerbyTests(DisplayFixture fixture)
{
    [Fact]
    public void A_free_derby_with_a_chosen_bot_count_is_fought_and_won_from_the_garage()
    {
        using var run = new GameRun();
        // The bots are wrecked after fighting.json is written, since that dump must still show all
        // of them alive.
        var (code, err) = run.Play(fixture.Display, $"""
            wait-scene GARAGE 90
            click buttonAgeYes
            {GarageScript.OpenMap("DERBY_HEX")}
            wait-scene DERBY_HEX 90
            wait 1
            click derby:plus
            dump waiting.json
            click derby:start
            wait 3
            dump hunting.json
            wait 3
            dump fighting.json
            bot-hp 0 0
            bot-hp 1 0
            bot-hp 2 0
            wait 1
            dump slowed.json
            expect-text Winner! 10
            dump won.json
            click GameOverMenuButton
            wait-scene GARAGE 90
            quit
            """, Scripts.EnglishOnline);
        Assert.True(code == 0, $"exit {code}: {err}\n{run.ReadLog()}");

        var waiting = Derby(run, "waiting.json");
        // The script relies on this count: its bot-hp steps address the bots as 0, 1 and 2, and a
        // fourth one would keep the fight going.
        Assert.Equal(3, waiting.GetProperty("botsCount").GetInt32());
        // Choosing the number spawns nothing; the bots appear after the start button is pressed.
        Assert.Equal(0, waiting.GetProperty("botsSpawned").GetInt32());
        Assert.False(waiting.GetProperty("inProgress").GetBoolean());

        var fighting = Derby(run, "fighting.json");
        Assert.Equal(3, fighting.GetProperty("botsAlive").GetInt32());
        Assert.True(fighting.GetProperty("inProgress").GetBoolean());
        Assert.True(fighting.GetProperty("fightTime").GetSingle() > 1f, "the stopwatch did not run");
        // The bots hunt: between two looks three seconds apart at least one has driven off (a single look
        // can catch every bot backing out or turning at a standstill).
        var earlier = Bots(run, "hunting.json");
        var later = Bots(run, "fighting.json");
        Assert.Equal(3, later.Count);
        // A bot passes if it is moving faster than 5 now or stands more than 3 units from where
        // the bot of the same name was. One that drove 4 units and then stopped still counts.
        Assert.Contains(later, b => b.Speed > 5f || earlier.Any(e => e.Name == b.Name && Vector3.Distance(e.At, b.At) > 3f));

        // The win is already decided here, one second after the last bot was wrecked and before
        // the script waits for the "Winner!" text.
        var slowed = Derby(run, "slowed.json");
        Assert.Equal(3, slowed.GetProperty("botsCrashed").GetInt32());
        Assert.True(slowed.GetProperty("won").GetBoolean());
        Assert.False(slowed.GetProperty("lost").GetBoolean());
        using var won = JsonDocument.Parse(File.ReadAllText(run.PathOf("won.json")));
        // Time stands still once the winner's text is up.
        Assert.Equal(0f, won.RootElement.GetProperty("timeScale").GetSingle());
        Assert.DoesNotContain("Exception", run.ReadLog(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Clone lets the returned element outlive the document, which is disposed here.
    /// </summary>
    private static JsonElement Derby(GameRun run, string file)
    {
        using var state = JsonDocument.Parse(File.ReadAllText(run.PathOf(file)));
        return state.RootElement.GetProperty("derby").Clone();
    }

    /// <summary>
    /// The name links a bot in one dump to the same bot in the next.
    /// </summary>
    private sealed record Bot(string Name, Vector3 At, float Speed);

    /// <summary>
    /// The tag "AI" keeps the player's car out of the list, so its movement cannot pass for a
    /// hunting bot.
    /// </summary>
    private static List<Bot> Bots(GameRun run, string file)
    {
        using var state = JsonDocument.Parse(File.ReadAllText(run.PathOf(file)));
        return state.RootElement.GetProperty("vehicles").EnumerateArray()
            .Where(v => v.GetProperty("tag").GetString() == "AI")
            .Select(v =>
            {
                // The position is an array of x, y and z, and the values are copied out before the
                // document is disposed.
                var p = v.GetProperty("position").EnumerateArray().Select(c => c.GetSingle()).ToArray();
                return new Bot(v.GetProperty("name").GetString()!, new Vector3(p[0], p[1], p[2]), v.GetProperty("speed").GetSingle());
            })
            .ToList();
    }
}
