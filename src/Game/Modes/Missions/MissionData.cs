using System.Numerics;

namespace Dentworks.Game.Modes.Missions;

/// <summary>
/// One checkpoint run as the missions file lists it: ground positions are [x, z] in metres (an optional
/// third number lifts a point, for a checkpoint on a ramp top); the start faces <see cref="StartYaw"/>
/// degrees, turning +Z towards +X.
/// </summary>
public sealed record MissionData(
    int Id,
    float Reward1,
    float Reward2,
    float Reward3,
    int Time2,
    int Time3,
    Vector3 Start,
    float StartYaw,
    IReadOnlyList<Vector3> Checkpoints)
{
    /// <summary>Start followed by the checkpoints; the last one is the finish.</summary>
    public IEnumerable<Vector3> Points => Checkpoints.Prepend(Start);

    /// <summary>Length of the straight legs from the start through every checkpoint.</summary>
    public float StraightLength => Points.Zip(Points.Skip(1), Vector3.Distance).Sum();
}
