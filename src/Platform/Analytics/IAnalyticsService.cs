namespace Dentworks.Platform;

/// <summary>Where the game reports what players do (event name and optional parameters).</summary>
public interface IAnalyticsService
{
    void LogEvent(string name, IReadOnlyDictionary<string, object>? parameters = null);
}
