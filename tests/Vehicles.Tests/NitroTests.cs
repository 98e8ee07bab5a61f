/*
 * Checks the nitro bottle's whole cycle: draining, extra pull, running empty and refilling. Two
 * identical runs, with and without nitro, give the speeds to compare; a third car starts with
 * little nitro to reach the empty and full limits.
 */
using System.Numerics;
using Dentworks.Engine.Testing;
using Dentworks.Vehicles.Tests.Support;

namespace Dentworks.Vehicles.Tests;

public sealed class NitroTests
{
    [Fact]
    public void Nitro_drains_while_boosting_pulls_harder_and_refills_up_to_its_capacity()
    {
        // Each run gets its own host and world, so nitro is the only difference. The car is handed
        // out so its bottle can be read after the host is disposed.
        float Speed(bool nitro, out VehicleController car)
        {
            using var t = new TestHost();
            TestWorld.Ground();
            car = TestWorld.Car(new Vector3(0, 0.3f, -500f));
            // Front-wheel drive too, so traction does not cap the boost.
            foreach (var w in car.Wheels) w.Drive = true;
            t.Advance(1f);
            t.Hold(car, 2f, throttle: 1f, nitro: nitro);
            return car.SpeedKmh;
        }

        var plain = Speed(false, out var plainCar);
        var boosted = Speed(true, out var boostedCar);
        Assert.Equal(plainCar.NitroCapacity, plainCar.NitroAmount);
        Assert.Equal(boostedCar.NitroCapacity - 2f * boostedCar.NitroDrainRate, boostedCar.NitroAmount, 1f);
        Assert.True(boosted > plain * 1.15f, $"boosted {boosted} km/h against {plain}");

        using var host = new TestHost();
        TestWorld.Ground();
        var car = TestWorld.Car(new Vector3(0, 0.3f, 0));
        car.NitroAmount = 10f;
        host.Advance(1f);
        host.Hold(car, 2f, throttle: 1f, nitro: true);
        Assert.Equal(0f, car.NitroAmount);
        Assert.False(car.NitroActive, "an empty bottle does not boost");
        // Hold rewrites every input, so calling it with defaults also releases the nitro and lets
        // the bottle refill.
        host.Hold(car, 3f);
        Assert.Equal(3f * car.NitroRefillRate, car.NitroAmount, 0.5f);
        host.Hold(car, 60f);
        Assert.Equal(car.NitroCapacity, car.NitroAmount);
    }
}
