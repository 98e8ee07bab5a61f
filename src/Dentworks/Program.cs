/*
 * Starts the game, runs it until the window loop ends and maps the outcome to an exit code.
 * Options and the script are checked first, so mistakes there end the process before the data
 * directory is created. Player stores and services are then set up, the engine host gets its
 * content and scenes, and DesktopApp.Run takes over. An optional script runner supplies the final
 * code.
 */
using Dentworks;
using Dentworks.Engine;
using Dentworks.Engine.Raylib;
using Dentworks.Game.Content;
using Dentworks.Game.Core;
using Dentworks.Game.Monetization;
using Dentworks.Game.Music;
using Dentworks.Game.Scenes;
using Dentworks.Game.Settings;
using Dentworks.Platform;
using Dentworks.Scripting;

CommandLine options;
try { options = CommandLine.Parse(args); }
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}
if (options.ShowHelp)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}

if (options.LogPath != null) Log.OpenFile(options.LogPath);
// Must come before CreateDataDirectory below, which supplies the path the player files are built
// on.
if (options.DataDirectory != null) UserPaths.DataDirectory = options.DataDirectory;

IReadOnlyList<ScriptCommand>? script = null;
if (options.ScriptPath != null)
{
    try { script = ScriptParser.Parse(File.ReadAllText(options.ScriptPath)); }
    catch (Exception e) when (e is ScriptException or IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine(e.Message);
        return 1;
    }
}

string dataDir;
try { dataDir = UserPaths.CreateDataDirectory(); }
catch (DataDirectoryUnavailableException e)
{
    Console.Error.WriteLine(e.Message);
    return 4;
}

var assets = Path.Combine(AppContext.BaseDirectory, "assets");
Prefs.Use(new PrefsStore(Path.Combine(dataDir, "prefs.json")));
Localization.Load(Path.Combine(assets, "localization", "strings.tsv"));
// The config folder is made when a setting is first stored; a folder that cannot be made is logged then.
DesktopSettings.Load(Path.Combine(UserPaths.ConfigDirectory, "settings.json"));
BindingsFile.Load(Path.Combine(UserPaths.ConfigDirectory, "bindings.json"));
AudioManager.Scores = MusicLibrary.LoadScores(Path.Combine(assets, "music"));
GameServices.Achievements = new LocalAchievementsService(Path.Combine(dataDir, "achievements.json"));
GameServices.DailyRewards = new LocalDailyRewardsCalendar(Path.Combine(dataDir, "daily_rewards.json"), ScriptClock.UtcNow);
MonetizationServices.Install(Path.Combine(UserPaths.ConfigDirectory, "settings.json"), dataDir, UserPaths.ConfigDirectory);

// Desktop services: crash reports, analytics, notifications, rating prompt, version check, web addresses.
using var services = DesktopServices.Install(dataDir, UserPaths.ConfigDirectory, scripted: script != null);

// Declared after the services, so it is disposed before them.
using var host = new EngineHost();
GameContent.Load(host, assets);
GameScenes.Register(host);
host.Scenes.Load(GameScenes.Startup);

// Null for an ordinary session. A runner is started once the startup scene has been requested and
// before the loop begins.
var runner = script != null ? new ScriptRunner(host, script) : null;
runner?.Start();

// Exceptions that match neither handler still leave the process, after the finally block has run.
try
{
    DesktopApp.Run(host, new DesktopOptions
    {
        AssetsDirectory = assets,
        Uncapped = options.Uncapped,
        FixedSteps = options.FixedSteps,
        FatalError = services.Crashes.HandleFatal,
    });
}
catch (Exception e) when (services.Crashes.WasReported(e))
{
    // Tested ahead of the display error, so a failure the crash reporter already has ends with 5
    // whatever its type.
    return 5;
}
catch (DisplayUnavailableException e)
{
    Console.Error.WriteLine(e.Message);
    return 3;
}
finally
{
    // Runs on normal exit and on both error returns, before the host and services are disposed.
    // The log closes last, so the two steps above it can still write to it.
    Dentworks.Game.Multiplayer.OnlineSession.Reset();
    Prefs.Save();
    Log.CloseFile();
}
return runner?.ExitCode ?? 0;
