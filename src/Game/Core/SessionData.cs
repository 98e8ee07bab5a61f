using Dentworks.Engine;

namespace Dentworks.Game.Core;

/// <summary>Flags that live for one run of the application and carry choices into the next map.</summary>
public sealed class SessionData : Behaviour
{
    public static SessionData? Instance { get; private set; }

    public bool DailyRewardWasShown;
    public int Mission2Start;
    public bool StartMission;
    public int DerbyTrial2StartIndex;
    public bool IsStartDerbyTrial;

    /// <summary>Derby trial settings, filled from data when the trials land.</summary>
    public List<object> derbyTrialDatas = new();

    protected override void Awake()
    {
        Instance = this;
        DailyRewardWasShown = false;
        StartMission = false;
        IsStartDerbyTrial = false;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
