using Dentworks.Engine;
using Dentworks.Game.Core;
using Dentworks.Net;

namespace Dentworks.Game.Services;

/// <summary>
/// Asks the room server's configuration endpoint which game version may play online. The request runs off
/// the main thread; its answer is applied in <see cref="Update"/>, on the main thread. Until an answer comes
/// the status is <see cref="VersionStatus.Pending"/>; a failed request makes it <see cref="VersionStatus.NotSuitable"/>.
/// Single-player never waits for it. The object survives scene changes, so the answer holds for the run.
/// </summary>
public sealed class VersionChecker : SceneSingleton<VersionChecker>
{
    public enum VersionStatus { Suitable = 0, NotSuitable = 1, Pending = 2 }

    public const string VersionSetting = "AndroidVersion";
    public const string CompatibleVersionSetting = "IOsCompatibleVersionForAndroid";

    private RemoteConfigClient? _client;

    /// <summary>Prefix of the version that may play online now.</summary>
    public static string CurrentVersionMask { get; private set; } = "";

    /// <summary>Prefix of the other platform's version that plays with this one.</summary>
    public static string CompatibleCurrentVersionMask { get; private set; } = "";

    public static VersionStatus CurrentVeriosnStatus { get; private set; } = VersionStatus.Pending;

    /// <summary>The server answered and this version may play online.</summary>
    public static bool CanPlayOnline => CurrentVeriosnStatus == VersionStatus.Suitable;

    /// <summary>The request of this run has been answered (or failed); a pending status after that means the answer named no version.</summary>
    public static bool FetchCompleted { get; private set; }

    /// <summary>Raised on the main thread when the status changes.</summary>
    public static event Action<VersionStatus>? StatusChanged;

    /// <summary>Where the configuration endpoint is; the composition root sets it from the settings file.</summary>
    public static NetSettings ServerSettings { get; set; } = new();

    /// <summary>How long one request may take.</summary>
    public static TimeSpan RequestTimeout { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>The version string of this build.</summary>
    public static string ApplicationVersion => Application.Version;

    protected override void Init()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        SetStatus(VersionStatus.Pending);
        FetchCompleted = false;
    }

    protected override void Start()
    {
        _client = new RemoteConfigClient(RequestTimeout, message => Log.Warning(message));
        _client.Initialize(ServerSettings);
        if (GameServices.IsNetworkReachable()) _client.SignInAnonymously(_ => _client?.FetchConfigs(ApplyRemoteSettings));
        else _client.FetchConfigs(ApplyRemoteSettings);
    }

    protected override void Update() => _client?.Service();

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _client?.Dispose();
        _client = null;
    }

    /// <summary>True when a room published with <paramref name="version"/> suits this client.</summary>
    public static bool IsSuitableVersionForMine(string version, bool isAndroid)
    {
        var mask = isAndroid ? CurrentVersionMask : CompatibleCurrentVersionMask;
        return mask.Length > 0 && version.StartsWith(mask, StringComparison.Ordinal);
    }

    /// <summary>The last fetch found no server (or a failing one), as opposed to an answer that refused this version.</summary>
    public static bool LastFetchFailed { get; private set; }

    /// <summary>
    /// Asks the server again when the last fetch could not reach it, so a server started after the game still
    /// opens online play; the answer arrives a few frames later.
    /// </summary>
    public void RetryIfFailed()
    {
        if (!FetchCompleted || !LastFetchFailed || _client == null) return;
        FetchCompleted = false;
        _client.FetchConfigs(ApplyRemoteSettings);
    }

    public void ApplyRemoteSettings(RemoteRequestResult response)
    {
        FetchCompleted = true;
        LastFetchFailed = !response.Succeeded;
        if (!response.Succeeded)
        {
            Log.Warning($"[VersionChecker] the configuration could not be fetched ({response.Error}); online play is closed");
            SetStatus(VersionStatus.NotSuitable);
            return;
        }
        if (!RemoteConfigClient.TryReadSettings(response.Body, out var settings))
        {
            Log.Warning("[VersionChecker] the configuration has no configs.settings; the status stays pending");
            return;
        }
        if (settings.TryGetValue(CompatibleVersionSetting, out var compatible) && compatible.Length > 0) CompatibleCurrentVersionMask = compatible;
        // A blank prefix would admit every version: treated as no answer.
        if (!settings.TryGetValue(VersionSetting, out var current) || current.Trim().Length == 0)
        {
            Log.Warning($"[VersionChecker] the configuration names no {VersionSetting}; the status stays pending");
            return;
        }
        CurrentVersionMask = current;
        SetStatus(ApplicationVersion.StartsWith(CurrentVersionMask, StringComparison.Ordinal) ? VersionStatus.Suitable : VersionStatus.NotSuitable);
    }

    private static void SetStatus(VersionStatus status)
    {
        if (status == CurrentVeriosnStatus) return;
        CurrentVeriosnStatus = status;
        StatusChanged?.Invoke(status);
    }
}
