/*
 * Covers the basic behaviour of a driven car: resting, top speed, braking, steering and starting
 * the engine. Each test builds its own host and ground, lets the car settle, then drives it
 * through ExternalInput or a virtual key. Results are judged with tolerances from position, speed
 * and state flags, because they come out of a physics simulation. AccelerateTo leaves the throttle
 * at zero, so a test that needs drive afterwards sets it again.
 */
using System.Numerics;
using Dentworks.Engine.Testing;
using Dentworks.Engine;
using Dentworks.Vehicles.Tests.Support;

namespace Dentworks.Vehicles.Tests;

public sealed class DrivingTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(14f)]
    public void A_car_left_alone_settles_on_its_suspension_and_does_not_creep(float slopeDegrees)
    {
        using var t = new TestHost();
        TestWorld.Ground();
        Vector3 start;
        if (slopeDegrees > 0f)
        {
            TestWorld.Ramp(new Vector3(0, 0, -10f), 30f, slopeDegrees, 10f);
            // For 14° the point 15 m up the 30 m slope is y ≈ 3.63 and z ≈ 4.55; the extra 0.3 m
            // drops the car onto its suspension.
            var angle = slopeDegrees * MathUtil.Deg2Rad;
            // Half-way up the slope, nose uphill, parallel to it.
            start = new Vector3(0, 15f * MathF.Sin(angle) + 0.3f, -10f + 15f * MathF.Cos(angle));
        }
        else start = new Vector3(0, 0.3f, 0);
        var car = TestWorld.Car(start);
        // A negative turn about X lifts the +Z nose, matching the rotation that Ramp gives its
        // slab.
        if (slopeDegrees > 0f) car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -slopeDegrees * MathUtil.Deg2Rad);

        t.Advance(3f);
        // The first 3 s absorb the drop and the spring travel; only movement in the 10 s after
        // that counts as creep.
        var settled = car.Transform.Position;
        t.Advance(10f);

        Assert.Equal(4, car.GroundedWheelCount);
        Assert.True(Vector3.Distance(settled, car.Transform.Position) < 0.005f, $"crept from {settled} to {car.Transform.Position}");
        // Allows 2° of lean beyond the slope: on 14° the up vector's Y must exceed cos 16° ≈
        // 0.961.
        Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > MathF.Cos((slopeDegrees + 2f) * MathUtil.Deg2Rad), "sits square on the ground");
        if (slopeDegrees == 0f)
            // Pivots are the fully compressed wheel centres: at rest the car rides half the 0.15 m travel higher.
            Assert.Equal(0.075f, car.Transform.Position.Y, 0.01f);
    }

    [Theory]
    [InlineData(120f)]
    [InlineData(250f)]
    public void Full_throttle_tops_out_near_the_maximum_speed(float maxSpeed)
    {
        using var t = new TestHost();
        TestWorld.Ground();
        // Starts near one edge of the ground, which spans z = -2000 to 2000. Even 45 s at 252.5
        // km/h covers about 3,160 m, so the fast case still ends on it.
        var car = TestWorld.Car(new Vector3(0, 0.3f, -1900f));
        car.MaxSpeed = maxSpeed;
        t.Advance(1f);

        t.Hold(car, 45f, throttle: 1f);

        Assert.InRange(car.SpeedKmh, maxSpeed * 0.9f, maxSpeed * 1.01f);
        Assert.Equal(4, car.GroundedWheelCount);
        Assert.True(MathF.Abs(car.Transform.Position.X) < 0.5f, "runs straight");
    }

    [Fact]
    public void Braking_from_100_stops_the_car_without_reversing()
    {
        using var t = new TestHost();
        TestWorld.Ground();
        var car = TestWorld.Car(new Vector3(0, 0.3f, -500f));
        t.Advance(1f);
        Assert.True(t.AccelerateTo(car, 100f));
        var from = car.Transform.Position.Z;

        car.ExternalInput.Brake = 1f;
        // The pedal is released as soon as forward speed falls below 0.5 m/s, and the 2 s that
        // follow show whether the car then rolls on or backs up.
        Assert.True(t.RunUntil(() => car.ForwardSpeed < 0.5f, 10f));
        car.ExternalInput.Brake = 0f;
        var stoppedAt = car.Transform.Position.Z;
        t.Advance(2f);

        // 100 km/h is 27.8 m/s, so stopping in 20 to 50 m means an average deceleration of roughly
        // 19 down to 7.7 m/s².
        Assert.InRange(stoppedAt - from, 20f, 50f);
        Assert.True(MathF.Abs(car.Transform.Position.Z - stoppedAt) < 0.3f, "stays stopped once the pedal is released");
    }

    [Theory]
    [InlineData("code", 1f)]
    [InlineData("code", -1f)]
    [InlineData("keyboard", 1f)]
    [InlineData("keyboard", -1f)]
    public void Steering_turns_the_car_the_way_it_is_pushed(string source, float direction)
    {
        using var t = new TestHost();
        TestWorld.Ground();
        var car = TestWorld.Car(new Vector3(0, 0.3f, 0));
        t.Advance(1f);
        Assert.True(t.AccelerateTo(car, 40f));
        car.ExternalInput.Throttle = 0.3f;
        if (source == "code") car.ExternalInput.Steer = direction;
        else
        {
            // Virtual keys reach only the registered player car, so the keyboard cases must
            // register it first. The throttle still comes from ExternalInput.
            VehicleRegistry.RegisterPlayerVehicle(car);
            t.Host.Input.SetVirtualKey(direction > 0 ? Key.D : Key.A, true);
        }
        // Sideways movement is measured from here and multiplied by direction, so one threshold
        // serves both ways: -3 m on a left turn becomes +3.
        var x = car.Transform.Position.X;

        t.Advance(1.5f);

        // +X is right: a right turn moves the car to +X and yaws it clockwise seen from above.
        Assert.True((car.Transform.Position.X - x) * direction > 2f, $"moved sideways {car.Transform.Position.X - x}");
        Assert.True(car.Transform.Forward.X * direction > 0.3f, $"heading {car.Transform.Forward}");
        Assert.True(car.AppliedSteer * direction > 0.9f);
    }

    [Fact]
    public void A_stopped_engine_does_not_drive_and_the_accelerator_starts_it()
    {
        using var t = new TestHost();
        TestWorld.Ground();
        var car = TestWorld.Car(new Vector3(0, 0.3f, 0));
        // TestWorld.Car hands over a running engine, so it has to be stopped, and automatic
        // starting turned off, before the throttle can be shown to do nothing.
        car.StopEngine();
        car.AutoStartEngine = false;
        t.Advance(1f);

        t.Hold(car, 1f, throttle: 1f);
        Assert.True(car.SpeedKmh < 1f, "no drive without the engine");

        car.AutoStartEngine = true;
        // Half the start time catches the engine between states: starting, but not yet running.
        t.Hold(car, car.EngineStartTime * 0.5f, throttle: 1f);
        Assert.True(car.EngineStarting);
        Assert.False(car.EngineRunning);
        t.Hold(car, 2f, throttle: 1f);
        Assert.True(car.EngineRunning);
        Assert.True(car.SpeedKmh > 20f);
    }
}
