namespace Dentworks.Game.Services;

/// <summary>The one call through which the game sends analytics events.</summary>
public static class AnalyticsEventer
{
    /// <summary>A named text parameter of an event.</summary>
    public sealed record Parameter(string parameterName, string parameterValue)
    {
        public override string ToString() => $"Name = <color=cyan>{parameterName}</color>    ,    Value = <color=yellow>{parameterValue}</color>";
    }

    /// <summary>Sends <paramref name="eventName"/> with its parameters; without the analytics component nothing is sent.</summary>
    public static void AddLog(string eventName, params Parameter[]? eventParameters)
    {
        var analytics = Analytics.Instance;
        if (analytics == null || string.IsNullOrEmpty(eventName)) return;
        var parameters = eventParameters?.Where(p => p != null).Select(p => new KeyValuePair<string, object>(p.parameterName, p.parameterValue));
        analytics.AddLog(new AnalyticsEvent(eventName, parameters));
        if (!analytics.isDebug) return;
        Engine.Log.Info("EventName = <color=white>" + eventName + "</color>");
        foreach (var parameter in eventParameters ?? []) Engine.Log.Info(parameter.ToString());
    }
}
