using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Dentworks.Engine.Physics;

/// <summary>
/// The solver's pair filters: layers, ignored pairs and jointed bodies in the broad phase; triggers in
/// the narrow phase, where an overlap involving a trigger is recorded and its contact dropped.
/// Both may run on solver worker threads: they only read collider state and record under a lock.
/// </summary>
internal sealed class CollisionFilter(PhysicsWorld world, INarrowPhaseFilter? meshEdges) : IBroadPhaseFilter, INarrowPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is not IColliderShape a || proxyB is not IColliderShape b || world.ShouldCollide(a.Collider, b.Collider);

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is IColliderShape a && shapeB is IColliderShape b && (a.Collider.TriggerFlag || b.Collider.TriggerFlag))
        {
            world.Triggers.Record(a.Collider, b.Collider);
            return false;
        }
        return meshEdges?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
    }
}
