using Dentworks.Engine;

namespace Dentworks.Game.Modes.Missions;

/// <summary>
/// The points of a mission, read from the objects under it in hierarchy order: the start first, the finish
/// last. Checkpoint objects shown during the run and the start zone are not points.
/// </summary>
public sealed class CheckPointsContainer : Behaviour
{
    private readonly List<Transform> checkpoints = new();

    public IReadOnlyList<Transform> Checkpoints => checkpoints;

    protected override void Awake() => Collect();

    /// <summary>Reads the points again (the builder calls it once they are all in place).</summary>
    public void Collect()
    {
        checkpoints.Clear();
        foreach (var child in Transform.Children) Add(child);
    }

    private void Add(Transform t)
    {
        if (t.GetComponent<CheckPointTrigger>() != null || t.GetComponent<MissionStartTrigger>() != null) return;
        checkpoints.Add(t);
        foreach (var child in t.Children) Add(child);
    }
}
