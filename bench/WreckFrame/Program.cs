using Dentworks.Bench.WreckFrame;
using Dentworks.Engine.Raylib;
using Dentworks.Engine;
using Dentworks.Game.Content;
using Dentworks.Game.Core;
using Dentworks.Game.Scenes;

// Frame time of N cars (four by default, up to twelve) wrecking each other in the crash arena: one player car and three bots rammed into
// each other and into the walls until they dent, lose parts, smoke, burn and explode, drawn in a real window
// (run it under Xvfb). Prints frame medians and 99th percentiles over the whole run and from the first wreck on
// (burning wrecks, blasts),
// the update median, particle counts, wrecks and parts off, draw calls and triangles per frame and the peak memory.
// First it draws an empty scene through the same window for a few seconds (the floor) and prints every figure
// also as a ratio to that floor's frame median. With --shots DIR it saves screenshots of the first smoke,
// the first wreck, the player's wreck and the end.
// --hold S keeps the cars still on their ring for S seconds first and reports those frames apart (the same picture
// on every run, for comparing renderer changes).
//   WreckFrame [--cars N] [--hold S] [--quality 0|1|2] [--seconds S] [--floor-seconds S] [--shots DIR] [--bot-hp HP] [--player-hp HP] [--trace] [--log]
var quality = int.Parse(Arg("--quality", "2"));
var options = new ArenaRun.Options(
    Seconds: Number("--seconds", 60f),
    Shots: Arg("--shots", ""),
    // Stock hit points (durability × 0.25 for bots, × 0.5 for the player, 22 to 75) take minutes of ramming:
    // most hits here are worth 0.1 to 0.5 after the three-second immunity. These wreck the cars within a minute.
    BotHp: Number("--bot-hp", 1.5f),
    PlayerHp: Number("--player-hp", 1f),
    Trace: args.Contains("--trace"),
    Cars: int.Parse(Arg("--cars", "4")),
    Hold: Number("--hold", 0f));
if (options.Cars < 1 || options.Cars > ArenaRun.MaxCars)
{
    Console.Error.WriteLine($"--cars takes 1 to {ArenaRun.MaxCars}, not {options.Cars}");
    return 2;
}
var assets = Path.Combine(RepositoryRoot(), "assets");

Log.Enabled = args.Contains("--log");
Prefs.Use(PrefsStore.InMemory());
using var host = new EngineHost();
GameContent.Load(host, assets);
GameData.GraphicQuality = quality;
host.Scenes.Register(new SceneDefinition(GameScenes.CrashArena, _ => ArenaRun.Build(GameScenes.CrashArena, options)));
host.Scenes.Register(new SceneDefinition(FloorRun.SceneName, _ => FloorRun.Build(GameScenes.CrashArena, Number("--floor-seconds", 3f))));
host.Scenes.Load(FloorRun.SceneName);
DesktopApp.Run(host, new DesktopOptions { AssetsDirectory = assets, Uncapped = true });
return 0;

string Arg(string name, string fallback)
{
    var i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : fallback;
}

float Number(string name, float fallback) =>
    float.Parse(Arg(name, fallback.ToString(System.Globalization.CultureInfo.InvariantCulture)), System.Globalization.CultureInfo.InvariantCulture);

static string RepositoryRoot()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Dentworks.slnx"))) return dir.FullName;
    throw new DirectoryNotFoundException("Dentworks.slnx not found");
}
