/*
 * Follows a car through a full reset: it lands on its roof, is put upright, refuses a second reset
 * during the cooldown and accepts one from the R key afterwards. The steps share one car and one
 * clock, so their order and the time advanced between them matter.
 */
using System.Numerics;
using Dentworks.Engine.Testing;
using Dentworks.Engine;
using Dentworks.Vehicles.Tests.Support;

namespace Dentworks.Vehicles.Tests;

public sealed class ResetTests
{
    [Fact]
    public void A_reset_puts_a_flipped_car_upright_above_where_it_lay_and_the_cooldown_holds_off_the_next()
    {
        using var t = new TestHost();
        TestWorld.Ground();
        var car = TestWorld.Car(new Vector3(0, 2f, 0), yawDegrees: 30f);
        // The right-hand factor applies first: a half roll about Z, which leaves the nose on +Z,
        // then the 30° yaw. The heading is therefore still 30° when the reset has to preserve it.
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 30f * MathUtil.Deg2Rad) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        VehicleRegistry.RegisterPlayerVehicle(car);
        t.Advance(3f);
        Assert.True(car.Transform.Up.Y < -0.9f, "lies on its roof");
        Assert.False(car.IsAirborne, "no wheel is down, but lying on the roof is not flying");
        var lying = car.Transform.Position;

        Assert.True(car.ManualReset());
        Assert.True(car.Transform.Up.Y > 0.999f);
        Assert.Equal(lying.Y + car.ResetHeight, car.Transform.Position.Y, 0.01f);
        Assert.Equal(30f, CameraRigHeading(car.Transform.Forward), 1f);
        Assert.Equal(Vector3.Zero, car.Body!.Velocity);
        Assert.True(car.IsResetCoolingDown);

        t.Advance(1f);
        Assert.False(car.ManualReset(), "ignored during the cooldown");
        t.Advance(1.5f);
        Assert.Equal(4, car.GroundedWheelCount);
        Assert.True(car.Transform.Up.Y > 0.99f, "lands on its wheels");

        // Past the cooldown the R key of the player's car resets again.
        t.Advance(car.ResetCooldown);
        Assert.False(car.IsResetCoolingDown);
        var before = car.Transform.Position.Y;
        t.Host.Input.TapVirtualKey(Key.R);
        t.Tick();
        Assert.True(car.IsResetCoolingDown);
        Assert.True(car.Transform.Position.Y > before + 0.5f);
    }

    /// <summary>
    /// Angle from +Z towards +X, matching yawDegrees: a forward of (0.5, 0, 0.866) gives 30.
    /// </summary>
    private static float CameraRigHeading(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg;
}
