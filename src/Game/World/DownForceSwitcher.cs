using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Game.Modes;
using Dentworks.Vehicles;

namespace Dentworks.Game.World;

/// <summary>
/// A trigger on the ramp-jump run-up: a car entering it switches the mode's down-force on, or off for an
/// exit zone. Does nothing in maps without a ramp-jump controller.
/// </summary>
public sealed class DownForceSwitcher : Behaviour, ITriggerHandler
{
    public bool ExitTrigger;

    public void OnTriggerEnter(Collider other)
    {
        if (other.AttachedRigidbody?.GetComponent<VehicleController>() == null) return;
        var controller = RampJump.Controller;
        if (controller != null) controller.enableDownForce = !ExitTrigger;
    }
}
