namespace Dentworks.Game.Services;

/// <summary>One analytics event: its name and its parameters (entries with an empty name are left out).</summary>
public sealed class AnalyticsEvent
{
    public AnalyticsEvent(string eventName, IEnumerable<KeyValuePair<string, object>>? parameters = null)
    {
        this.eventName = eventName;
        if (parameters == null) return;
        foreach (var (name, value) in parameters)
            if (!string.IsNullOrEmpty(name)) Parameters[name] = value;
    }

    public string eventName { get; }

    public Dictionary<string, object> Parameters { get; } = new(StringComparer.Ordinal);
}
