using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Vehicles;

namespace Dentworks.Game.Modes.Ramp;

/// <summary>The trigger box across the ramp's lip: a car passing it is launched (once a run; the controller keeps count).</summary>
public sealed class LaunchTrigger : Behaviour, ITriggerHandler
{
    public void OnTriggerEnter(Collider other)
    {
        if (other.AttachedRigidbody?.GetComponent<VehicleController>() == null) return;
        RampJumpGameController.Instance?.Launch();
    }
}
