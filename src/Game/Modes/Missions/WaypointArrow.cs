using System.Numerics;
using Dentworks.Engine;
using Dentworks.Game.Vehicle;

namespace Dentworks.Game.Modes.Missions;

/// <summary>
/// The arrow over the player's car that points at the next checkpoint: it rides above the car, and the
/// running mission turns its pivot towards the target every frame.
/// </summary>
public sealed class WaypointArrow : Behaviour
{
    /// <summary>Height of the arrow above the car's origin.</summary>
    public const float Height = 3f;

    public static WaypointArrow? Instance { get; private set; }

    /// <summary>The visible arrow, under the pivot (this object).</summary>
    public GameObject? arrow;

    public bool IsShown => arrow is { ActiveSelf: true };

    protected override void Awake()
    {
        Instance = this;
        HideArrow();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void ShowArrow() => arrow?.SetActive(true);
    public void HideArrow() => arrow?.SetActive(false);

    /// <summary>Turns the pivot level towards <paramref name="target"/>.</summary>
    public void PointAt(Vector3 target)
    {
        Follow();
        var from = Transform.Position;
        var flat = new Vector3(target.X, from.Y, target.Z);
        if (Vector3.DistanceSquared(flat, from) > 0.01f) Transform.LookAt(flat);
    }

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (CarContainer.Instance?.currCar is { IsDestroyed: false } car) Transform.Position = car.Transform.Position + Vector3.UnitY * Height;
    }
}
