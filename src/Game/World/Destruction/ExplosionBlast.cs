using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Game.Core;
using Dentworks.Game.Vehicle;

namespace Dentworks.Game.World.Destruction;

/// <summary>
/// What a barrel-size blast does to the colliders around it: damage to every car it reaches, one push for
/// the player's car however many of its colliders are in range, and a smaller push per collider for a bot.
/// </summary>
public static class ExplosionBlast
{
    public const float Radius = 5f;
    public const float Power = 500f;
    public const float AiPower = 50f;
    public const float UpwardsModifier = 3f;
    /// <summary>The detection sphere of a bot's AI driver: not part of the car.</summary>
    public const string DetectorName = "Detector";

    public readonly record struct Push(Rigidbody Body, float Force);

    public sealed class Plan
    {
        public List<CarHealth> Damaged { get; } = new();
        public List<Push> Pushes { get; } = new();
    }

    public static Plan PlanFor(IEnumerable<Collider> colliders)
    {
        var plan = new Plan();
        var pushed = new HashSet<Rigidbody>();
        foreach (var collider in colliders)
        {
            if (collider.Name == DetectorName) continue;
            var health = collider.GetComponentInParent<CarHealth>();
            if (health != null) plan.Damaged.Add(health);
            if (collider.IsTrigger) continue;
            var body = collider.GetComponentInParent<Rigidbody>();
            if (body == null || pushed.Contains(body)) continue;
            if (body.GameObject.CompareTag(PropTags.Player))
            {
                plan.Pushes.Add(new Push(body, body.Mass * Power));
                pushed.Add(body);
            }
            else if (body.GameObject.CompareTag(PropTags.AI))
            {
                // Not remembered on purpose: a bot is pushed once for each of its colliders in range.
                plan.Pushes.Add(new Push(body, body.Mass * AiPower));
            }
        }
        return plan;
    }

    /// <summary>Damages and pushes what lies within <see cref="Radius"/> of <paramref name="centre"/>; returns what it did.</summary>
    public static Plan Detonate(Vector3 centre)
    {
        var plan = PlanFor(Physics.OverlapSphere(centre, Radius, ignoreTriggers: false));
        foreach (var health in plan.Damaged) health.DamageCar(GameConstants.BarrelExplosionDamage);
        foreach (var push in plan.Pushes) push.Body.AddExplosionForce(push.Force, centre, Radius, UpwardsModifier);
        return plan;
    }
}
