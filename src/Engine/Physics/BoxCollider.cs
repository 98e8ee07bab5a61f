/*
 * Describes a local box and turns it into one solver shape. Setters store the value and call
 * Changed; BuildShapes then applies the pose's scale, position and rotation.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Dentworks.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set { _center = Finite(value, nameof(Center)); Changed(); }
    }

    public Vector3 Size
    {
        get => _size;
        // The sign is dropped, so -2 is stored as 2.
        set { _size = Vector3.Abs(Finite(value, nameof(Size))); Changed(); }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, in ShapePose pose, bool dynamicBody)
    {
        // Clamped after scaling, so a zero edge still has thickness 0.001.
        var size = Vector3.Max(_size * pose.Scale, new Vector3(MinimumExtent));
        into.Add(new ColliderShape(this, new BoxShape(size), pose.Place(_center), pose.Rotation));
    }

    internal const float MinimumExtent = 1e-3f;
}
