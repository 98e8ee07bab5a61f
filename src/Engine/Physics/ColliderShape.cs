using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Dentworks.Engine.Physics;

/// <summary>A convex shape placed in its body's frame, tagged with its collider.</summary>
internal sealed class ColliderShape : TransformedShape, IColliderShape
{
    public ColliderShape(Collider collider, RigidBodyShape shape, Vector3 position, Quaternion rotation)
        : base(shape, position, JMatrix.CreateFromQuaternion(rotation))
    {
        Collider = collider;
    }

    public Collider Collider { get; }
}
