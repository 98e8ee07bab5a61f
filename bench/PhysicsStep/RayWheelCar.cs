using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;

namespace Dentworks.Bench.PhysicsStep;

/// <summary>A crude ray-cast-wheel car: four suspension rays per step, drive and steering forces.</summary>
internal sealed class RayWheelCar : Behaviour
{
    private static readonly Vector3[] Wheels = [new(-0.8f, -0.3f, 1.3f), new(0.8f, -0.3f, 1.3f), new(-0.8f, -0.3f, -1.3f), new(0.8f, -0.3f, -1.3f)];
    private const float Reach = 0.9f;
    private const float Spring = 40000f;
    private const float Damper = 3500f;

    public int RayMask;

    /// <summary>Yaw rate the driver holds, rad/s (it drives in a circle).</summary>
    public float YawRate;
    private Rigidbody _body = null!;

    protected override void Awake() => _body = GetComponent<Rigidbody>()!;

    protected override void FixedUpdate()
    {
        var grounded = 0;
        foreach (var local in Wheels)
        {
            var origin = Transform.TransformPoint(local);
            var down = -Transform.Up;
            if (!Physics.Raycast(origin, down, out var hit, Reach, RayMask)) continue;
            grounded++;
            var compression = 1f - hit.Distance / Reach;
            var closing = Vector3.Dot(_body.GetPointVelocity(origin), down);
            var force = MathF.Max(0f, Spring * compression + Damper * closing);
            // Forces at the height of the centre of mass keep the body from rolling over.
            var at = origin + Transform.Up * Vector3.Dot(_body.WorldCenterOfMass - origin, Transform.Up);
            _body.AddForceAtPosition(hit.Normal * force, at);
        }
        if (grounded == 0) return;
        var speed = Vector3.Dot(_body.Velocity, Transform.Forward);
        _body.AddForce(Transform.Forward * (speed < 12f ? 4000f : 0f));
        var yaw = Vector3.Dot(_body.AngularVelocity, Transform.Up);
        _body.AddTorque(Transform.Up * ((YawRate - yaw) * 8000f));
        var sideways = Vector3.Dot(_body.Velocity, Transform.Right);
        _body.AddForce(-Transform.Right * sideways * 1200f * grounded / 4f);
    }
}
