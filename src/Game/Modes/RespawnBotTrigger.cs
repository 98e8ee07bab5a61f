using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Game.Vehicle;
using Dentworks.Vehicles;

namespace Dentworks.Game.Modes;

/// <summary>
/// A volume that takes a car that fell off or left the arena (a bot or the player's) and puts it back at
/// rest at one of the player start points. The AI driver's detection sphere entering it moves nothing.
/// </summary>
public sealed class RespawnBotTrigger : Behaviour, ITriggerHandler
{
    /// <summary>Objects of this name (an AI driver's detection sphere) never count as a car entering.</summary>
    public const string DetectorName = "Detector";

    /// <summary>Cars put back since the map started.</summary>
    public int Respawned { get; private set; }

    void ITriggerHandler.OnTriggerEnter(Collider other)
    {
        if (other.Name == DetectorName) return;
        var car = other.AttachedRigidbody?.GetComponent<VehicleController>() ?? other.GetComponentInParent<VehicleController>();
        if (car == null || car.IsDestroyed || CarContainer.Instance is not { } container) return;
        container.SpawnCarAtSpawnPoint(car.Transform);
        if (car.GetComponent<Rigidbody>() is { } body) body.Velocity = body.AngularVelocity = Vector3.Zero;
        Respawned++;
    }
}
