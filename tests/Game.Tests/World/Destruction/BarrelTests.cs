/*
 * Checks what sets an exploding barrel off, whom its blast pushes and damages, and how long its
 * remains stay. Barrels come from DestructibleBuilder and the things that hit them from PropRig.
 * The tests either drive a body into the barrel or call Detonation directly, then read LastBlast,
 * which lists the planned pushes, before a tick turns them into velocity.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Game.Vehicle;
using Dentworks.Game.World;
using Dentworks.Game.World.Destruction;

namespace Dentworks.Game.Tests.World.Destruction;

public sealed class BarrelTests
{
    private static ExplodeBarrel Barrel(Vector3 at) =>
        DestructibleBuilder.Barrel(PropRig.Context(), new GameObject("Barrels").Transform, "Barrel", new MapPose(at, 0));

    [Theory]
    [InlineData("Untagged", false)]
    [InlineData("AI", true)]
    [InlineData("Player", true)]
    public void Only_a_car_sets_a_barrel_off(string tag, bool explodes)
    {
        using var t = PropRig.Host();
        var barrel = Barrel(Vector3.Zero);
        var hitter = tag == "Untagged" ? PropRig.Loose(new Vector3(0, 0.45f, -6)) : PropRig.Car(tag, new Vector3(0, 0.45f, -6));
        t.Tick();

        // At 8 m/s the hitter covers the 6 m to the barrel in about 0.75 s, well inside the 1.5 s
        // that follow.
        hitter.Velocity = new Vector3(0, 0, 8);
        t.Advance(1.5f);

        Assert.Equal(explodes, barrel._didExploded);
        Assert.Equal(!explodes, barrel.Barrel!.ActiveSelf);
    }

    /// <summary>
    /// With three colliders the player's car still gets one push and a bot gets three. An untagged
    /// body gets none, and its detector adds nothing to the counts.
    /// </summary>
    [Theory]
    [InlineData("Player", 3, 1, ExplosionBlast.Power)]
    [InlineData("AI", 3, 3, ExplosionBlast.AiPower)]
    [InlineData("Untagged", 2, 0, 0f)]
    public void The_players_car_is_pushed_once_and_a_bot_once_per_collider_in_range(string tag, int colliders, int pushes, float powerPerKg)
    {
        using var t = PropRig.Host();
        var barrel = Barrel(Vector3.Zero);
        var car = PropRig.Car(tag, new Vector3(0, 0.5f, 2.5f), colliders, mass: 1500f, detector: true);
        t.Tick();

        barrel.Detonation();

        var blast = barrel.LastBlast!;
        Assert.Equal(pushes, blast.Pushes.Count);
        // Assert.All passes on an empty list, so for the untagged body the count above and the
        // unchanged velocity below carry the check.
        Assert.All(blast.Pushes, p =>
        {
            Assert.Same(car, p.Body);
            Assert.Equal(1500f * powerPerKg, p.Force);
        });
        // Detonation only hands the forces over; the velocity changes in the physics step of this
        // tick.
        t.Tick();
        if (pushes > 0)
        {
            Assert.True(car.Velocity.Z > 0.1f, $"pushed away from the barrel: {car.Velocity}");
            Assert.True(car.Velocity.Y > 0.1f, $"and lifted: {car.Velocity}");
        }
        else Assert.Equal(Vector3.Zero, car.Velocity);
    }

    [Fact]
    public void Every_collider_of_a_car_in_range_except_its_detector_damages_it()
    {
        using var t = PropRig.Host();
        var car = PropRig.Car("AI", new Vector3(0, 0.5f, 2f), colliders: 2, detector: true);
        var health = car.GameObject.AddComponent<CarHealth>();
        t.Tick();

        // Triggers are let into the query, so leaving the detector out is up to PlanFor. The two
        // body colliders share one CarHealth, which is therefore listed twice.
        var blast = ExplosionBlast.PlanFor(Physics.OverlapSphere(Vector3.Zero, ExplosionBlast.Radius, ignoreTriggers: false));

        // Car health caps and spaces the hits; the blast reports each collider it reached.
        Assert.Equal(new[] { health, health }, blast.Damaged);
    }

    [Fact]
    public void An_exploded_barrel_shows_its_blast_and_is_gone_three_real_seconds_later_even_in_slow_motion()
    {
        using var t = PropRig.Host();
        var barrel = Barrel(Vector3.Zero);
        t.Tick();
        Time.TimeScale = 0.2f;
        try
        {
            barrel.Detonation();
            // A second detonation must neither throw on the parts already removed nor put off the
            // removal.
            barrel.Detonation();
            t.Tick();

            Assert.Null(barrel.GetComponent<Rigidbody>());
            Assert.Null(barrel.GetComponent<Collider>());
            Assert.False(barrel.Barrel!.ActiveSelf);
            Assert.True(barrel.ExplosionEffect!.ActiveSelf);
            // At scale 0.2 these 2.8 real seconds are only 0.56 s of game time. A timer on game
            // time would need 15 real seconds to reach 3, so being gone after 3.1 proves that it
            // counts real time.
            t.Advance(2.8f);
            Assert.False(barrel.GameObject.IsDestroyed);
            t.Advance(0.3f);
            Assert.True(barrel.GameObject.IsDestroyed);
        }
        finally { Time.TimeScale = 1f; }
    }
}
