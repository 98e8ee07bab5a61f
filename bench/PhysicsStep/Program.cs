/*
 * Times physics ticks of one scene under several combinations of substeps, sleeping and solver
 * threads, each in a fresh TestHost. Every tick yields two figures, the whole tick by stopwatch
 * and the solver's share as the physics world reports it, and both are reduced by Median and
 * Percentile. The bodies asleep and the cars' speed and height are printed beside them, to show
 * what state the scene was in. MeasureHullRebuild then times a separate job in a host of its own.
 */
using System.Diagnostics;
using System.Numerics;
using Dentworks.Bench.PhysicsStep;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Engine.Testing;

// Headless step cost of a car-sized scene: a ~4,000-triangle ground, 20 dynamic boxes and 8 ray-wheel
// cars casting 4 rays each per step. One frame of 1/60 s is one fixed step.
const int warmUp = 600;
const int measured = 3000;

// The first run only warms the JIT up (tiered compilation makes early steps several times slower).
foreach (var (substeps, keepAwake, threads, report) in new[]
         { (1, false, false, false), (1, false, false, true), (2, false, false, true), (1, true, false, true), (2, true, false, true), (2, true, true, true) })
{
    using var t = new TestHost("Bench");
    t.Host.Physics.SubstepCount = substeps;
    t.Host.Physics.MultiThreaded = threads;
    BuildScene(keepAwake);
    // At 1/60 s a tick this is ten simulated seconds, in which the crates drop from their starting
    // heights and the cars get going before anything is timed.
    for (var i = 0; i < warmUp; i++) t.Tick();

    var frame = new double[measured];
    var solver = new double[measured];
    for (var i = 0; i < measured; i++)
    {
        var start = Stopwatch.GetTimestamp();
        t.Tick();
        frame[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        // Read after the stopwatch figure is taken, so it adds nothing to it, and before the next
        // tick replaces it.
        solver[i] = t.Host.Physics.LastSolverMilliseconds;
    }
    if (!report) continue;
    var label = $"substeps {substeps}, crates {(keepAwake ? "kept awake" : "may sleep ")}{(threads ? ", solver threads" : "")}";
    Console.WriteLine($"{label}: whole step (32 rays, sync, events)  median {Median(frame):F3} ms  p95 {Percentile(frame, 0.95):F3} ms  max {frame.Max():F3} ms");
    Console.WriteLine($"{label}: solver alone                        median {Median(solver):F3} ms  p95 {Percentile(solver, 0.95):F3} ms");
    // Only crates can carry KeepAwake; the cars never do.
    var sleeping = GameObject.FindObjectsOfType<Rigidbody>().Count(rb => rb.IsSleeping);
    var cars = GameObject.FindObjectsOfType<RayWheelCar>();
    var speed = cars.Average(c => c.GetComponent<Rigidbody>()!.Velocity.Length());
    var height = cars.Average(c => c.Transform.Position.Y);
    Console.WriteLine($"             bodies {t.Host.Physics.RigidbodyCount} ({sleeping} asleep), cars at {speed:F1} m/s, {height:F2} m up on average");
}

MeasureHullRebuild();

// A dented car body re-reads its convex hull: cost of one rebuild of a ~10,000-vertex mesh.
static void MeasureHullRebuild()
{
    using var t = new TestHost("Hull");
    var builder = new MeshBuilder();
    builder.AddSphere(Vector3.Zero, 1.5f, rings: 70, segments: 140);
    var mesh = builder.ToMesh("body");
    var go = new GameObject("Body");
    var collider = go.AddComponent<MeshCollider>();
    collider.SharedMesh = mesh;
    collider.Convex = true;
    go.AddComponent<Rigidbody>();
    t.Tick();
    var times = new double[50];
    // Runs 60 rounds and drops the first 10 as warm-up: round 10 fills times[0] and round 59 fills
    // times[49]. The sync is inside the timed part, so work a rebuild leaves for it is counted
    // too.
    for (var i = 0; i < times.Length + 10; i++)
    {
        var start = Stopwatch.GetTimestamp();
        collider.Rebuild();
        t.Host.Physics.SyncTransforms();
        if (i >= 10) times[i - 10] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
    Console.WriteLine($"convex hull rebuild of a {mesh.VertexCount}-vertex mesh: median {Median(times):F3} ms");
}

static void BuildScene(bool keepAwake)
{
    var builder = new MeshBuilder();
    // 45 × 45 cells make 2,025 quads, or 4,050 triangles, each cell about 4.4 m wide.
    const int cells = 45;
    const float size = 200f;
    var step = size / cells;
    // Depends on x and z alone, so neighbouring quads get matching heights along their shared edge
    // and the ground has no steps.
    float Height(float x, float z) => 0.4f * MathF.Sin(x * 0.11f) * MathF.Cos(z * 0.07f);
    for (var i = 0; i < cells; i++)
    for (var j = 0; j < cells; j++)
    {
        float x0 = -size / 2 + i * step, x1 = x0 + step, z0 = -size / 2 + j * step, z1 = z0 + step;
        builder.AddQuad(new Vector3(x0, Height(x0, z1), z1), new Vector3(x1, Height(x1, z1), z1),
            new Vector3(x1, Height(x1, z0), z0), new Vector3(x0, Height(x0, z0), z0));
    }
    new GameObject("Ground").AddComponent<MeshCollider>().SharedMesh = builder.ToMesh("ground");

    // The fixed seed puts the same crates in every configuration, which keeps the timings
    // comparable. Each crate draws angle, height and size in that order; one more draw would shift
    // all that follow.
    var random = new Random(7);
    for (var i = 0; i < 20; i++)
    {
        var box = new GameObject($"Crate{i}");
        // On the cars' circles, so they keep running into crates.
        var angle = random.NextSingle() * MathF.Tau;
        // The centres lie at x = -30, -10, 10 and 30, so each circle gets five crates.
        var centre = new Vector3(-30 + (i % 4) * 20, 0, 0);
        box.Transform.Position = centre + new Vector3(MathF.Cos(angle) * 12, 1 + random.NextSingle() * 3, MathF.Sin(angle) * 12);
        box.AddComponent<BoxCollider>().Size = new Vector3(0.6f + random.NextSingle());
        box.AddComponent<Rigidbody>().Mass = 30f;
        if (keepAwake) box.AddComponent<KeepAwake>();
    }

    const int carLayer = 8; // a layer of the cars' own, so their wheel rays skip their bodies
    // Clears only the cars' bit, so wheel rays pass through other cars as well but still hit the
    // ground and crates.
    var rayMask = PhysicsLayers.DefaultRaycastLayers & ~(1 << carLayer);
    for (var i = 0; i < 8; i++)
    {
        var car = new GameObject($"Car{i}") { Layer = carLayer };
        // Two cars share each 12 m circle, starting on opposite sides and heading the same way round.
        var centre = new Vector3(-30 + (i % 4) * 20, 0, 0);
        var side = i < 4 ? 1f : -1f;
        // Cars 0 and 4 share the centre x = -30: car 0 starts at x = -18 facing +Z, car 4 at x =
        // -42 facing -Z.
        car.Transform.Position = centre + new Vector3(12 * side, 1.2f, 0);
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, side > 0 ? 0f : MathF.PI);
        car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.6f, 4.2f);
        // The cabin needs the layer too, because the ray mask leaves out nothing else of the car.
        var cabin = new GameObject("Cabin", car.Transform) { Layer = carLayer };
        cabin.Transform.LocalPosition = new Vector3(0, 0.55f, -0.3f);
        cabin.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 0.5f, 2f);
        var rb = car.AddComponent<Rigidbody>();
        rb.Mass = 1200f;
        rb.CenterOfMass = new Vector3(0, -0.2f, 0);
        var driver = car.AddComponent<RayWheelCar>();
        driver.RayMask = rayMask;
        driver.YawRate = -1f;
    }
}

static double Median(double[] values) => Percentile(values, 0.5);

// Takes the nearest element without interpolating, from a sorted clone so the caller's array keeps
// its order. For 3,000 values, p = 0.95 gives 2849.05 and so index 2849. Halves round to the even
// index: the median of 3,000 is at 1499.5, so 1500, and that of 50 at 24.5, so 24. `values` must
// not be empty.
static double Percentile(double[] values, double p)
{
    var sorted = (double[])values.Clone();
    Array.Sort(sorted);
    return sorted[(int)Math.Clamp(Math.Round(p * (sorted.Length - 1)), 0, sorted.Length - 1)];
}
