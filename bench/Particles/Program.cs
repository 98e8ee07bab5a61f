using System.Diagnostics;
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Testing;

// Headless cost of simulating particles: emission, gravity, drag, ageing and bounds, without drawing.
// N live particles spread over N/100 looping systems (effects are many small systems), one 1/60 s step
// per frame. Prints the median and p95 over the measured frames.
const int warmUp = 600;
const int measured = 2000;

Console.WriteLine("particles  systems  median ms  p95 ms  ns/particle");
// The first pass only warms the JIT up (tiered compilation makes early frames several times slower).
foreach (var (n, report) in new[] { (3000, false), (500, true), (1000, true), (3000, true), (10000, true) })
{
    using var t = new TestHost("Bench");
    ParticleBudget.Limit = n * 2;
    var systems = Enumerable.Range(0, Math.Max(1, n / 100)).Select(i => Make(i, 100)).ToList();
    for (var i = 0; i < warmUp; i++) Step(systems);

    var frames = new double[measured];
    for (var i = 0; i < measured; i++)
    {
        var start = Stopwatch.GetTimestamp();
        Step(systems);
        frames[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
    if (!report) continue;
    var live = systems.Sum(s => s.Count);
    Array.Sort(frames);
    var median = frames[measured / 2];
    Console.WriteLine($"{live,9}  {systems.Count,7}  {median,9:F3}  {frames[(int)(measured * 0.95)],6:F3}  {median * 1e6 / Math.Max(1, live),11:F1}");
}

static void Step(List<ParticleSystem> systems)
{
    foreach (var s in systems) s.Simulate(TestHost.Frame);
}

static ParticleSystem Make(int index, int count)
{
    var go = new GameObject("Smoke" + index);
    go.Transform.Position = new Vector3(index % 10 * 3f, 0, index / 10 * 3f);
    var system = go.AddComponent<ParticleSystem>();
    // Life 2 s at count/2 a second keeps about `count` in the air once warmed up.
    system.Settings = new ParticleSettings
    {
        Looping = true, MaxParticles = count, RatePerSecond = count / 2f, LifeMin = 1.9f, LifeMax = 2f,
        SpeedMin = 1f, SpeedMax = 2f, Spread = 0.5f, Gravity = new Vector3(0, 0.8f, 0), Drag = 0.5f, SpinMin = -1, SpinMax = 1,
    };
    system.Seed(index);
    return system;
}
