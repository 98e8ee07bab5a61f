using System.Globalization;
using Dentworks.Bench.DerbySoak;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Game.Modes;
using Dentworks.Game.Scenes;
using Dentworks.Game.Vehicle;
using Dentworks.Vehicles;

// Derbies headless, through the game's own screens (garage map list, start panel, game-over panel):
//   DerbySoak measure [SECONDS]   one free derby on the dust bowl with 3 bots at stock hit points: wall-clock
//                                 per simulated second and per fixed step, physics apart from the rest
//   DerbySoak soak [MINUTES]      derbies back to back over the three arenas, won and lost, bots wrecked and
//                                 put back by the respawn volumes; errors, warnings and memory after each fight
var mode = args.Length > 0 ? args[0] : "measure";
var amount = args.Length > 1 ? float.Parse(args[1], CultureInfo.InvariantCulture) : mode == "soak" ? 30f : 60f;
using var game = new HeadlessGame(Path.Combine(RepositoryRoot(), "assets"));
if (!game.RunUntil(() => game.IsReadyIn(GameScenes.Garage), 120f)) throw new InvalidOperationException("the garage did not come up");
if (mode == "soak") Soak.Run(game, amount);
else Measure(game, amount);
return game.Errors.Count == 0 ? 0 : 1;

static void Measure(HeadlessGame game, float seconds)
{
    Fights.Start(game, GameScenes.DerbyPit, 3);
    // Past the bots' spawn and the first contacts before the clock starts.
    game.Run(2f);
    game.ResetCounters();
    var started = game.SimulatedSeconds;
    game.Run(seconds);
    var simulated = game.SimulatedSeconds - started;
    var other = game.FrameSeconds - game.PhysicsSeconds;
    Console.WriteLine($"derby {GameScenes.DerbyPit}, 3 bots, {simulated:0} simulated s, {game.Frames} frames, {game.FixedSteps} fixed steps");
    Console.WriteLine($"wall-clock per simulated second: {game.FrameSeconds / simulated * 1000:0.0} ms (physics {game.PhysicsSeconds / simulated * 1000:0.0}, game {other / simulated * 1000:0.0})");
    Console.WriteLine($"per fixed step: {game.FrameSeconds / game.FixedSteps * 1000:0.000} ms (physics {game.PhysicsSeconds / game.FixedSteps * 1000:0.000}, game {other / game.FixedSteps * 1000:0.000})");
    var derby = DerbyBotsContainer.Instance!;
    Console.WriteLine($"fight time {derby.time:0.0} s, bots crashed {derby.botsCrashed}/{derby.BotsCount}, player wrecked {derby.PlayerWrecked}");
    Console.WriteLine($"errors {game.Errors.Count}, warnings {game.Warnings.Count}");
    foreach (var e in game.Errors.Take(5)) Console.WriteLine("  " + e);
}

static string RepositoryRoot()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Dentworks.slnx"))) return dir.FullName;
    throw new DirectoryNotFoundException("Dentworks.slnx not found");
}
