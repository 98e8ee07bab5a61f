using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Game.Modes;
using Dentworks.Game.Scenes;
using Dentworks.Game.Vehicle;
using Dentworks.Vehicles;

namespace Dentworks.Bench.DerbySoak;

/// <summary>
/// Derbies back to back for a number of simulated minutes: the arenas in turn, one to three bots, won and lost
/// in turn, one bot a fight thrown into a respawn volume, each fight closed from the game-over panel (restart,
/// or back to the garage and into the next arena). Stock hit points take minutes to wear down, so a fight to
/// be won starts its bots at a sliver of their hit points and a fight to be lost the player's car; whatever the
/// ramming has not wrecked after a minute is wrecked by hand.
/// </summary>
internal static class Soak
{
    private const float FightLimit = 60f;

    public static void Run(HeadlessGame game, float minutes)
    {
        var started = game.SimulatedSeconds;
        var wall = System.Diagnostics.Stopwatch.StartNew();
        var memory = new List<long>();
        int fights = 0, won = 0, lost = 0, rammed = 0, forced = 0, respawns = 0;
        var paid = 0f;
        var arena = GameScenes.DerbyArenas[0];
        while (game.SimulatedSeconds - started < minutes * 60f)
        {
            var bots = 1 + fights % 3;
            var toWin = fights % 2 == 0;
            Fights.Start(game, arena, bots);
            // The cars' health sets its hit points as they start, a frame after they are placed.
            game.Run(0.2f);
            memory.Add(GC.GetTotalMemory(forceFullCollection: true));
            var derby = DerbyBotsContainer.Instance!;
            var player = CarContainer.Instance!.GetCurrCarController()!.GetComponent<CarHealth>()!;
            if (toWin) foreach (var bot in derby.Bots) bot.CarHp = 0.2f;
            else player.CarHp = 0.2f;
            // The player's car rams the bots as a player would: bots that hit a car standing still barely suffer.
            DriveThePlayer(player.GameObject);

            game.Run(3f);
            respawns += ThrowIntoRespawnVolume(game, derby);

            var fightStart = game.SimulatedSeconds;
            bool Over() => toWin ? derby.AllBotsCrashed : player.IsCarWrecked();
            game.RunUntil(Over, FightLimit);
            rammed += derby.Bots.Count(b => b.IsCarWrecked());
            if (!Over())
            {
                if (toWin) foreach (var bot in derby.Bots.Where(b => !b.IsCarWrecked())) { bot.KillCar(); forced++; }
                else player.KillCar();
            }
            if (!game.RunUntil(() => GameOverPanel.Instance is { IsOpen: true }, 15f)) throw new InvalidOperationException("no game-over panel");
            game.Run(0.5f);
            if (derby.AllBotsCrashed) won++;
            else lost++;
            fights++;
            paid += GameOverPanel.Instance!.MoneyReward;
            Console.WriteLine($"fight {fights,3} {arena,-13} {bots} bots {(derby.AllBotsCrashed ? "won " : "lost")} after {game.SimulatedSeconds - fightStart,5:0.0} s, fought {derby.time,5:0.0} s, paid {GameOverPanel.Instance.MoneyReward,5:0}; managed heap {memory[^1] / 1048576.0:0.0} MB");

            if (fights % 3 == 0)
            {
                game.Click("GameOverMenuButton");
                if (!game.RunUntil(() => game.IsReadyIn(GameScenes.Garage), 60f)) throw new InvalidOperationException("the garage did not come back");
                arena = GameScenes.DerbyArenas[fights / 3 % GameScenes.DerbyArenas.Count];
            }
            else game.Click("GameOverRetryButton");
        }

        var simulated = game.SimulatedSeconds - started;
        Console.WriteLine();
        Console.WriteLine($"{simulated / 60:0.0} simulated minutes in {wall.Elapsed.TotalMinutes:0.0} wall-clock minutes: {fights} fights, {won} won, {lost} lost");
        Console.WriteLine($"paid by the game-over panel {paid:0} in all");
        Console.WriteLine($"bots wrecked by ramming {rammed}, wrecked by hand after {FightLimit:0} s {forced}; cars put back by respawn volumes {respawns}");
        var afterFirst = memory.Skip(1).ToList();
        if (afterFirst.Count > 1)
            Console.WriteLine($"managed heap at each fight's start after the first: first {afterFirst[0] / 1048576.0:0.0} MB, median {Median(afterFirst) / 1048576.0:0.0} MB, max {afterFirst.Max() / 1048576.0:0.0} MB, last {afterFirst[^1] / 1048576.0:0.0} MB");
        Console.WriteLine($"process working set {Environment.WorkingSet / 1048576.0:0} MB");
        Console.WriteLine($"errors {game.Errors.Count}, warnings {game.Warnings.Count}");
        foreach (var e in game.Errors.Distinct().Take(10)) Console.WriteLine("  error: " + e);
        foreach (var w in game.Warnings.Distinct().Take(10)) Console.WriteLine("  warning: " + w);
    }

    private static void DriveThePlayer(GameObject car)
    {
        var driver = car.AddComponent<VehicleAiDriver>();
        driver.TargetTag = "AI";
        driver.DetectionRadius = DerbyBotsContainer.BotDetectionRadius;
    }

    /// <summary>Drops one live bot into the middle of a respawn volume; 1 when a volume put it back at a player start.</summary>
    private static int ThrowIntoRespawnVolume(HeadlessGame game, DerbyBotsContainer derby)
    {
        var bot = derby.Bots.FirstOrDefault(b => !b.IsCarWrecked());
        var volume = GameObject.FindObjectsOfType<RespawnBotTrigger>().OrderBy(v => v.GetComponent<BoxCollider>()!.Size.X).FirstOrDefault();
        if (bot == null || volume == null) return 0;
        var before = volume.Respawned;
        bot.Transform.Position = volume.Transform.Position + new Vector3(0, 1, 0);
        return game.RunUntil(() => volume.Respawned > before, 3f) ? 1 : 0;
    }

    private static long Median(List<long> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[sorted.Count / 2];
    }
}
