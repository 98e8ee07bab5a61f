using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Vehicles;

namespace Dentworks.Game.Vehicle;

/// <summary>
/// The wreck's final blast, on a child of each car: throws every part off, hides the wheels, shows the
/// blast effect and pushes the cars around. Light cars always fly; a heavy car is thrown hard only by the
/// player's blast, a bot's blast merely nudges it.
/// </summary>
public class CarExplosion : Behaviour
{
    public const float radius = 15f;
    public const float power = 200f;
    public const float UpwardsModifier = 3f;

    /// <summary>Cars at or below this mass are thrown by any blast.</summary>
    public const float LightCarMass = 1000f;

    public GameObject? explosionFX;

    public void Detonation()
    {
        var controller = GetComponentInParent<VehicleController>();
        // The blast carries its car's tag: bots are re-tagged "AI" after the car is made.
        if (controller != null) GameObject.Tag = controller.GameObject.Tag;

        KnockPartsOff(controller);
        if (controller != null) HideWheels(controller);
        explosionFX?.SetActive(true);
        PushCars();
    }

    private static void KnockPartsOff(VehicleController? controller)
    {
        var manager = controller?.GetComponent<DisassembleManager>();
        if (manager == null) return;
        try { manager.DisassembleEverything(); }
        catch (Exception e) { Log.Exception(e, "Throwing the parts off a wreck"); } // the blast still goes off
    }

    private static void HideWheels(VehicleController controller)
    {
        if (controller.Wheels.Count == 0) controller.RefreshWheels();
        foreach (var wheel in controller.Wheels)
        {
            wheel.Visual?.GameObject.SetActive(false);
            wheel.GameObject.SetActive(false);
        }
    }

    private void PushCars()
    {
        var position = Transform.Position;
        var pushed = new HashSet<Rigidbody>(ReferenceEqualityComparer.Instance);
        foreach (var collider in Physics.OverlapSphere(position, radius))
        {
            // A car's hull sits on a child of the body that drives it; several colliders still mean one car.
            var body = collider.AttachedRigidbody;
            if (body == null || body.GetComponent<VehicleController>() == null || !pushed.Add(body)) continue;
            var force = ForceOn(body.Mass);
            if (force > 0f) body.AddExplosionForce(force, position, radius, UpwardsModifier);
        }
    }

    /// <summary>The push a car of <paramref name="mass"/> gets from this blast (0: none).</summary>
    public float ForceOn(float mass)
    {
        if (mass <= LightCarMass || GameObject.CompareTag("Player")) return mass * power;
        return GameObject.CompareTag("AI") ? mass : 0f;
    }
}
