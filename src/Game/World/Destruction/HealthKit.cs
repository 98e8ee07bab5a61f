using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Game.Vehicle;

namespace Dentworks.Game.World.Destruction;

/// <summary>A pickup that heals the player's car by <see cref="HealthRepair"/>; bots and wrecked cars pass through it.</summary>
public sealed class HealthKit : Behaviour, ITriggerHandler
{
    public float HealthRepair = 50f;

    public void OnTriggerEnter(Collider other)
    {
        var health = other.AttachedRigidbody?.GetComponent<CarHealth>();
        if (health == null || health.CarHp == 0 || !health.IsPlayer) return;
        health.HealCar(HealthRepair);
        GameObject.Destroy(GameObject);
    }
}
