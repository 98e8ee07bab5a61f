using Dentworks.Engine.Testing;

namespace Dentworks.Vehicles.Tests.Support;

/// <summary>Drives a test car through its code input while the clock runs.</summary>
public static class Drive
{
    public static void Hold(this TestHost t, VehicleController car, float seconds, float throttle = 0f, float brake = 0f, float steer = 0f, bool handbrake = false, bool nitro = false)
    {
        var input = car.ExternalInput;
        input.Throttle = throttle;
        input.Brake = brake;
        input.Steer = steer;
        input.Handbrake = handbrake;
        input.Nitro = nitro;
        t.Advance(seconds);
    }

    /// <summary>Full throttle until the car reaches <paramref name="kmh"/> (false if it never does within the limit).</summary>
    public static bool AccelerateTo(this TestHost t, VehicleController car, float kmh, float maxSeconds = 30f)
    {
        car.ExternalInput.Clear();
        car.ExternalInput.Throttle = 1f;
        var reached = t.RunUntil(() => car.SpeedKmh >= kmh, maxSeconds);
        car.ExternalInput.Throttle = 0f;
        return reached;
    }

    /// <summary>Holds about <paramref name="kmh"/> on the accelerator alone for <paramref name="seconds"/>.</summary>
    public static void Cruise(this TestHost t, VehicleController car, float kmh, float seconds)
    {
        var end = t.Clock.UnscaledTime + seconds;
        while (t.Clock.UnscaledTime < end)
        {
            car.ExternalInput.Throttle = car.SpeedKmh < kmh ? MathF.Min(1f, 0.2f + (kmh - car.SpeedKmh) * 0.1f) : 0f;
            t.Tick();
        }
        car.ExternalInput.Throttle = 0f;
    }
}
