using System.Numerics;

namespace Dentworks.Engine.Physics;

/// <summary>
/// Where a collider's object sits in its body's frame (world units, body rotation removed) and the
/// object's world scale, which colliders bake into their shapes.
/// </summary>
internal readonly record struct ShapePose(Vector3 Position, Quaternion Rotation, Vector3 Scale)
{
    public static ShapePose Of(Transform collider, Vector3 bodyPosition, Quaternion bodyRotation)
    {
        var inverse = Quaternion.Inverse(bodyRotation);
        return new ShapePose(
            Vector3.Transform(collider.Position - bodyPosition, inverse),
            Quaternion.Normalize(inverse * collider.Rotation),
            Abs(collider.LossyScale));
    }

    /// <summary>A point of the collider's local space in the body frame.</summary>
    public Vector3 Place(Vector3 local) => Position + Vector3.Transform(local * Scale, Rotation);

    public bool NearlyEquals(in ShapePose other) =>
        Vector3.DistanceSquared(Position, other.Position) < 1e-10f
        && MathF.Abs(Quaternion.Dot(Rotation, other.Rotation)) > 1f - 1e-7f
        && Vector3.DistanceSquared(Scale, other.Scale) < 1e-10f;

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
