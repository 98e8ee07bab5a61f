using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Vehicles;

namespace Dentworks.Game.World;

/// <summary>
/// A box (of <see cref="Size"/>, centred on its object and turned with it) in which a car is pressed
/// to the ground with <see cref="Force"/> newtons, so it stays planted on ramp lips and landings.
/// The zone's trigger box reports every collider inside it after each physics step.
/// </summary>
public sealed class DownForceZone : Component, ITriggerHandler
{
    // A car's hull, bumpers and doors are separate colliders on one body: the body is pressed once a step.
    private readonly HashSet<Rigidbody> _pressed = new(ReferenceEqualityComparer.Instance);
    private float _pressedAt = float.NaN;

    public Vector3 Size { get; set; }
    public float Force { get; set; }

    public void OnTriggerStay(Collider other)
    {
        var body = other.AttachedRigidbody;
        if (body == null || body.IsKinematic || body.GetComponent<VehicleController>() == null) return;
        if (Time.FixedTime != _pressedAt)
        {
            _pressed.Clear();
            _pressedAt = Time.FixedTime;
        }
        if (!_pressed.Add(body)) return;
        body.AddForce(-Transform.Up * Force);
    }
}
