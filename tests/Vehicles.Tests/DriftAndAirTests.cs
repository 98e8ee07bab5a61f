/*
 * Checks the two flags a car raises when it leaves normal grip: drifting and airborne. Both tests
 * let the car settle for a second, bring it up to speed with AccelerateTo, then write to its
 * ExternalInput and watch the flag tick by tick. The drift test also runs gentle cornering as a
 * counter-case, so a flag that is simply on at speed fails.
 */
using System.Numerics;
using Dentworks.Engine.Testing;
using Dentworks.Vehicles.Tests.Support;

namespace Dentworks.Vehicles.Tests;

public sealed class DriftAndAirTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_handbrake_in_a_turn_at_speed_sets_the_drifting_flag_and_plain_cornering_does_not(bool handbrake)
    {
        using var t = new TestHost();
        TestWorld.Ground();
        var car = TestWorld.Car(new Vector3(0, 0.3f, -200f));
        t.Advance(1f);
        Assert.True(t.AccelerateTo(car, 80f));

        car.ExternalInput.Steer = handbrake ? 1f : 0.3f;
        car.ExternalInput.Handbrake = handbrake;
        car.ExternalInput.Throttle = handbrake ? 0f : 0.5f;
        var drifted = false;
        for (var i = 0; i < 90; i++)
        {
            t.Tick();
            // Latches the flag: a slide in any one of the 90 ticks counts, even if it has ended by
            // the last.
            drifted |= car.IsDrifting;
        }

        Assert.Equal(handbrake, drifted);
        Assert.False(car.IsAirborne);
    }

    [Fact]
    public void A_jump_off_a_ramp_sets_the_airborne_flag_and_the_car_lands_upright()
    {
        using var t = new TestHost();
        TestWorld.Ground();
        TestWorld.Ramp(new Vector3(0, 0, 0), 10f, 14f);
        var car = TestWorld.Car(new Vector3(0, 0.3f, -150f));
        t.Advance(1f);
        Assert.True(t.AccelerateTo(car, 90f));
        car.ExternalInput.Throttle = 0.5f;

        Assert.True(t.RunUntil(() => car.IsAirborne, 10f), "leaves the ground at the lip");
        // The ramp's foot is at z = 0 and its lip at 10 × cos 14° ≈ 9.7, so take-off on the
        // approach would fail here.
        Assert.True(car.Transform.Position.Z > 5f, "from the ramp, not before it");
        Assert.True(t.RunUntil(() => !car.IsAirborne, 5f), "comes down again");
        car.ExternalInput.Throttle = 0f;
        t.Advance(3f);

        Assert.Equal(4, car.GroundedWheelCount);
        Assert.True(car.Transform.Up.Y > 0.98f, $"upright after landing, up {car.Transform.Up}");
    }
}
