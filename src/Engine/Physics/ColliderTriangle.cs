using Jitter2.Collision.Shapes;

namespace Dentworks.Engine.Physics;

/// <summary>One triangle of a static (or kinematic) triangle mesh collider.</summary>
internal sealed class ColliderTriangle : TriangleShape, IColliderShape
{
    public ColliderTriangle(Collider collider, TriangleMesh mesh, int index) : base(mesh, index) => Collider = collider;

    public Collider Collider { get; }
}
