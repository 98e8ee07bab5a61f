/*
 * Gives a test known game globals and a host to run on. Field initialisers save the prefs store,
 * log switch and cultures, the constructor installs the test's own values, and Dispose ends the
 * host before it puts the globals back. The platform services read this object's properties on
 * each call, so a test can change Now or NetworkUp midway. The globals are shared, so two contexts
 * must not overlap.
 */
using System.Globalization;
using Dentworks.Engine;
using Dentworks.Engine.Testing;
using Dentworks.Game.Core;
using Dentworks.Tests.Support;
using Dentworks.Vehicles;

namespace Dentworks.Game.Tests.Support;

/// <summary>
/// Fresh in-memory prefs, English texts, a pinned date, scriptable platform services and a headless host;
/// puts every global it touches back when disposed.
/// </summary>
internal sealed class GameTestContext : IDisposable
{
    public static readonly DateTime Today = new(2025, 3, 7, 10, 30, 0);

    private readonly PrefsStore _previousPrefs = Prefs.Store;
    private readonly bool _logEnabled = Log.Enabled;
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    private readonly CultureInfo _uiCulture = CultureInfo.CurrentUICulture;

    public GameTestContext(bool startHost = true)
    {
        Prefs.Use(PrefsStore.InMemory());
        CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("en-US");
        // Written after the in-memory store is in place and before the texts load, so the choice
        // never reaches the previous store and is there for Localization.
        Prefs.SetInt(Localization.LanguageKey, (int)SystemLanguage.English);
        Localization.Load(RepositoryFiles.Asset("localization", "strings.tsv"));
        GameServices.Achievements = Achievements;
        GameServices.DailyRewards = Calendar;
        GameServices.Now = () => Now;
        GameServices.DeviceMemoryMegabytes = () => MemoryMegabytes;
        GameServices.IsNetworkReachable = () => NetworkUp;
        GameServices.DisableAdverts = () => AdvertsDisabled++;
        Game.Monetization.AdsManager.Reset();
        if (startHost) NewHost();
    }

    public FakeAchievements Achievements { get; } = new();
    public FakeCalendar Calendar { get; } = new();
    public DateTime Now { get; set; } = Today;
    public int MemoryMegabytes { get; set; } = 4096;
    public bool NetworkUp { get; set; } = true;
    public int AdvertsDisabled { get; private set; }

    /// <summary>
    /// Throws when the context was made with startHost false and NewHost has not been called yet.
    /// </summary>
    public TestHost T => _host ?? throw new InvalidOperationException("no host");
    private TestHost? _host;

    /// <summary>Ends the running host (its objects are destroyed, as when the game quits) and starts another on the same prefs.</summary>
    public TestHost NewHost(string? sceneName = "Test")
    {
        // The old host goes first, so two hosts of this context never run together.
        _host?.Dispose();
        _host = new TestHost(sceneName);
        return _host;
    }

    /// <summary>A progress store with its session flags, loaded as on the first frame of the game.</summary>
    public GameData StartProgress(Action<GameData>? configure = null)
    {
        var go = new GameObject("GameData");
        // Kept inactive until both components and the caller's changes are in place, so activation
        // sees the finished object.
        go.SetActive(false);
        var data = go.AddComponent<GameData>();
        go.AddComponent<SessionData>();
        configure?.Invoke(data);
        go.SetActive(true);
        T.Tick();
        return data;
    }

    public void Dispose()
    {
        // Must come first: whatever the objects save while being destroyed still goes to the
        // in-memory prefs.
        _host?.Dispose();
        Prefs.Use(_previousPrefs);
        Log.Enabled = _logEnabled;
        CultureInfo.CurrentCulture = _culture;
        CultureInfo.CurrentUICulture = _uiCulture;
        GameServices.Achievements = null;
        GameServices.DailyRewards = null;
        GameServices.Now = () => DateTime.Now;
        GameServices.DeviceMemoryMegabytes = () => Platform.DeviceInfo.SystemMemoryMegabytes;
        GameServices.IsNetworkReachable = Platform.NetworkReachability.IsReachable;
        GameServices.DisableAdverts = () => { };
        // The constructor does not set the store; clearing it here keeps one set by a test from
        // reaching the next.
        GameServices.Store = null;
        Game.Monetization.AdsManager.Reset();
        Screen.RenderScale = 1f;
        VehicleGlobalSettings.SkidMarksEnabled = true;
        VehicleGlobalSettings.ParticleEffectsEnabled = true;
    }
}
