using System.Diagnostics;
using System.Globalization;
using Dentworks.Bench.DerbySoak;
using Dentworks.Engine;
using Dentworks.Game.Replay;
using Dentworks.Game.Scenes;

// What the replay's recording costs in a derby of 8 cars (the player and 7 bots), headless: the frame with
// recording against the frame without, in alternating blocks so drift of a loaded machine hits both alike;
// the recording's own time per frame; the ring's fixed memory and how full 20 s of derby make it.
//   ReplayCost [SECONDS]
var seconds = args.Length > 0 ? float.Parse(args[0], CultureInfo.InvariantCulture) : 60f;
using var game = new HeadlessGame(Path.Combine(RepositoryRoot(), "assets"));
if (!game.RunUntil(() => game.IsReadyIn(GameScenes.Garage), 120f)) throw new InvalidOperationException("the garage did not come up");
StartEightCars(game);
var director = ReplayDirector.Instance ?? throw new InvalidOperationException("no replay in the derby");
game.Run(3f);

// The recording's own share: two stopwatch handlers around the director's end-of-frame sample.
var sampling = new Stopwatch();
director.Enabled = false;
game.Host.FrameEnded += sampling.Start;
director.Enabled = true;
game.Host.FrameEnded += sampling.Stop;

var on = new List<double>();
var off = new List<double>();
var recordedFrames = 0;
const float Block = 2f;
for (var block = 0; block * Block < seconds; block++)
{
    var recording = block % 2 == 0;
    // Enabling subscribes the sample again at the end of the list: the stop handler goes after it again.
    game.Host.FrameEnded -= sampling.Stop;
    director.Enabled = recording;
    game.Host.FrameEnded += sampling.Stop;
    var samples = recording ? on : off;
    Ram();
    var limit = game.SimulatedSeconds + Block;
    while (game.SimulatedSeconds < limit)
    {
        var started = Stopwatch.GetTimestamp();
        game.Tick();
        samples.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        if (recording) recordedFrames++;
    }
}
director.Enabled = true;
// Fill the window with 20 s of derby for the memory figures.
for (var i = 0; i < 10; i++)
{
    Ram();
    game.Run(2.1f);
}
var recorder = director.Recorder;
var buffer = recorder.Buffer;

double Median(List<double> v) { var s = v.Order().ToList(); return s[s.Count / 2]; }
double P99(List<double> v) { var s = v.Order().ToList(); return s[(int)(s.Count * 0.99)]; }
Console.WriteLine($"derby {GameScenes.DerbyPit}, {Dentworks.Vehicles.VehicleRegistry.All.Count} cars, {seconds:0} s in {Block:0} s blocks");
Console.WriteLine($"frame median: recording {Median(on):0.000} ms, not recording {Median(off):0.000} ms, ratio {Median(on) / Median(off):0.000}");
Console.WriteLine($"frame p99:    recording {P99(on):0.000} ms, not recording {P99(off):0.000} ms");
Console.WriteLine($"recording itself: {sampling.Elapsed.TotalMilliseconds / Math.Max(1, recordedFrames):0.000} ms a frame ({sampling.Elapsed.TotalMilliseconds / Math.Max(1, recordedFrames) / Median(off) * 100:0.0} % of the frame)");
Console.WriteLine($"window {buffer.StartTime:0.0}..{buffer.EndTime:0.0} s, {buffer.FrameCount} frames, {recorder.Tracks.Count} tracks, {buffer.EntryCount} of {buffer.EntryCapacity} entries ({(double)buffer.EntryCount / buffer.EntryCapacity * 100:0} % full, {buffer.EntryCount / (double)buffer.FrameCount:0} a frame)");
Console.WriteLine($"memory: rings {buffer.MemoryBytes / 1048576.0:0.0} MiB fixed, all {recorder.MemoryBytes / 1048576.0:0.0} MiB; dents kept {recorder.Dents.Count}, impacts {recorder.Impacts.Count}, effects {recorder.Effects.Count}");
Console.WriteLine("effects by name: " + string.Join(", ", recorder.Effects.GroupBy(e => e.Source.Name).OrderByDescending(g => g.Count()).Take(6).Select(g => $"{g.Key} {g.Count()}")));
Console.WriteLine($"errors {game.Errors.Count}");
foreach (var e in game.Errors.Take(5)) Console.WriteLine("  " + e);
return 0;

// The start panel offers up to three bots; the derby itself takes as many as the arena has spawn points.
static void StartEightCars(HeadlessGame game)
{
    game.Click("map:" + GameScenes.DerbyPit);
    if (!game.RunUntil(() => game.IsReadyIn(GameScenes.DerbyPit) && Dentworks.Game.Vehicle.CarContainer.Instance is { CarIsSpawning: false }, 120f))
        throw new InvalidOperationException("the derby did not come up");
    var derby = Dentworks.Game.Modes.DerbyBotsContainer.Instance ?? throw new InvalidOperationException("no derby");
    derby.BotsCount = 7;
    game.Click(Dentworks.Game.Modes.DerbyMode.StartButton);
    game.RunUntil(() => derby.Bots.Count == derby.BotsCount, 30f);
    // The arena has room for fewer bots: the rest of the eight are extra cars, rammed in by Ram.
    var player = Dentworks.Vehicles.VehicleRegistry.PlayerVehicle!.Transform.Position;
    string[] extra = ["KNIGHT", "L06", "Tocus", "Van_1", "Camaro", "Jero", "GAZ24"];
    for (var i = 0; Dentworks.Vehicles.VehicleRegistry.All.Count < 8; i++)
    {
        var template = Resources.Load<GameObject>("GameReadyCars/CAR_" + extra[i]) ?? throw new InvalidOperationException("no car " + extra[i]);
        var angle = i * 2.1f;
        var car = GameObject.Instantiate(template, player + new System.Numerics.Vector3(MathF.Cos(angle) * 18f, 0.6f, MathF.Sin(angle) * 18f), System.Numerics.Quaternion.Identity);
        car.Tag = "AI";
        game.Tick();
    }
}

// Every car but the player's thrown at the player's car: impacts, dents, parts and sparks in every block.
static void Ram()
{
    var target = Dentworks.Vehicles.VehicleRegistry.PlayerVehicle!.Transform.Position;
    foreach (var car in Dentworks.Vehicles.VehicleRegistry.All)
    {
        if (car == Dentworks.Vehicles.VehicleRegistry.PlayerVehicle) continue;
        var to = target - car.Transform.Position;
        to.Y = 0;
        if (to.LengthSquared() < 1f) continue;
        car.GetComponent<Dentworks.Engine.Physics.Rigidbody>()!.Velocity = System.Numerics.Vector3.Normalize(to) * 16f;
    }
}

static string RepositoryRoot()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Dentworks.slnx"))) return dir.FullName;
    throw new DirectoryNotFoundException("Dentworks.slnx not found");
}
