using System.Globalization;
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Testing;
using Dentworks.Vehicles;
using Dentworks.Vehicles.Tests.Support;

namespace Dentworks.Bench.VehicleSim;

/// <summary>Handling figures of the test car: settling, acceleration, braking, cornering, drift, jump, high-speed swerve.</summary>
internal static class Handling
{
    public static void Run()
    {
        Settle();
        Acceleration(200f);
        Acceleration(250f);
        Braking();
        Circle(50f);
        Drift();
        Jump();
        Swerve(230f);
        Slalom(120f);
    }

    private static (TestHost Host, VehicleController Car) Scene(float maxSpeed = 200f)
    {
        var t = new TestHost();
        TestWorld.Ground();
        var car = TestWorld.Car(new Vector3(0, 0.3f, -1900f));
        car.MaxSpeed = maxSpeed;
        t.Advance(1.5f);
        return (t, car);
    }

    private static void Settle()
    {
        var (t, car) = Scene();
        var body = car.Body!;
        var y = car.Transform.Position.Y;
        t.Advance(3f);
        Print("settle", $"root y {car.Transform.Position.Y:0.000} (after 1.5 s {y:0.000}), tilt {Tilt(car):0.00}°, speed {body.Velocity.Length():0.0000}, sleeping {body.IsSleeping}");
        t.Dispose();
    }

    private static void Acceleration(float maxSpeed)
    {
        var (t, car) = Scene(maxSpeed);
        car.ExternalInput.Throttle = 1f;
        var start = t.Clock.FixedTime;
        t.RunUntil(() => car.SpeedKmh >= 100f, 30f);
        var to100 = t.Clock.FixedTime - start;
        t.Advance(40f);
        Print($"accel {maxSpeed:0}", $"0-100 {to100:0.00} s, speed after 40 s {car.SpeedKmh:0.0} km/h ({car.SpeedKmh / maxSpeed:P0} of max), tilt {Tilt(car):0.0}°, drift x {car.Transform.Position.X:0.00} m");
        t.Dispose();
    }

    private static void Braking()
    {
        var (t, car) = Scene();
        car.ExternalInput.Throttle = 1f;
        t.RunUntil(() => car.SpeedKmh >= 100f, 30f);
        car.ExternalInput.Throttle = 0f;
        car.ExternalInput.Brake = 1f;
        var from = car.Transform.Position;
        var start = t.Clock.FixedTime;
        t.RunUntil(() => car.ForwardSpeed < 0.3f, 20f);
        var distance = Vector3.Distance(from, car.Transform.Position);
        var time = t.Clock.FixedTime - start;
        car.ExternalInput.Brake = 0f;
        t.Advance(3f);
        Print("brake 100-0", $"{distance:0.0} m in {time:0.00} s, then rest speed {car.Body!.Velocity.Length():0.000}, sleeping {car.Body.IsSleeping}");
        t.Dispose();
    }

    private static void Circle(float kmh)
    {
        var (t, car) = Scene();
        t.RunUntil(() => car.SpeedKmh >= kmh, 30f);
        car.ExternalInput.Throttle = 0.35f;
        car.ExternalInput.Steer = 1f;
        t.Advance(1f);
        var maxRoll = 0f;
        var yawSum = 0f;
        for (var i = 0; i < 240; i++)
        {
            t.Tick();
            maxRoll = MathF.Max(maxRoll, MathF.Abs(Roll(car)));
            yawSum += car.Body!.AngularVelocity.Y * MathUtil.Rad2Deg;
        }
        var yawRate = yawSum / 240f;
        var radius = car.ForwardSpeed / MathF.Abs(yawRate * MathUtil.Deg2Rad);
        Print($"circle {kmh:0}", $"full right at {car.SpeedKmh:0} km/h: yaw rate {yawRate:0.0}°/s (positive = right), radius {radius:0.0} m, max roll {maxRoll:0.0}°, rear slip {car.RearRightWheel!.SidewaysSlip:0.00}");
        t.Dispose();
    }

    private static void Drift()
    {
        var (t, car) = Scene();
        t.AccelerateTo(car, 80f);
        car.ExternalInput.Steer = 1f;
        car.ExternalInput.Handbrake = true;
        var drifting = 0;
        var maxSlip = 0f;
        for (var i = 0; i < 90; i++)
        {
            t.Tick();
            if (car.IsDrifting) drifting++;
            maxSlip = MathF.Max(maxSlip, MathF.Abs(car.RearRightWheel!.SidewaysSlip));
        }
        car.ExternalInput.Handbrake = false;
        car.ExternalInput.Steer = 0f;
        t.Advance(4f);
        Print("handbrake 80", $"drifting {drifting / 60f:0.00} s of 1.5, max rear slip {maxSlip:0.00}, upright after {Tilt(car):0.0}°, speed {car.SpeedKmh:0}");
        t.Dispose();
    }

    private static void Jump()
    {
        var t = new TestHost();
        TestWorld.Ground();
        TestWorld.Ramp(new Vector3(0, 0, -300f), 10f, 14f);
        var car = TestWorld.Car(new Vector3(0, 0.3f, -420f));
        t.Advance(1.5f);
        t.AccelerateTo(car, 90f);
        car.ExternalInput.Throttle = 0.6f;
        var airborne = 0;
        var maxPitch = 0f;
        t.RunUntil(() => car.IsAirborne, 15f);
        while (car.IsAirborne && airborne < 600)
        {
            t.Tick();
            airborne++;
            maxPitch = MathF.Max(maxPitch, MathF.Abs(Pitch(car)));
        }
        car.ExternalInput.Throttle = 0f;
        t.Advance(3f);
        Print("jump 90", $"airborne {airborne / 60f:0.00} s, max pitch {maxPitch:0.0}°, tilt after landing {Tilt(car):0.0}°, speed {car.SpeedKmh:0}");
        t.Dispose();
    }

    private static void Swerve(float kmh)
    {
        var (t, car) = Scene(250f);
        car.ExternalInput.Throttle = 1f;
        t.RunUntil(() => car.SpeedKmh >= kmh, 60f);
        var maxRoll = 0f;
        var maxSlip = 0f;
        car.ExternalInput.Steer = -1f;
        for (var i = 0; i < 45; i++) { t.Tick(); maxRoll = MathF.Max(maxRoll, MathF.Abs(Roll(car))); maxSlip = MathF.Max(maxSlip, MathF.Abs(car.RearRightWheel!.SidewaysSlip)); }
        car.ExternalInput.Steer = 1f;
        for (var i = 0; i < 45; i++) { t.Tick(); maxRoll = MathF.Max(maxRoll, MathF.Abs(Roll(car))); maxSlip = MathF.Max(maxSlip, MathF.Abs(car.RearRightWheel!.SidewaysSlip)); }
        car.ExternalInput.Steer = 0f;
        t.Advance(3f);
        Print($"swerve {kmh:0}", $"max roll {maxRoll:0.0}°, max rear slip {maxSlip:0.00}, after 3 s: speed {car.SpeedKmh:0}, tilt {Tilt(car):0.0}°, yaw rate {car.Body!.AngularVelocity.Y * MathUtil.Rad2Deg:0.0}°/s");
        t.Dispose();
    }

    private static void Slalom(float kmh)
    {
        var (t, car) = Scene();
        t.RunUntil(() => { car.ExternalInput.Throttle = 1f; return car.SpeedKmh >= kmh; }, 30f);
        var maxRoll = 0f;
        var minSpeed = 999f;
        for (var i = 0; i < 600; i++)
        {
            car.ExternalInput.Steer = MathF.Sin(i / 60f * MathF.Tau * 0.5f) > 0 ? 1f : -1f;
            car.ExternalInput.Throttle = car.SpeedKmh < kmh ? 1f : 0f;
            t.Tick();
            maxRoll = MathF.Max(maxRoll, MathF.Abs(Roll(car)));
            minSpeed = MathF.Min(minSpeed, car.SpeedKmh);
        }
        Print($"slalom {kmh:0}", $"10 s of full-lock keyboard slalom: max roll {maxRoll:0.0}°, min speed {minSpeed:0}, tilt {Tilt(car):0.0}°");
        t.Dispose();
    }

    private static float Tilt(VehicleController car) => MathF.Acos(Math.Clamp(car.Transform.Up.Y, -1f, 1f)) * MathUtil.Rad2Deg;
    private static float Roll(VehicleController car) => MathF.Asin(Math.Clamp(car.Transform.Right.Y, -1f, 1f)) * MathUtil.Rad2Deg;
    private static float Pitch(VehicleController car) => MathF.Asin(Math.Clamp(car.Transform.Forward.Y, -1f, 1f)) * MathUtil.Rad2Deg;

    private static void Print(string name, string text) => Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name,-14} {text}"));
}
