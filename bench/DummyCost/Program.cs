// Cost of a thrown crash dummy: frames of one car rolling on flat ground for eight seconds, with and
// without its dummy thrown out at the start (the ragdoll's whole life), median and 95th percentile.
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Dentworks.Engine.Physics;
using Dentworks.Engine.Testing;
using Dentworks.Engine;
using Dentworks.Game.Content;
using Dentworks.Game.Vehicle;

Log.Enabled = false;
var cars = CarDesignFile.Load(Path.Combine(FindAssets(), "data", "cars.json"));
var template = CarBuilder.Build(cars.First(d => d.CarName == "Golf"));
// An unreported pass first, so that one-time costs such as JIT compilation fall outside the
// printed figures.
Measure(template, eject: false, report: false);
// The two cases alternate, so a slow drift of the machine touches both instead of favouring one.
foreach (var eject in new[] { false, true, false, true }) Measure(template, eject, report: true);

// Each call makes its own host, ground and car from the shared template, so no run starts with the
// wear of the one before.
static void Measure(GameObject template, bool eject, bool report)
{
    using var t = new TestHost();
    var ground = new GameObject("Ground");
    ground.Transform.Position = new Vector3(0, -0.5f, 0);
    ground.AddComponent<BoxCollider>().Size = new Vector3(600, 1, 600);
    var car = GameObject.Instantiate(template);
    car.Transform.Position = new Vector3(0, 0.3f, 0);
    // Lets the car drop from 0.3 m and settle before it is set rolling, which keeps the landing
    // out of the timed frames.
    t.Advance(1f);
    car.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 11f);
    t.Tick();
    // Ejected before the timing loop, so the cost of the call itself is not in the samples, only
    // the frames that follow.
    if (eject) car.GetComponent<EjectableManeken>()!.EjectDriverWOFallDetection();
    var frames = new List<double>();
    for (var i = 0; i < 8 * 60; i++)
    {
        var started = Stopwatch.GetTimestamp();
        t.Tick();
        frames.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
    }
    if (!report) return;
    frames.Sort();
    string Ms(double v) => v.ToString("0.000", CultureInfo.InvariantCulture);
    // Of 480 sorted frames, the median is index 240 and p95 index 456, leaving 23 slower frames
    // above it.
    Console.WriteLine($"{(eject ? "thrown dummy" : "seated dummy"),-13} frame median {Ms(frames[frames.Count / 2])} ms, p95 {Ms(frames[(int)(frames.Count * 0.95)])} ms");
}

static string FindAssets()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        if (Directory.Exists(Path.Combine(dir.FullName, "assets", "data"))) return Path.Combine(dir.FullName, "assets");
    throw new DirectoryNotFoundException("assets/data not found above the benchmark.");
}
