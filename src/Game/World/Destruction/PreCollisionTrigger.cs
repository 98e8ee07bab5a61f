using Dentworks.Engine;
using Dentworks.Engine.Physics;

namespace Dentworks.Game.World.Destruction;

/// <summary>A trigger volume around a street prop that lets the prop fall to physics once the player's car is near.</summary>
public sealed class PreCollisionTrigger : Behaviour, ITriggerHandler
{
    public CollisionDestroy? _collisionDestroy;

    protected override void Awake() => _collisionDestroy ??= GetComponentInParent<CollisionDestroy>();

    public void OnTriggerEnter(Collider other)
    {
        if (_collisionDestroy == null || !PropTags.IsPlayer(other) || _collisionDestroy.IsDynamic) return;
        _collisionDestroy.setNonStatic();
    }
}
