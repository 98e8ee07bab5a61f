using System.Numerics;

namespace Dentworks.Engine;

/// <summary>One live particle; positions are in the system's simulation space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Life;
    public float Size;
    public float Rotation;
    public float Spin;
    public Color Tint;

    /// <summary>0 born .. 1 dead.</summary>
    public readonly float Progress => Age / Life;
}
