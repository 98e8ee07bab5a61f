/*
 * Checks how collisions become impact notifications, from the accumulator that averages and
 * rate-limits them up to cars hitting walls, other cars and tagged obstacles. The first two tests
 * call ImpactAccumulator directly with made-up times and a seeded Random, so they need no world.
 * The others drive a car in a simulated scene and listen to its Impact event, read its vertical
 * speed, or record calls to an IPartDetachment component on the same object.
 */
using System.Numerics;
using Dentworks.Engine.Physics;
using Dentworks.Engine.Testing;
using Dentworks.Engine;
using Dentworks.Vehicles.Tests.Support;

namespace Dentworks.Vehicles.Tests;

public sealed class ImpactTests
{
    [Fact]
    public void Gathered_impacts_are_released_as_averages_at_most_once_per_interval()
    {
        var impacts = new ImpactAccumulator();
        var random = new Random(1);
        Assert.False(impacts.TryTake(0f, 0.5f, 0f, random, out _, out _), "nothing gathered, nothing to tell");

        impacts.Add(new Vector3(1, 0, 2), new Vector3(0, 0, -4));
        impacts.Add(new Vector3(3, 0, 2), new Vector3(0, 2, -8));
        // Each component is averaged over the two impacts: the points give (1 + 3) / 2 = 2 in X,
        // the velocities (0 + 2) / 2 = 1 in Y and (-4 - 8) / 2 = -6 in Z.
        Assert.True(impacts.TryTake(10f, 0.5f, 0f, random, out var point, out var velocity));
        Assert.Equal(new Vector3(2, 0, 2), point);
        Assert.Equal(new Vector3(0, 1, -6), velocity);

        impacts.Add(new Vector3(5, 5, 5), Vector3.One);
        Assert.False(impacts.TryTake(10.4f, 0.5f, 0f, random, out _, out _), "too soon after the last notification");
        // The refused take kept the impact at X = 5, so this one joins it and the average becomes
        // 6. At 10.5 exactly one interval has passed since 10, which is enough.
        impacts.Add(new Vector3(7, 5, 5), Vector3.One);
        Assert.True(impacts.TryTake(10.5f, 0.5f, 0f, random, out point, out _));
        Assert.Equal(new Vector3(6, 5, 5), point);
        Assert.Equal(0, impacts.Count);
    }

    [Fact]
    public void The_randomness_varies_the_interval_within_its_bounds()
    {
        var impacts = new ImpactAccumulator();
        var random = new Random(5);
        var now = 0f;
        var gaps = new List<float>();
        for (var i = 0; i < 200; i++)
        {
            // An impact of all zeros still counts as gathered, so only the interval can hold back
            // the release.
            impacts.Add(Vector3.Zero, Vector3.Zero);
            // The clock has already moved 0.01 past the last release, so a gap reads about 0.01
            // short of the true interval. That is why the lower bound below is 0.74 and not 0.75.
            var start = now;
            while (!impacts.TryTake(now, 1f, 0.25f, random, out _, out _)) now += 0.01f;
            // The first release has no earlier one to be measured from.
            if (i > 0) gaps.Add(now - start);
            now += 0.01f;
        }
        Assert.InRange(gaps.Min(), 0.74f, 0.80f);
        Assert.InRange(gaps.Max(), 1.20f, 1.26f);
    }

    [Theory]
    [InlineData(40f, true, true, "Default")]
    [InlineData(40f, false, false, "Default")]
    [InlineData(3f, true, false, "Default")]
    // Debris: a part that came off a car, a fragment of a prop.
    [InlineData(40f, true, false, "FallenPart")]
    [InlineData(40f, true, false, "Fragment")]
    public void Driving_into_a_wall_notifies_front_impacts_only_when_damage_is_on_and_the_hit_is_hard_enough(float kmh, bool damage, bool notified, string layer)
    {
        using var t = new TestHost();
        TestWorld.Ground();
        // The layer decides whether the wall counts as debris; the names resolve through the
        // game's table, loaded once by GameLayerTable.
        TestWorld.Wall(new Vector3(0, 1.5f, 30f), new Vector3(10f, 3f, 1f)).GameObject.Layer = PhysicsLayers.NameToLayer(layer);
        // The wall's face is at z = 29.5 and the car's nose 2.1 m ahead of its root.
        var car = TestWorld.Car(new Vector3(0, 0.3f, kmh > 10f ? -10f : 24f));
        car.DamageEnabled = damage;
        // Without randomness the interval is exactly ImpactInterval, which the spacing check on
        // the log relies on.
        car.ImpactIntervalRandomness = 0f;
        var detachment = car.GameObject.AddComponent<PartDetachmentProbe>();
        var log = new List<(float Time, Vector3 Point, Vector3 Velocity, VehicleController? Other)>();
        car.Impact += () => log.Add((Time.GameTime, car.LocalImpactPosition, car.LocalImpactVelocity, car.OtherCar));
        t.Advance(1f);

        // 8 s is enough for both speeds: at 3 km/h the slow car needs about 4 s for the 3.4 m
        // between its nose and the wall.
        t.Cruise(car, kmh, 8f);

        // Contact comes at a root position near z = 27.4. Without this check the silent cases
        // would also pass for a car that never arrived.
        Assert.True(car.Transform.Position.Z > 27f, $"reached the wall, at {car.Transform.Position.Z}");
        Assert.Equal(notified, log.Count > 0);
        Assert.Equal(notified, detachment.Calls.Count > 0);
        if (!notified) return;
        var first = log[0];
        Assert.True(first.Point.Z > 1.8f, $"at the front of the car, local point {first.Point}");
        // Relative velocity is the wall's minus the car's: backwards in the car's frame.
        Assert.True(first.Velocity.Z < -8f, $"local velocity {first.Velocity}");
        Assert.Null(first.Other);
        for (var i = 1; i < log.Count; i++) Assert.True(log[i].Time - log[i - 1].Time >= car.ImpactInterval - 1e-4f);
        var (vector, magnitude, speed) = detachment.Calls[0];
        Assert.True(vector.Z < -0.15f, $"relative velocity in the car's frame × multiplier / 50: {vector}");
        // The probe reads the speed during the call, so a value near the cruising speed shows that
        // parts are told before the crash has slowed the car.
        Assert.InRange(speed, kmh * 0.9f, kmh * 1.1f);
        Assert.Equal(speed * 0.2f, magnitude, 1e-3f);
    }

    [Fact]
    public void Hitting_another_car_names_it_as_the_other_car()
    {
        using var t = new TestHost();
        TestWorld.Ground();
        var bot = TestWorld.Car(new Vector3(0, 0.3f, 20f), yawDegrees: 90f, name: "Bot", tag: "AI");
        var car = TestWorld.Car(new Vector3(0, 0.3f, -30f));
        VehicleController? other = null;
        // Keeps the first car named; later impacts, with or without another car, do not overwrite
        // it.
        car.Impact += () => other ??= car.OtherCar;
        t.Advance(1f);
        Assert.True(t.AccelerateTo(car, 40f));

        t.Advance(4f);

        Assert.Same(bot, other);
    }

    [Theory]
    [InlineData("AnimatedObstacle", true)]
    [InlineData("Untagged", false)]
    public void Touching_an_animated_obstacle_throws_the_car_upwards(string tag, bool thrown)
    {
        using var t = new TestHost();
        TestWorld.Ground();
        TestWorld.Wall(new Vector3(0, 1f, 12f), new Vector3(6f, 2f, 1f), tag);
        var car = TestWorld.Car(new Vector3(0, 0.3f, 0));
        t.Advance(1f);
        var rise = 0f;

        car.ExternalInput.Throttle = 0.5f;
        for (var i = 0; i < 240; i++)
        {
            t.Tick();
            // Keeps the peak, since the upward speed fades again long before the 240 ticks are
            // over.
            rise = MathF.Max(rise, car.Body!.Velocity.Y);
        }
        Assert.True(car.Transform.Position.Z > 7f, "reached the obstacle");

        // 10,000 N·s on 1,400 kg is about 7 m/s upwards.
        Assert.Equal(thrown, rise > 4f);
    }

    /// <summary>
    /// Sits on the car as its part-detachment component and records each call instead of taking the
    /// car apart, together with the car's speed at that moment.
    /// </summary>
    private sealed class PartDetachmentProbe : Behaviour, IPartDetachment
    {
        public readonly List<(Vector3 Vector, float Magnitude, float Speed)> Calls = new();

        public void DisassembleCar(Vector3 collisionVector, float magnitude) =>
            Calls.Add((collisionVector, magnitude, GetComponent<VehicleController>()!.SpeedKmh));
    }
}
