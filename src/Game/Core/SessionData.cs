using Dentworks.Engine;
using Dentworks.Game.Modes;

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

    /// <summary>The derby trials of the career, index = trial id; the start-up scene fills it from the data.</summary>
    public List<DerbyTrialData> derbyTrialDatas = new();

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
