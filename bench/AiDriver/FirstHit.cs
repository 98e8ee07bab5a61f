using System.Globalization;
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Testing;
using Dentworks.Vehicles;
using Dentworks.Vehicles.Tests;

namespace Dentworks.Bench.AiDriver;

/// <summary>
/// Seconds from the start to a bot's first hit on the player in the 80 m walled arena, over seeds: each
/// seed draws the bots' starting poses along the walls (any heading) and the player's place, and seeds
/// the drivers. The player either stands still or drives a circle at about 40 km/h. Medians and the
/// 90th percentile; runs with no hit within a minute are counted apart.
/// </summary>
internal static class FirstHit
{
    private const float Limit = 60f;

    public static void Run(int seeds)
    {
        foreach (var bots in new[] { 1, 3 })
        foreach (var moving in new[] { false, true })
        {
            var first = new List<double>();
            var all = new List<double>();
            var misses = 0;
            var backOuts = new List<double>();
            for (var seed = 0; seed < seeds; seed++)
            {
                var run = RunOne(seed, bots, moving);
                if (run.First is { } f) first.Add(f); else misses++;
                all.AddRange(run.EachFirst);
                backOuts.Add(run.BackOuts);
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"first hit, {bots} bot(s), player {(moving ? "circling at ~40 km/h" : "standing")}: median {Stats.Median(first):0.0} s, p90 {Stats.Percentile(first, 0.9):0.0} s; every bot's first hit median {Stats.Median(all):0.0} s (p90 {Stats.Percentile(all, 0.9):0.0} s); {misses}/{seeds} runs without a hit in {Limit:0} s; back-outs per run median {Stats.Median(backOuts):0}"));
        }
    }

    private static (double? First, List<double> EachFirst, int BackOuts) RunOne(int seed, int count, bool moving)
    {
        using var t = new TestHost();
        Bots.Arena(80f);
        var random = new Random(seed);
        var player = Bots.Player(new Vector3(Next(random, -15f, 15f), 0.3f, Next(random, -15f, 15f)), Next(random, 0f, 360f));
        var bots = new List<VehicleAiDriver>();
        for (var i = 0; i < count; i++)
        {
            // Along a wall, 4 m in, anywhere on it.
            var along = Next(random, -34f, 34f);
            var at = (random.Next(4)) switch
            {
                0 => new Vector3(along, 0.3f, 36f),
                1 => new Vector3(along, 0.3f, -36f),
                2 => new Vector3(36f, 0.3f, along),
                _ => new Vector3(-36f, 0.3f, along),
            };
            bots.Add(Bots.Bot(at, Next(random, 0f, 360f), $"Bot{i}", seed: seed * 16 + i));
        }
        var firsts = new double?[count];
        var start = t.Clock.UnscaledTime;
        t.RunUntil(() =>
        {
            if (moving) Circle(player);
            for (var i = 0; i < count; i++)
                if (firsts[i] == null && bots[i].Hits > 0) firsts[i] = t.Clock.UnscaledTime - start;
            return firsts.All(f => f != null);
        }, Limit);
        var each = firsts.Where(f => f != null).Select(f => f!.Value).ToList();
        return (each.Count > 0 ? each.Min() : null, each, bots.Sum(b => b.BackOuts));
    }

    /// <summary>About 40 km/h on a steady left-hand circle, upright again when rolled.</summary>
    private static void Circle(VehicleController player)
    {
        var input = player.ExternalInput;
        input.Throttle = player.SpeedKmh < 40f ? 0.8f : 0.1f;
        input.Steer = -0.35f;
        if (player.Transform.Up.Y < 0.3f) player.ManualReset();
    }

    private static float Next(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
