/*
 * Checks that changing a driving binding changes what the player's car obeys, for a key and for a
 * gamepad button. Each test registers a car as the player vehicle, rebinds the throttle, feeds
 * virtual input through the test host and judges by the speed reached. Bindings and the player
 * registration are static and outlive a test, so Dispose puts both back after each one.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Testing;
using Dentworks.Vehicles.Tests.Support;

namespace Dentworks.Vehicles.Tests;

public sealed class BindingsTests : IDisposable
{
    public void Dispose()
    {
        DrivingBindings.ResetToDefaults();
        VehicleRegistry.RegisterPlayerVehicle(null);
    }

    [Fact]
    public void The_players_car_drives_with_a_rebound_key_and_no_longer_with_the_old_one()
    {
        using var t = new TestHost();
        TestWorld.Ground();
        var car = TestWorld.Car(new Vector3(0, 0.3f, 0));
        VehicleRegistry.RegisterPlayerVehicle(car);
        t.Advance(1f);
        DrivingBindings.Set(DrivingAction.Throttle, new DrivingBindings.Binding([Key.I], PadControl.RightTrigger));

        t.Host.Input.SetVirtualKey(Key.W, true);
        t.Advance(2f);
        t.Host.Input.SetVirtualKey(Key.W, false);
        Assert.True(car.SpeedKmh < 2f, $"W still drives: {car.SpeedKmh:0.0} km/h");

        t.Host.Input.SetVirtualKey(Key.I, true);
        t.Advance(2f);
        Assert.True(car.SpeedKmh > 15f, $"I does not drive: {car.SpeedKmh:0.0} km/h");
    }

    [Fact]
    public void A_rebound_gamepad_button_drives_as_its_action()
    {
        using var t = new TestHost();
        TestWorld.Ground();
        var car = TestWorld.Car(new Vector3(0, 0.3f, 0));
        VehicleRegistry.RegisterPlayerVehicle(car);
        DrivingBindings.SetPad(DrivingAction.Throttle, PadControl.South);
        DrivingBindings.SetPad(DrivingAction.Handbrake, PadControl.None);
        t.Advance(1f);
        // SetGamepad takes button states indexed by GamepadButton value, hence one slot per enum
        // value.
        var buttons = new bool[Enum.GetValues<GamepadButton>().Length];
        buttons[(int)GamepadButton.South] = true;
        t.Host.Input.SetGamepad(true, new float[6], buttons);
        t.Advance(2f);
        Assert.True(car.SpeedKmh > 15f, $"A does not drive: {car.SpeedKmh:0.0} km/h");
    }
}
