/*
 * Lets a car built from the Golf design coast into a block and checks the figures WallImpactMeter
 * takes from its rigid body. The block's tag decides whether the contact counts, so the untagged
 * case must leave HasHit false. The bounds are ranges because the impact comes out of the physics
 * simulation.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Engine.Testing;
using Dentworks.Game.Content;
using Dentworks.Game.Modes.CrashTest;
using Dentworks.Game.Tests.Content;
using Dentworks.Game.Tests.Vehicle;
using Dentworks.Game.Vehicle;

namespace Dentworks.Game.Tests.Modes.CrashTest;

/// <summary>A built car coasting into a block: the meter reads the impact from the car's own body.</summary>
public sealed class WallImpactMeterTests
{
    [Theory]
    [InlineData(EjectableManeken.WallTag, 60f)]
    [InlineData(EjectableManeken.WallTag, 110f)]
    [InlineData("Untagged", 80f)]
    public void The_first_wall_contact_gives_the_speed_of_the_hit_its_delta_v_and_a_peak_deceleration(string tag, float kmh)
    {
        var template = CarBuilder.Build(ContentFiles.Design("Golf"));
        using var host = new TestHost();
        WallScene.Build(20f, new Vector3(30, 1.8f, 3), tag);
        var car = GameObject.Instantiate(template);
        car.Transform.Position = new Vector3(0, 0.3f, 0);
        GameObject.Destroy(car.GetComponent<CarHealth>());
        var meter = car.AddComponent<WallImpactMeter>();
        // Half a second lets the car settle on its wheels before it gets its speed.
        host.Advance(0.5f);
        car.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, kmh / 3.6f);
        host.Advance(2f);

        Assert.Equal(tag == EjectableManeken.WallTag, meter.HasHit);
        if (!meter.HasHit) return;
        Assert.True(meter.IsComplete);
        var pulse = meter.Pulse;
        // Coasting 18 m loses a little speed to the tyres.
        Assert.InRange(pulse.ImpactSpeedKmh, kmh - 4f, kmh + 0.5f);
        // A car stopped dead has a delta-v equal to its impact speed; bouncing back adds to it,
        // hence the upper bound of 1.6 times.
        Assert.InRange(pulse.DeltaVKmh, pulse.ImpactSpeedKmh * 0.9f, pulse.ImpactSpeedKmh * 1.6f);
        Assert.True(pulse.PeakG > 20f, $"peak {pulse.PeakG} g");
        // Later readings do not move the figures.
        host.Advance(1f);
        Assert.Equal(pulse, meter.Finish());
    }
}
