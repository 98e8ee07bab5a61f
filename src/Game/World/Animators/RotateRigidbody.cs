using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;

namespace Dentworks.Game.World.Animators;

/// <summary>Spins a kinematic body at <see cref="m_EulerAngleVelocity"/> degrees per second (rotating blades that knock cars about).</summary>
public sealed class RotateRigidbody : Behaviour
{
    public Vector3 m_EulerAngleVelocity;

    private Rigidbody? _body;

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody>();
        if (_body == null) return;
        _body.UseGravity = false;
        _body.IsKinematic = true;
    }

    protected override void FixedUpdate()
    {
        if (_body == null) return;
        _body.MoveRotation(_body.Rotation * MathUtil.FromEulerDegrees(m_EulerAngleVelocity * Time.FixedDeltaTime));
    }
}
