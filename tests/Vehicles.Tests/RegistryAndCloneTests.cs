/*
 * Checks that the static registry follows cars as they are enabled and disabled, and that cloned
 * cars do not share state. The registry test reads the list, positions and player slot before and
 * after deactivating a car. The clone test drives one of two copies and expects the other to stand
 * still.
 */
using System.Numerics;
using Dentworks.Engine.Testing;
using Dentworks.Engine;
using Dentworks.Vehicles.Tests.Support;

namespace Dentworks.Vehicles.Tests;

public sealed class RegistryAndCloneTests
{
    [Fact]
    public void Enabled_cars_are_registered_and_a_disabled_player_car_stops_being_the_player_vehicle()
    {
        using var t = new TestHost();
        TestWorld.Ground();
        var a = TestWorld.Car(new Vector3(0, 0.3f, 0), name: "A");
        var b = TestWorld.Car(new Vector3(10, 0.3f, 0), name: "B");
        VehicleRegistry.RegisterPlayerVehicle(a);
        t.Tick();
        Assert.Equal(new[] { a, b }, VehicleRegistry.All);
        Assert.Equal(new Vector3(10, 0.3f, 0), VehicleRegistry.GetPositions()[1]);

        VehicleRegistry.SetCanControlAll(false);
        Assert.False(a.CanControl || b.CanControl);
        // Deactivating the object is all it takes: the car leaves the list and the player slot is
        // emptied with no explicit call.
        a.GameObject.SetActive(false);

        Assert.Equal(new[] { b }, VehicleRegistry.All);
        Assert.Null(VehicleRegistry.PlayerVehicle);
    }

    [Fact]
    public void Cars_made_from_one_template_have_their_own_input_and_wheels()
    {
        using var t = new TestHost();
        TestWorld.Ground();
        var template = TestWorld.Car(new Vector3(0, 0.3f, 0), name: "Template");
        template.GameObject.SetActive(false);
        var first = GameObject.Instantiate(template.GameObject).GetComponent<VehicleController>()!;
        var second = GameObject.Instantiate(template.GameObject).GetComponent<VehicleController>()!;
        first.GameObject.SetActive(true);
        second.GameObject.SetActive(true);
        // Both copies start where the template stood, so one is moved 10 m aside before physics
        // runs.
        second.Transform.Position = new Vector3(10, 0.3f, 0);
        first.StartEngineInstant();
        second.StartEngineInstant();
        t.Advance(1f);

        t.Hold(first, 2f, throttle: 1f);

        Assert.NotSame(first.ExternalInput, second.ExternalInput);
        Assert.True(first.SpeedKmh > 20f);
        Assert.True(second.SpeedKmh < 1f, "the other copy was not driven");
        // A wheel reference still pointing at the template or the first copy would have a
        // different parent.
        Assert.All(second.Wheels, w => Assert.Same(second.Transform, w.Transform.Parent));
    }
}
