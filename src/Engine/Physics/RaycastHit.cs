using System.Numerics;

namespace Dentworks.Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The hit body's transform, or the collider's when it is static.</summary>
    public Transform Transform => Rigidbody?.Transform ?? Collider.Transform;
}
