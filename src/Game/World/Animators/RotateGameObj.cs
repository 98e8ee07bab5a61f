using System.Numerics;
using Dentworks.Engine;

namespace Dentworks.Game.World.Animators;

/// <summary>Turns its object about its own axes at <see cref="m_EulerAngleVelocity"/> degrees per second.</summary>
public sealed class RotateGameObj : Behaviour
{
    public Vector3 m_EulerAngleVelocity;

    protected override void Update() => Transform.Rotate(m_EulerAngleVelocity * Time.DeltaTime);
}
