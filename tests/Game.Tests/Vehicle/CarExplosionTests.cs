using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Engine.Testing;
using Dentworks.Game.Content;
using Dentworks.Game.Vehicle;
using Dentworks.Game.World.Effects;
using Dentworks.Vehicles;

namespace Dentworks.Game.Tests.Vehicle;

public sealed class CarExplosionTests
{
    /// <summary>A car as the blast sees it: a body with a controller, a hull collider on a child and one wheel.</summary>
    private static GameObject Car(string tag, float mass, Vector3 position)
    {
        var root = new GameObject("CAR_Test") { Tag = tag };
        root.Transform.Position = position;
        root.AddComponent<VehicleController>();
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = mass;
        var body = new GameObject("Body", root.Transform);
        body.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.2f, 4f);
        var door = new GameObject("leftDoor", root.Transform);
        door.AddComponent<BoxCollider>().Size = new Vector3(0.1f, 0.8f, 1f);
        var tyre = new GameObject("FL_Wheel", root.Transform);
        var pivot = new GameObject("FL_WheelPivot", root.Transform);
        pivot.AddComponent<VehicleWheel>().Visual = tyre.Transform;
        return root;
    }

    private static CarExplosion Blast(string tag, Vector3 position)
    {
        var go = new GameObject("CarExplosion") { Tag = tag };
        go.Transform.Position = position;
        return go.AddComponent<CarExplosion>();
    }

    /// <summary>Speed a resting car of <paramref name="mass"/> 5 m away has one physics step after a blast tagged <paramref name="tag"/>.</summary>
    private static float SpeedAfterBlast(string tag, float mass)
    {
        using var t = new TestHost();
        Physics.Gravity = Vector3.Zero;
        var car = Car("AI", mass, new Vector3(5, 0, 0));
        var blast = Blast(tag, Vector3.Zero);
        t.Tick();

        blast.Detonation();
        t.Tick();

        return car.GetComponent<Rigidbody>()!.Velocity.Length();
    }

    [Theory]
    [InlineData("Player", 1500f, 1f)]          // the player's blast throws even a heavy car
    [InlineData("AI", 1500f, 1f / 200f)]       // a bot's blast pushes it with a force equal to its mass
    [InlineData("Untagged", 1500f, 0f)]        // any other blast leaves it
    [InlineData("AI", 800f, 1f)]               // light cars are thrown by every blast
    [InlineData("Untagged", 1000f, 1f)]        // 1000 kg still counts as light
    [InlineData("AI", 1001f, 1f / 200f)]
    public void The_push_follows_the_mass_rule(string tag, float mass, float shareOfFullPush)
    {
        var full = SpeedAfterBlast("Player", mass);
        Assert.True(full > 0.5f, $"a full push should move the car, got {full} m/s");

        var speed = SpeedAfterBlast(tag, mass);

        Assert.Equal(shareOfFullPush, speed / full, 3);
    }

    [Theory]
    [InlineData(1500f)]
    [InlineData(800f)]
    public void A_full_push_gives_every_car_the_same_kick_and_counts_each_car_once(float mass)
    {
        // Two colliders per car must not double the push: mass × 200 over one step at 5 m of a 15 m reach.
        var speed = SpeedAfterBlast("Player", mass);
        var expected = power(mass) * (1f - 4.1f / CarExplosion.radius) * TestHost.Frame / mass;
        Assert.InRange(speed, expected * 0.8f, expected * 1.2f);

        static float power(float m) => m * CarExplosion.power;
    }

    [Fact]
    public void Cars_beyond_the_radius_and_bodies_without_a_controller_are_left_alone()
    {
        using var t = new TestHost();
        Physics.Gravity = Vector3.Zero;
        var far = Car("AI", 800f, new Vector3(20, 0, 0));
        var crate = new GameObject("Crate");
        crate.Transform.Position = new Vector3(3, 0, 0);
        crate.AddComponent<Rigidbody>().Mass = 50f;
        crate.AddComponent<BoxCollider>();
        var blast = Blast("Player", Vector3.Zero);
        t.Tick();

        blast.Detonation();
        t.Tick();

        Assert.Equal(0f, far.GetComponent<Rigidbody>()!.Velocity.Length(), 4);
        Assert.Equal(0f, crate.GetComponent<Rigidbody>()!.Velocity.Length(), 4);
    }

    [Fact]
    public void A_wreck_hides_its_wheels_shows_its_blast_and_takes_its_cars_tag()
    {
        using var t = new TestHost();
        Physics.Gravity = Vector3.Zero;
        var wreck = Car("AI", 500f, Vector3.Zero);
        var heavy = Car("Player", 1500f, new Vector3(5, 0, 0));
        var explosion = new GameObject("CarExplosion", wreck.Transform) { Tag = "Player" };
        var fx = new GameObject("Fx", explosion.Transform);
        fx.SetActive(false);
        var blast = explosion.AddComponent<CarExplosion>();
        blast.explosionFX = fx;
        t.Tick();

        blast.Detonation();
        t.Tick();

        Assert.False(wreck.Transform.Find("FL_Wheel")!.GameObject.ActiveSelf);
        Assert.False(wreck.Transform.Find("FL_WheelPivot")!.GameObject.ActiveSelf);
        Assert.True(heavy.Transform.Find("FL_Wheel")!.GameObject.ActiveSelf);
        Assert.True(fx.ActiveSelf);
        Assert.Equal("AI", explosion.Tag);
        // A bot's blast only nudges the heavy player car: force = mass over one step.
        Assert.True(heavy.GetComponent<Rigidbody>()!.Velocity.Length() < 0.02f);
    }

    [Fact]
    public void Built_cars_carry_a_hidden_wreck_blast()
    {
        using var t = new TestHost();
        EffectTemplates.Register(t.Host.Resources);
        var template = CarBuilder.Build(Content.ContentFiles.Design("L04"));
        var car = GameObject.Instantiate(template);
        t.Tick();

        var blast = car.GetComponentInChildren<CarExplosion>(includeInactive: true)!;
        Assert.Equal("CarExplosion", blast.GameObject.Name);
        Assert.Same(car.Transform, blast.Transform.Parent);
        Assert.NotNull(blast.explosionFX);
        Assert.False(blast.explosionFX!.ActiveSelf);
        Assert.Same(blast.Transform, blast.explosionFX.Transform.Parent);
        Assert.Equal(0, ParticleBudget.Live);
    }
}
