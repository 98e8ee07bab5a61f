using System.Numerics;

namespace Dentworks.Game.Vehicle;

/// <summary>One scripted dent: the impact (world), its speed, and the contact point relative to the car's position in world axes.</summary>
public struct DeformInfo
{
    public Vector3 impactVelocity;
    public float speed;
    public Vector3 contactPoint;
}
