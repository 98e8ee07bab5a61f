using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Testing;
using Dentworks.Vehicles;
using Dentworks.Vehicles.Tests.Support;

namespace Dentworks.Bench.VehicleSim;

/// <summary>
/// Cost of one fixed step with N cars on a 7,200-triangle ground mesh, either circling (drifting now and
/// then) or chasing and ramming each other: the whole step (behaviours + physics) and the solver alone,
/// median and 95th percentile.
/// </summary>
internal static class StepCost
{
    private const int WarmUpSteps = 900;
    private const int MeasuredSteps = 1800;

    public static void Run(int cars)
    {
        // The first pass warms up the JIT and is not reported.
        Measure(cars, 1, chase: false, report: false);
        foreach (var chase in new[] { false, true })
        foreach (var substeps in new[] { 1, 2 })
            Measure(cars, substeps, chase, report: true);
    }

    private static void Measure(int count, int substeps, bool chase, bool report)
    {
        using var t = new TestHost();
        t.Host.Physics.SubstepCount = substeps;
        TestWorld.GroundMesh(500f, 60);
        var cars = new List<VehicleController>();
        for (var i = 0; i < count; i++)
        {
            var angle = MathF.Tau * i / count;
            var radius = Radius(i);
            var position = new Vector3(MathF.Cos(angle) * radius, 0.3f, MathF.Sin(angle) * radius);
            // Facing along the circle, anticlockwise seen from above.
            var tangent = new Vector3(-MathF.Sin(angle), 0f, MathF.Cos(angle));
            cars.Add(TestWorld.Car(position, yawDegrees: MathF.Atan2(tangent.X, tangent.Z) * MathUtil.Rad2Deg, name: $"Car{i}"));
        }
        var hits = 0;
        foreach (var c in cars) c.Impact += () => hits++;
        var total = new List<double>(MeasuredSteps);
        var solver = new List<double>(MeasuredSteps);
        var maxDistance = 0f;
        for (var step = 0; step < WarmUpSteps + MeasuredSteps; step++)
        {
            for (var i = 0; i < cars.Count; i++)
            {
                if (chase) Chase(cars[i], cars[(i + cars.Count / 2) % cars.Count]);
                else Steer(cars[i], i, step);
            }
            var started = Stopwatch.GetTimestamp();
            t.Host.Tick(TestHost.Frame);
            var elapsed = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            if (step < WarmUpSteps) continue;
            total.Add(elapsed);
            solver.Add(t.Host.Physics.LastSolverMilliseconds);
            foreach (var c in cars) maxDistance = MathF.Max(maxDistance, new Vector2(c.Transform.Position.X, c.Transform.Position.Z).Length());
        }
        if (!report) return;
        var vehicles = total.Select((v, i) => v - solver[i]).ToList();
        var speeds = string.Join(" ", cars.Select(c => c.SpeedKmh.ToString("0", CultureInfo.InvariantCulture)));
        var what = chase ? "chasing and ramming each other" : "circling, drifting now and then";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"cost {count} cars {what}, {substeps} substep(s): step median {Median(total):0.000} ms (p95 {P95(total):0.000}), solver {Median(solver):0.000} ms, vehicles and the rest {Median(vehicles):0.000} ms; {Median(total) * 60:0.0} ms per simulated second; {hits} impact notifications; speeds {speeds}; farthest {maxDistance:0} m"));
    }

    private static float Radius(int i) => 50f + 12f * i;

    /// <summary>Drives flat out at the car across the ring (back to the middle when far out), so the cars keep crashing.</summary>
    private static void Chase(VehicleController car, VehicleController prey)
    {
        var aim = car.Transform.Position.Length() > 120f ? Vector3.Zero : prey.Transform.Position;
        var local = car.Transform.InverseTransformPoint(aim);
        var input = car.ExternalInput;
        input.Steer = Math.Clamp(MathF.Atan2(local.X, local.Z) * 2f, -1f, 1f);
        input.Throttle = 1f;
        input.Handbrake = false;
        if (car.Transform.Up.Y < 0.3f) car.ManualReset();
    }

    /// <summary>Pursues a point ahead on the car's own circle at its own speed, with a handbrake flick now and then.</summary>
    private static void Steer(VehicleController car, int i, int step)
    {
        var p = car.Transform.Position;
        var angle = MathF.Atan2(p.Z, p.X) + 0.35f;
        var aim = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * Radius(i);
        var local = car.Transform.InverseTransformPoint(aim);
        var input = car.ExternalInput;
        input.Steer = Math.Clamp(MathF.Atan2(local.X, local.Z) * 2f, -1f, 1f);
        input.Throttle = car.SpeedKmh < 45f + 6f * i ? 1f : 0.1f;
        input.Handbrake = (step + i * 53) % 600 < 20;
    }

    private static double Median(List<double> values) => Percentile(values, 0.5);
    private static double P95(List<double> values) => Percentile(values, 0.95);

    private static double Percentile(List<double> values, double p)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[(int)Math.Min(sorted.Count - 1, Math.Round(p * (sorted.Count - 1)))];
    }
}
