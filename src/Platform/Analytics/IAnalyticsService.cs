namespace Dentworks.Platform;

/// <summary>Where the game reports what players do (event name and optional parameters).</summary>
public interface IAnalyticsService
{
    void LogEvent(string name, IReadOnlyDictionary<string, object>? parameters = null);

    /// <summary>A property of the player sent with every later event (how they signed up, the platform).</summary>
    void SetUserProperty(string name, string value) { }

    /// <summary>Idle time after which the next event starts a new visit.</summary>
    void SetSessionTimeout(TimeSpan timeout) { }
}
