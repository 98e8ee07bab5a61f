/*
 * Describes a capsule by total height, radius and axis, and turns it into one solver shape.
 * Setters store the value and call Changed; BuildShapes scales the dimensions, then rotates the
 * solver's Y-aligned capsule onto the chosen axis.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Dentworks.Engine.Physics;

/// <summary>
/// A capsule of total <see cref="Height"/> (caps included) along local X, Y or Z (<see cref="Direction"/> 0, 1, 2).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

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

    public float Height
    {
        get => _height;
        set { _height = Positive(value, nameof(Height)); Changed(); }
    }

    public int Direction
    {
        get => _direction;
        set
        {
            // Thrown before the assignment, so a rejected value leaves the collider unchanged.
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "Direction is 0 (X), 1 (Y) or 2 (Z).");
            _direction = value;
            Changed();
        }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, in ShapePose pose, bool dynamicBody)
    {
        var s = pose.Scale;
        // The cross-section must stay round, so the larger of the two side scales sets the radius.
        var (axisScale, sideScale) = _direction switch
        {
            0 => (s.X, MathF.Max(s.Y, s.Z)),
            2 => (s.Z, MathF.Max(s.X, s.Y)),
            _ => (s.Y, MathF.Max(s.X, s.Z)),
        };
        var radius = MathF.Max(_radius * sideScale, BoxCollider.MinimumExtent);
        // CapsuleShape takes the length without caps: height 2 and radius 0.5 give 1. When the
        // caps use up the height, 0 leaves a sphere.
        var length = MathF.Max(_height * axisScale - 2f * radius, 0f);
        // The solver's capsule lies along its local Y.
        var align = _direction switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        // The right-hand rotation applies first: align turns Y onto the chosen local axis, then
        // the pose turns that.
        into.Add(new ColliderShape(this, new CapsuleShape(radius, length), pose.Place(_center), pose.Rotation * align));
    }
}
