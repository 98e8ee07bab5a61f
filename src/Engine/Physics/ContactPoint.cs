using System.Numerics;

namespace Dentworks.Engine.Physics;

/// <summary>
/// One contact of a collision, seen from the receiving collider: <see cref="Normal"/> points from the
/// other collider towards this one and <see cref="Impulse"/> is what the solver applied to this one.
/// </summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, Vector3 Impulse, Collider ThisCollider, Collider OtherCollider);
