/*
 * Measures how fast a DownForceZone pushes a car down, to show that its force applies once per car
 * and not once per collider. Gravity is off, so the sink speed comes from the zone alone.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Engine.Testing;
using Dentworks.Game.World;
using Dentworks.Vehicles;

namespace Dentworks.Game.Tests.World;

public sealed class DownForceZoneTests
{
    private const float Mass = 1000f;
    private const float Force = 15000f;

    /// <summary>Downward speed after a second in the zone of a car whose body is made of <paramref name="colliders"/> boxes.</summary>
    private static float SinkSpeedAfterOneSecond(int colliders)
    {
        using var t = new TestHost();
        Physics.Gravity = Vector3.Zero;
        var zone = new GameObject("Zone");
        zone.AddComponent<DownForceZone>().Force = Force;
        var trigger = zone.AddComponent<BoxCollider>();
        // The zone reaches 10 m below the origin. At 15 m/s² the car sinks about 7.5 m in the
        // second, so it stays inside.
        trigger.Size = new Vector3(40, 20, 40);
        trigger.IsTrigger = true;

        var car = new GameObject("CAR_Test") { Tag = "AI" };
        car.AddComponent<VehicleController>();
        for (var k = 0; k < colliders; k++)
        {
            var part = new GameObject($"Panel{k}", car.Transform);
            part.Transform.LocalPosition = new Vector3((k - (colliders - 1) / 2f) * 1.05f, 0, 0);
            part.AddComponent<BoxCollider>().Size = Vector3.One;
        }
        var body = car.AddComponent<Rigidbody>();
        body.Mass = Mass;

        t.Advance(1f);
        return -body.Velocity.Y;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    public void A_car_is_pressed_with_the_zone_force_however_many_colliders_its_body_has(int colliders)
    {
        var sink = SinkSpeedAfterOneSecond(colliders);

        // Force / mass for about a second (the first step only reports the overlap).
        Assert.InRange(sink, Force / Mass * 0.85f, Force / Mass * 1.05f);
    }
}
