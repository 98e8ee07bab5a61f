using Dentworks.Engine;
using Dentworks.Game.Core;

namespace Dentworks.Game.Services;

/// <summary>Sends an analytics event once per installation when its object is created.</summary>
public sealed class CreationEvent : Behaviour
{
    public string eventName = "";
    public bool oneshotEvent;
    public string prefixKey = "";

    protected override void Awake() => LogEvent();

    public void LogEvent()
    {
        var key = prefixKey + eventName;
        if (!oneshotEvent || Prefs.HasKey(key) || Analytics.Instance == null || GameServices.Analytics == null) return;
        AnalyticsEventer.AddLog(eventName);
        Prefs.SetInt(key, 1);
    }
}
