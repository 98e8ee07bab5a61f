using Dentworks.Engine;
using Dentworks.Engine.Physics;

namespace Dentworks.Game.Modes.Missions;

/// <summary>
/// A checkpoint (or the finish) of a running mission: the first time the player's car enters it, it tells
/// its mission and removes itself, so crossing it again, or with another part of the car, counts nothing.
/// </summary>
public sealed class CheckPointTrigger : Behaviour, ITriggerHandler
{
    public bool hasTriggered;
    private MissionController? _controller;

    protected override void Awake()
    {
        hasTriggered = false;
        if (GetComponent<Collider>() is { } collider) collider.IsTrigger = true;
        _controller = GetComponentInParent<MissionController>();
    }

    void ITriggerHandler.OnTriggerEnter(Collider other)
    {
        if (hasTriggered || !IsPlayer(other)) return;
        hasTriggered = true;
        _controller?.PlayerEnteredCheckPoint();
        GameObject.Destroy(GameObject);
    }

    /// <summary>The car's body carries the tag; its wheels and parts are colliders of that body.</summary>
    public static bool IsPlayer(Collider other) =>
        other.GameObject.Tag == "Player" || other.AttachedRigidbody?.GameObject.Tag == "Player";
}
