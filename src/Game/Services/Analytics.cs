using Dentworks.Engine;
using Dentworks.Game.Core;

namespace Dentworks.Game.Services;

/// <summary>
/// The run's analytics: once it starts it tells the installed service the platform and the 30-minute visit
/// timeout, announces <see cref="OnAnalyticsInit"/>, and forwards events. Events sent before it exists are dropped.
/// </summary>
public sealed class Analytics : PersistentSingleton<Analytics>
{
    public const string SignUpMethodProperty = "sign_up_method";
    public static readonly TimeSpan SessionTimeout = TimeSpan.FromMinutes(30);

    public bool isDebug;
    public bool isThrowTestException;
    public bool sdkInitialized;

    /// <summary>Raised once the service is set up.</summary>
    public static event Action? OnAnalyticsInit;

    protected override void Start()
    {
        if (IsRegistered) Initialize();
    }

    public void Initialize()
    {
        if (sdkInitialized) return;
        var service = GameServices.Analytics;
        if (service == null)
        {
            if (isDebug) Log.Info("[Analytics] no analytics service is installed; events are dropped");
            return;
        }
        service.SetUserProperty(SignUpMethodProperty, PlatformName);
        service.SetSessionTimeout(SessionTimeout);
        sdkInitialized = true;
        if (isDebug) Log.Info($"[Analytics] initialised for {PlatformName}; test errors {(isThrowTestException ? "on" : "off")}");
        OnAnalyticsInit?.Invoke();
    }

    public void AddLog(AnalyticsEvent aEvent)
    {
        if (isDebug) Log.Info("Logging a " + aEvent.eventName + " event.");
        var service = GameServices.Analytics;
        if (service == null) return;
        if (aEvent.Parameters.Count > 0) service.LogEvent(aEvent.eventName, aEvent.Parameters);
        else service.LogEvent(aEvent.eventName);
    }

    private static string PlatformName =>
        OperatingSystem.IsLinux() ? "Linux" : OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Desktop";
}
