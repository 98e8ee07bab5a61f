/*
 * Turns a local centre and radius into one Jitter sphere in the body's frame; the setters check a
 * value before storing it and calling Changed.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Dentworks.Engine.Physics;

/// <summary>A sphere around <see cref="Center"/>; the largest axis of the object's scale scales the radius.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 Center
    {
        get => _center;
        set { _center = Finite(value, nameof(Center)); Changed(); }
    }

    public float Radius
    {
        get => _radius;
        set { _radius = Positive(value, nameof(Radius)); Changed(); }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, in ShapePose pose, bool dynamicBody)
    {
        // A sphere cannot stretch per axis, so scale (1, 3, 2) with radius 0.5 gives 1.5, while
        // Place still scales the centre per axis.
        var scale = MathF.Max(pose.Scale.X, MathF.Max(pose.Scale.Y, pose.Scale.Z));
        var radius = MathF.Max(_radius * scale, BoxCollider.MinimumExtent);
        into.Add(new ColliderShape(this, new SphereShape(radius), pose.Place(_center), pose.Rotation));
    }
}
