using Dentworks.Engine;
using Dentworks.Game.Core;
using Dentworks.Game.Services;
using Dentworks.Net;
using Dentworks.Platform;
using Dentworks.Scripting;

namespace Dentworks;

/// <summary>
/// The desktop's stand-ins for the phone services, installed once at start-up: crash reports, analytics,
/// notification schedule and rating prompt files in the data directory, addresses and switches from settings.json.
/// </summary>
public sealed class DesktopServices : IDisposable
{
    private DesktopServices(CrashReporter crashes) => Crashes = crashes;

    public CrashReporter Crashes { get; }

    public static string AnalyticsPath(string dataDir) => Path.Combine(dataDir, "analytics.jsonl");

    /// <param name="scripted">A scripted session opens no browser: addresses are only recorded.</param>
    public static DesktopServices Install(string dataDir, string configDir, bool scripted)
    {
        var crashes = new CrashReporter(Path.Combine(dataDir, "crash-reports"), Application.Version).Install();
        var settingsPath = Path.Combine(configDir, "settings.json");
        ServiceSettings.Load(settingsPath);
        VersionChecker.ServerSettings = NetSettings.Load(settingsPath, message => Log.Warning(message));
        // The lobby asks the version check; a check that could not reach the server is asked again and counts as pending meanwhile.
        Game.Multiplayer.VersionGate.Status = () =>
        {
            VersionChecker.Instance?.RetryIfFailed();
            return VersionChecker.LastFetchFailed || !VersionChecker.FetchCompleted
                ? Game.Multiplayer.VersionGate.VersionStatus.Pending
                : (Game.Multiplayer.VersionGate.VersionStatus)(int)VersionChecker.CurrentVeriosnStatus;
        };
        Game.Multiplayer.VersionGate.CurrentVersionMask = () => VersionChecker.CurrentVersionMask;
        Game.Multiplayer.VersionGate.CompatibleVersionMask = () => VersionChecker.CompatibleCurrentVersionMask;
        GameServices.Now = ScriptClock.Now;
        GameServices.Analytics = new JsonLinesAnalytics(AnalyticsPath(dataDir), utcNow: ScriptClock.UtcNow);
        GameServices.Notifications = new LocalNotificationSchedule(Path.Combine(dataDir, "notifications.json"), ScriptClock.UtcNow);
        GameServices.RatingPrompt = new LocalRatingPrompt(Path.Combine(dataDir, "rating.json"), ScriptClock.UtcNow);
        if (scripted) ExternalLinks.Opener = address => { Log.Info($"Scripted run: not opening {address}"); return true; };
        return new DesktopServices(crashes);
    }

    public void Dispose() => Crashes.Dispose();
}
