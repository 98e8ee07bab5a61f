using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Testing;
using Dentworks.Vehicles;
using Dentworks.Vehicles.Tests;

namespace Dentworks.Bench.VehicleSim;

/// <summary>
/// Cost of one fixed step with N cars driving circles, drifting now and then, on a 3,200-triangle
/// ground mesh: the whole step (behaviours + physics) and the solver alone, median and 95th percentile.
/// </summary>
internal static class StepCost
{
    private const int WarmUpSteps = 240;
    private const int MeasuredSteps = 1800;

    public static void Run(int cars)
    {
        foreach (var substeps in new[] { 1, 2 })
            Measure(cars, substeps);
    }

    private static void Measure(int count, int substeps)
    {
        using var t = new TestHost();
        t.Host.Physics.SubstepCount = substeps;
        TestWorld.GroundMesh(240f, 40);
        var cars = new List<VehicleController>();
        for (var i = 0; i < count; i++)
        {
            var angle = MathF.Tau * i / count;
            var position = new Vector3(MathF.Cos(angle) * 40f, 0.3f, MathF.Sin(angle) * 40f);
            cars.Add(TestWorld.Car(position, yawDegrees: -angle * MathUtil.Rad2Deg, name: $"Car{i}"));
        }
        var total = new List<double>(MeasuredSteps);
        var solver = new List<double>(MeasuredSteps);
        for (var step = 0; step < WarmUpSteps + MeasuredSteps; step++)
        {
            for (var i = 0; i < cars.Count; i++)
            {
                var input = cars[i].ExternalInput;
                input.Throttle = cars[i].SpeedKmh < 60f + 8f * i ? 1f : 0.2f;
                input.Steer = 0.35f + 0.1f * (i % 3);
                input.Handbrake = (step + i * 37) % 400 < 30;
            }
            var started = Stopwatch.GetTimestamp();
            t.Host.Tick(TestHost.Frame);
            var elapsed = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            if (step < WarmUpSteps) continue;
            total.Add(elapsed);
            solver.Add(t.Host.Physics.LastSolverMilliseconds);
        }
        var vehicles = total.Select((v, i) => v - solver[i]).ToList();
        var speeds = string.Join(" ", cars.Select(c => c.SpeedKmh.ToString("0", CultureInfo.InvariantCulture)));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"cost {count} cars, {substeps} substep(s): step median {Median(total):0.000} ms (p95 {P95(total):0.000}), solver {Median(solver):0.000} ms, vehicles+engine {Median(vehicles):0.000} ms; {Median(total) * 60:0.0} ms per simulated second; speeds {speeds}"));
    }

    private static double Median(List<double> values) => Percentile(values, 0.5);
    private static double P95(List<double> values) => Percentile(values, 0.95);

    private static double Percentile(List<double> values, double p)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[(int)Math.Min(sorted.Count - 1, Math.Round(p * (sorted.Count - 1)))];
    }
}
