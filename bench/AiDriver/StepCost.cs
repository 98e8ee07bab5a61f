using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Engine.Testing;
using Dentworks.Vehicles;
using Dentworks.Vehicles.Tests;

namespace Dentworks.Bench.AiDriver;

/// <summary>
/// Cost of one fixed step with 3 and 7 bots hunting a player car in the 80 m walled arena: the whole step,
/// the solver alone and the rest (behaviours, the bots' ray casts), median of repeated passes, and the bytes
/// allocated per step. The same cars driven by a bare steer-at-the-player script give what the driver costs;
/// the bots with a 500 m trigger sphere each show why detection is a distance check instead.
/// </summary>
internal static class StepCost
{
    private const int WarmUpSteps = 600;
    private const int MeasuredSteps = 1800;
    private const int Passes = 3;
    private static readonly int[] BotCounts = [3, 7];

    private enum Driver { Ai, AiWithTriggerSphere, Script }

    public static void Run()
    {
        Measure(3, Driver.Ai, report: false);
        foreach (var bots in BotCounts)
        foreach (var driver in new[] { Driver.Ai, Driver.AiWithTriggerSphere, Driver.Script })
        {
            var results = new List<(double Total, double Solver, double Bytes, int Hits)>();
            for (var pass = 0; pass < Passes; pass++) results.Add(Measure(bots, driver, report: true));
            var total = Stats.Median(results.Select(r => r.Total).ToList());
            var solver = Stats.Median(results.Select(r => r.Solver).ToList());
            var bytes = Stats.Median(results.Select(r => r.Bytes).ToList());
            var hits = (int)Stats.Median(results.Select(r => (double)r.Hits).ToList());
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"cost {bots} bots, {Name(driver)}: step {total:0.000} ms, solver {solver:0.000} ms, rest {total - solver:0.000} ms; {bytes:0} B allocated per step; {hits} hits on the player in {MeasuredSteps / 60} s"));
        }
    }

    private static string Name(Driver d) => d switch
    {
        Driver.Ai => "AI driver",
        Driver.AiWithTriggerSphere => "AI driver plus a 500 m trigger sphere on each bot",
        _ => "steer-at-the-player script",
    };

    private static (double Total, double Solver, double Bytes, int Hits) Measure(int count, Driver driver, bool report)
    {
        using var t = new TestHost();
        Bots.Arena(80f);
        var player = Bots.Player(new Vector3(0f, 0.3f, 0f));
        var drivers = new List<VehicleAiDriver>();
        var scripted = new List<VehicleController>();
        for (var i = 0; i < count; i++)
        {
            var angle = MathF.Tau * i / count;
            var at = new Vector3(MathF.Cos(angle) * 32f, 0.3f, MathF.Sin(angle) * 32f);
            var yaw = angle * MathUtil.Rad2Deg;
            if (driver == Driver.Script)
            {
                scripted.Add(TestWorld.Car(at, yaw, $"Bot{i}", tag: "AI"));
                continue;
            }
            var bot = Bots.Bot(at, yaw, $"Bot{i}", seed: i);
            if (driver == Driver.AiWithTriggerSphere)
            {
                var sphere = new GameObject("Detector", bot.Transform).AddComponent<SphereCollider>();
                sphere.IsTrigger = true;
                sphere.Radius = 500f;
            }
            drivers.Add(bot);
        }
        var hits = 0;
        player.Impact += () => hits++;
        var totals = new List<double>(MeasuredSteps);
        var solver = new List<double>(MeasuredSteps);
        long bytes = 0;
        for (var step = 0; step < WarmUpSteps + MeasuredSteps; step++)
        {
            if (step == WarmUpSteps) hits = 0;
            foreach (var car in scripted) Steer(car, player);
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var started = Stopwatch.GetTimestamp();
            t.Host.Tick(TestHost.Frame);
            var elapsed = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            if (step < WarmUpSteps) continue;
            bytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
            totals.Add(elapsed);
            solver.Add(t.Host.Physics.LastSolverMilliseconds);
        }
        return (Stats.Median(totals), Stats.Median(solver), (double)bytes / MeasuredSteps, hits);
    }

    /// <summary>Flat out at the player, upright again when rolled over: what any driver costs at least.</summary>
    private static void Steer(VehicleController car, VehicleController player)
    {
        var to = player.Transform.Position - car.Transform.Position;
        var angle = MathF.Atan2(Vector3.Dot(to, car.Transform.Right), Vector3.Dot(to, car.Transform.Forward));
        var input = car.ExternalInput;
        input.Steer = Math.Clamp(angle * 2f, -1f, 1f);
        input.Throttle = 1f;
        if (car.Transform.Up.Y < 0.3f) car.ManualReset();
    }
}
