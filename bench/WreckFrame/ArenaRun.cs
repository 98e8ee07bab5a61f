using System.Collections;
using System.Numerics;
using Dentworks.Engine.Diagnostics;
using Dentworks.Engine.Physics;
using Dentworks.Engine;
using Dentworks.Game.Vehicle;
using Dentworks.Game.World;
using Dentworks.Vehicles;

namespace Dentworks.Bench.WreckFrame;

/// <summary>The measured scene: the map, four cars and the driving camera; drives, samples, captures and reports.</summary>
internal sealed class ArenaRun : Behaviour
{
    public sealed record Options(float Seconds, string Shots, float BotHp, float PlayerHp, bool Trace, int Cars, float Hold = 0);

    public const int MaxCars = 12;

    // The first four are the original pile-up; the rest take in the catalogue's denser bodies.
    internal static readonly string[] CarNames = ["Golf", "KNIGHT", "L06", "Tocus", "Van_1", "Camaro", "Jero", "GAZ24", "Spider", "Eagle", "Charger", "Cayenne"];
    // The south end of the arena, clear of the central table ramp; barrels and barriers stand around it.
    private static readonly Vector3 Pit = new(0, 0.6f, -66);

    private Options _options = new(40f, "", 17.5f, 4f, false, 4);
    private readonly List<VehicleController> _cars = new();
    private readonly List<CarHealth> _health = new();
    private readonly List<RamDriver> _drivers = new();
    private readonly List<DisassemblePart> _parts = new();
    private readonly RunSamples _samples = new();
    private readonly RunSamples _still = new();
    private double _stillCpuPerFrame, _runCpuPerFrame;

    // Processor time of every thread of the process (the software rasteriser's too): the work a frame takes,
    // much less disturbed than its wall time when other programs share the machine.
    private static double ProcessorMs()
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        return process.TotalProcessorTime.TotalMilliseconds;
    }

    public static void Build(string map, Options options)
    {
        MapScene.Build(map);
        var run = new GameObject("WreckRun").AddComponent<ArenaRun>();
        run._options = options;
        for (var i = 0; i < options.Cars; i++)
        {
            var template = Resources.Load<GameObject>("GameReadyCars/CAR_" + CarNames[i])
                           ?? throw new InvalidOperationException("No car template " + CarNames[i]);
            var start = Start(i, options.Cars);
            var toPit = Pit - start;
            var yaw = MathF.Atan2(toPit.X, toPit.Z) * MathUtil.Rad2Deg;
            var car = GameObject.Instantiate(template, start, MathUtil.FromEulerDegrees(new Vector3(0, yaw, 0)));
            // Set before the copy wakes (at the end of the scene build), so the car's stats read it.
            car.Tag = i == 0 ? "Player" : "AI";
            run._cars.Add(car.GetComponent<VehicleController>()!);
            run._health.Add(car.GetComponent<CarHealth>()!);
        }
        BuildCamera(run._cars[0]);
    }

    // A ring 12 m round the pit facing in, the player at its south end (four cars: south, east, north, west). Twelve
    // still stand 6 m apart side to side, and a wider ring would put the player's camera behind the arena wall.
    private static Vector3 Start(int index, int count)
    {
        const float radius = 12f;
        var angle = (-90f + index * 360f / count) * MathUtil.Deg2Rad;
        return Pit + new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * radius;
    }

    // The rig of the single-player mode, without its car container (the cars here are placed by hand).
    private static void BuildCamera(VehicleController player)
    {
        var rig = new GameObject("DrivingCamera");
        var driving = rig.AddComponent<DrivingCamera>();
        driving.Target = player.Transform;
        driving.Vehicle = player;
        driving.Distance = 13f;
        driving.Height = 6f;
        var view = new GameObject("MainCamera", rig.Transform);
        var camera = view.AddComponent<Camera>();
        camera.Depth = 10;
        camera.FieldOfView = 60;
        camera.FarClip = 1500;
        view.AddComponent<CameraDistanceDependsQuality>();
        view.AddComponent<CameraShake>();
    }

    protected override void Start()
    {
        for (var i = 0; i < _cars.Count; i++)
        {
            _cars[i].CanControl = true;
            _cars[i].StartEngine();
            _drivers.Add(new RamDriver(_cars[i], i, Pit));
        }
        VehicleRegistry.RegisterPlayerVehicle(_cars[0]);
        // Body panels only: a wreck hides its wheels rather than throwing them.
        foreach (var car in _cars) _parts.AddRange(car.GetComponentsInChildren<DisassemblePart>(includeInactive: true).Where(p => !p._isWheel));
        _holding = _options.Shots.Length > 0 || _options.Hold > 0;
        StartCoroutine(Run());
    }

    // With screenshots the cars wait on their ring until the first picture is taken.
    private bool _holding;

    protected override void Update()
    {
        if (_holding) return;
        foreach (var driver in _drivers) driver.Step(_cars, Time.DeltaTime);
    }

    private IEnumerator Run()
    {
        // The health starts from the stats the first frame; lowered here once it has.
        yield return null;
        for (var i = 0; i < _health.Count; i++)
        {
            var hp = i == 0 ? _options.PlayerHp : _options.BotHp;
            _health[i].OriginalCarHp = hp;
            _health[i].CarHp = hp;
        }
        var shots = _options.Shots.Length > 0;
        if (shots) Directory.CreateDirectory(_options.Shots);
        yield return new WaitForSecondsRealtime(1f);
        // The cars still on their ring, before anyone moves: the same picture on every run, for comparing looks.
        if (shots) yield return Capture("0-start");
        // And the same frames: the still ring measured on its own, unaffected by where the wreck happens to go.
        var held = Time.UnscaledTime;
        var heldCpu = ProcessorMs();
        while (Time.UnscaledTime - held < _options.Hold)
        {
            yield return null;
            _still.Add(FrameStats.Last, FrameStats.LastDraw, false, 0);
        }
        _stillCpuPerFrame = _still.Count > 0 ? (ProcessorMs() - heldCpu) / _still.Count : 0;
        _holding = false;

        var started = Time.UnscaledTime;
        var startedCpu = ProcessorMs();
        var allWreckedAt = float.NaN;
        float? wreckShotAt = null;
        float? dummyShotAt = null;
        var firstSmokeShot = false;
        while (Time.UnscaledTime - started < _options.Seconds && (float.IsNaN(allWreckedAt) || Time.UnscaledTime - allWreckedAt < 6f))
        {
            yield return null;
            // From the first wreck on something burns or blasts: wrecks keep their fire. (Low hit points put fire on
            // a car after one hit here, so the fire alone would mark nearly the whole run.)
            var burning = _health.Any(h => h.IsCarWrecked());
            _samples.Add(FrameStats.Last, FrameStats.LastDraw, burning, ParticleBudget.Live);
            var wrecks = _health.Count(h => h.IsCarWrecked());
            if (wrecks == _health.Count && float.IsNaN(allWreckedAt)) allWreckedAt = Time.UnscaledTime;
            if (_options.Trace && Time.FrameCount % 60 == 0) Trace();
            if (!shots) continue;
            if (!firstSmokeShot && _health.Any(h => h.DeadSmoke is { ActiveInHierarchy: true }))
            {
                firstSmokeShot = true;
                yield return Capture("1-smoke");
            }
            if (wrecks > 0 && wreckShotAt == null) wreckShotAt = Time.UnscaledTime + 0.7f;
            if (wreckShotAt is { } at && Time.UnscaledTime >= at)
            {
                wreckShotAt = float.PositiveInfinity;
                yield return Capture("2-first-wreck");
            }
            // The player's wreck runs in slow motion: a second and a half of real time shows the dummy in the air.
            if (_health[0].IsCarWrecked() && dummyShotAt == null) dummyShotAt = Time.UnscaledTime + 1.5f;
            if (dummyShotAt is { } dummyAt && Time.UnscaledTime >= dummyAt)
            {
                dummyShotAt = float.PositiveInfinity;
                yield return Capture("3-player-wreck");
            }
        }
        _runCpuPerFrame = _samples.Count > 0 ? (ProcessorMs() - startedCpu) / _samples.Count : 0;
        if (shots) yield return Capture("4-end");
        Report();
        Application.Quit();
    }

    private void Report()
    {
        // A fallen part is removed a while after it lands, so the parts are counted from the list taken at the start.
        var off = _parts.Count(p => p.IsDestroyed || p.currState == DisassemblePart.State.disassembled);
        var parts = _parts;
        var thrown = GameObject.FindObjectsOfType<EjectableManeken>().Count(m => m.ejectedDriver is { GameObject.ActiveInHierarchy: true });
        Console.WriteLine($"quality {Application.QualityLevel}, {_samples.Count} frames ({_samples.BurningCount} after the first wreck), " +
                          $"wrecks {_health.Count(h => h.IsCarWrecked())}/{_health.Count}, parts off {off}/{parts.Count}, dummies thrown {thrown}");
        Console.WriteLine($"  whole run: frame median {_samples.FrameMedian(false):F2} ms, p99 {_samples.FrameP99(false):F2} ms, update median {_samples.UpdateMedian(false):F2} ms, draw median {_samples.RenderMedian(false):F2} ms");
        Console.WriteLine($"  wrecked:   frame median {_samples.FrameMedian(true):F2} ms, p99 {_samples.FrameP99(true):F2} ms, update median {_samples.UpdateMedian(true):F2} ms, draw median {_samples.RenderMedian(true):F2} ms");
        Console.WriteLine($"  particles: median {_samples.ParticleMedian} live, peak {_samples.ParticlePeak} (cap {ParticleBudget.EffectiveLimit})");
        Console.WriteLine($"  per frame: draw calls median {_samples.DrawCallMedian}, triangles median {_samples.TriangleMedian}, renderers median {_samples.RendererMedian}, processor {_runCpuPerFrame:F1} ms (all threads)");
        if (_still.Count > 0)
            Console.WriteLine($"  still ring: frame median {_still.FrameMedian(false):F2} ms, p99 {_still.FrameP99(false):F2} ms, draw median {_still.RenderMedian(false):F2} ms, draw calls {_still.DrawCallMedian}, triangles {_still.TriangleMedian}, processor {_stillCpuPerFrame:F1} ms a frame ({_still.Count} frames)");
        var floor = FloorRun.Samples;
        var f = floor.FrameMedian(false);
        Console.WriteLine($"  floor:     frame median {f:F2} ms, p99 {floor.FrameP99(false):F2} ms, draw median {floor.RenderMedian(false):F2} ms ({floor.Count} frames of an empty scene)");
        if (_still.Count > 0)
            Console.WriteLine($"  still ring / floor: frame median {_still.FrameMedian(false) / f:F2}x, p99 {_still.FrameP99(false) / f:F2}x, draw median {_still.RenderMedian(false) / f:F2}x");
        Console.WriteLine($"  whole run / floor: frame median {_samples.FrameMedian(false) / f:F2}x, p99 {_samples.FrameP99(false) / f:F2}x, update median {_samples.UpdateMedian(false) / f:F2}x, draw median {_samples.RenderMedian(false) / f:F2}x");
        Console.WriteLine($"  wrecked / floor:   frame median {_samples.FrameMedian(true) / f:F2}x, p99 {_samples.FrameP99(true) / f:F2}x, update median {_samples.UpdateMedian(true) / f:F2}x, draw median {_samples.RenderMedian(true) / f:F2}x");
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        Console.WriteLine($"  memory: peak working set {process.PeakWorkingSet64 / (1024 * 1024)} MiB, managed heap {GC.GetTotalMemory(false) / (1024 * 1024)} MiB");
    }

    private void Trace()
    {
        var line = string.Join(" | ", _cars.Select((c, i) =>
            $"{CarNames[i]} {c.Transform.Position.X:F0},{c.Transform.Position.Z:F0} {(c.IsDestroyed ? 0 : c.SpeedKmh):F0}km/h up {c.Transform.Up.Y:F1} {_drivers[i].State} hp {_health[i].CarHp:F1}"));
        Console.WriteLine($"{Time.UnscaledTime:F1}s {line}");
    }

    private IEnumerator Capture(string name)
    {
        var task = ScreenCapture.CaptureAsync(Path.Combine(_options.Shots, name + ".png"));
        while (!task.IsCompleted) yield return null;
    }
}
