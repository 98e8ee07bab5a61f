/*
 * Boots one HeadlessGame, sends each mission id through Drive, and turns the results into table
 * rows and an exit code. Drive goes from the garage to a running mission, lets a RouteFollower
 * steer until the mission stops running or time is up, and returns the tally. All missions share
 * the one host, so each Drive has to get back to the garage first, and Errors accumulates over the
 * whole session. A slow mission only adds to the failures, while a screen that never comes up
 * throws and ends the program.
 */
using System.Globalization;
using Dentworks.Bench.DerbySoak;
using Dentworks.Bench.MissionRuns;
using Dentworks.Engine;
using Dentworks.Game.Core;
using Dentworks.Game.Modes.Missions;
using Dentworks.Game.Scenes;
using Dentworks.Game.Vehicle;

// Every checkpoint mission driven headless through the game's own screens, with the starter car at stock
// upgrades: the garage's mission button, the start panel, the countdown, the checkpoints, the finish panel.
// A route follower drives; the run's stopwatch is set against the mission's two- and three-star times.
//   MissionRuns [FIRST [LAST]]   missions FIRST..LAST (default all); exit code 1 when one does not finish
//                                within its two-star time or an error is logged
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
var first = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1;
var last = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : GameConstants.NEWFREEMODETrialsCount;
using var game = new HeadlessGame(Path.Combine(RepositoryRoot(), "assets"));
if (!game.RunUntil(() => game.IsReadyIn(GameScenes.Garage), 120f)) throw new InvalidOperationException("the garage did not come up");
Console.WriteLine("id  points  time s  2-star  3-star  stars  resets  wall s");
var failed = 0;
for (var id = first; id <= last; id++)
{
    var wall = System.Diagnostics.Stopwatch.StartNew();
    var run = Drive(game, id);
    var within = run.Time <= run.Mission.Mission_Time2;
    if (!run.Finished || !within) failed++;
    // Point 0 is only the start of the first leg and never a target, so it is left out of the
    // count.
    Console.WriteLine($"{id,2}  {run.Mission.Points.Count - 1,6}  {(run.Finished ? run.Time.ToString("0.0") : "DNF"),6}  {run.Mission.Mission_Time2,6}  {run.Mission.Mission_Time3,6}  {run.Stars,5}  {run.Resets,6}  {wall.Elapsed.TotalSeconds,6:0}");
}
foreach (var e in game.Errors.Distinct().Take(10)) Console.WriteLine("error: " + e);
return failed == 0 && game.Errors.Count == 0 ? 0 : 1;

static (MissionController Mission, bool Finished, float Time, int Stars, int Resets) Drive(HeadlessGame game, int id)
{
    // After a mission the game is still in the mission's scene, while the first call finds the
    // garage already loaded.
    if (game.Host.Scenes.ActiveScene?.Name != GameScenes.Garage)
    {
        SceneLoader.Instance!.LoadGarage();
        if (!game.RunUntil(() => game.IsReadyIn(GameScenes.Garage), 120f)) throw new InvalidOperationException("no garage");
    }
    game.Click("mission:" + id);
    MissionController? mission = null;
    // The mission is assigned inside the condition, and only once the scene is ready, so after
    // success it holds the controller that was seen as Prepared.
    if (!game.RunUntil(() => game.IsReadyIn(GameScenes.NewFreeMode) && (mission = MissionsContainer.Instance?.CurrentMissionController) is { State: MissionState.Prepared }
        && CarContainer.Instance is { CarIsSpawning: false }, 120f))
        throw new InvalidOperationException($"mission {id} was not prepared");
    game.Run(0.5f);
    game.Click(MissionScreen.StartButton);
    if (!game.RunUntil(() => mission!.State == MissionState.Running, 10f)) throw new InvalidOperationException($"mission {id} did not start");
    var car = CarContainer.Instance!.GetCurrCarController()!;
    var follower = new RouteFollower(car, mission!.Points.Select(p => p.Position).ToList());
    // Generous on purpose of the table: a two-star time of 60 s allows 150 s, so a slow run still
    // shows its time although it counts as failed.
    var limit = mission.Mission_Time2 * 2f + 30f;
    // RunUntil evaluates this before each tick, so the inputs set by Step are in place when the
    // host advances. Any state other than Running ends the drive; whether it was a finish is
    // decided afterwards.
    game.RunUntil(() =>
    {
        if (mission.State != MissionState.Running) return true;
        // The follower heads for the point after the current checkpoint: with currCheckpoint at 0
        // it drives towards point 1.
        follower.Target = mission.currCheckpoint + 1;
        follower.Step(HeadlessGame.Frame, mission.ResetCarToLastCheckPoint);
        return false;
    }, limit);
    var finished = mission.State == MissionState.Finished;
    var result = (mission, finished, mission.time, finished ? mission.LastRunStars : 0, follower.Resets);
    car.ExternalInput.Clear();
    // The time scale belongs to the shared game, so it is put back to normal before the next
    // mission.
    Time.TimeScale = 1f;
    return result;
}

static string RepositoryRoot()
{
    // Climbs from the directory of the binaries until one contains the solution file, so the bench
    // works from whatever directory it is started in.
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Dentworks.slnx"))) return dir.FullName;
    throw new DirectoryNotFoundException("Dentworks.slnx not found");
}
