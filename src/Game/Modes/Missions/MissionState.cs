namespace Dentworks.Game.Modes.Missions;

/// <summary>Where a mission of the map stands.</summary>
public enum MissionState
{
    /// <summary>Free roam: only its start zone is there.</summary>
    Idle,
    /// <summary>Car parked at the start, start panel up.</summary>
    Prepared,
    CountingDown,
    Running,
    Finished,
    /// <summary>The player's car was wrecked during the run.</summary>
    Wrecked,
}
