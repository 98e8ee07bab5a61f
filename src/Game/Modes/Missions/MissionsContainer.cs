using Dentworks.Engine;
using Dentworks.Game.Core;

namespace Dentworks.Game.Modes.Missions;

/// <summary>
/// The missions of a map. When the map opens for a mission (the career's trial item named it in the
/// session), the matching mission takes over; otherwise the map plays in free roam with its start zones.
/// </summary>
public sealed class MissionsContainer : Behaviour
{
    public static MissionsContainer? Instance { get; private set; }

    public List<MissionController> MissionControllers = new();
    public MissionController? CurrentMissionController;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        MissionControllers = GetComponentsInChildren<MissionController>(includeInactive: true);
        var session = SessionData.Instance;
        if (session is not { StartMission: true }) return;
        var mission = MissionControllers.FirstOrDefault(m => m.MissionId == session.Mission2Start);
        if (mission == null)
        {
            Log.Warning($"[Missions] no mission {session.Mission2Start} in this map; it plays in free roam");
            return;
        }
        mission.PreStartMission();
    }

    /// <summary>Makes <paramref name="currentMission"/> the one that runs and puts every other mission's objects away.</summary>
    public void DisableMissionsExceptCurrent(MissionController currentMission)
    {
        CurrentMissionController = currentMission;
        foreach (var mission in MissionControllers)
            if (mission != currentMission) mission.GameObject.SetActive(false);
    }

    public bool IsMissionInProgress() => CurrentMissionController is { IsDestroyed: false, MissionInProgress: true };
}
