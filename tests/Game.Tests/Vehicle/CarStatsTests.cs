/*
 * Checks how CarStats turns a car's base values, stored upgrade levels and wheel settings into the
 * numbers its VehicleController, CarHealth and wheels run on. The Car helper builds a complete car
 * and wakes it, and the tests then read the results from the components. Preferences are the
 * shared state: their keys contain the car name taken from the object name, so two cars of the
 * same name share settings. Values that a car should pick up on waking must be stored before Car
 * is called.
 */
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Game.Core;
using Dentworks.Game.Tests.Support;
using Dentworks.Game.Vehicle;
using Dentworks.Vehicles;

namespace Dentworks.Game.Tests.Vehicle;

public sealed class CarStatsTests
{
    /// <summary>A car object as the builder makes it, with stats set before it wakes.</summary>
    private static (CarStats Stats, VehicleController Controller, CarHealth Health) Car(string name, string tag = "Player",
        float engine = 100, float nitro = 80, float control = 30, float durability = 200, int defaultRim = 3)
    {
        var root = new GameObject(name) { Tag = tag };
        // The root stays inactive while the wheels and components are added, so nothing wakes
        // before the base values below are set. Activating it earlier would let CarStats compute
        // from unset fields.
        root.SetActive(false);
        foreach (var z in new[] { 1.3f, -1.3f })
            foreach (var x in new[] { -0.8f, 0.8f })
            {
                var pivot = new GameObject("Wheel", root.Transform);
                pivot.Transform.LocalPosition = new System.Numerics.Vector3(x, 0.4f, z);
                pivot.AddComponent<VehicleWheel>();
            }
        root.AddComponent<Rigidbody>();
        var controller = root.AddComponent<VehicleController>();
        var health = root.AddComponent<CarHealth>();
        var stats = root.AddComponent<CarStats>();
        stats.OriginalEngineValue = engine;
        stats.OriginalNitroValue = nitro;
        stats.OriginalControlValue = control;
        stats.OriginalDurabilityValue = durability;
        stats.DefaultRimsId = defaultRim;
        root.SetActive(true);
        return (stats, controller, health);
    }

    /// <summary>
    /// The "CAR_" prefix and the "(Clone)" suffix are each optional and are cut off; spaces inside
    /// the name stay.
    /// </summary>
    [Theory]
    [InlineData("CAR_Golf(Clone)", "Golf")]
    [InlineData("CAR_Golf", "Golf")]
    [InlineData("Golf", "Golf")]
    [InlineData("CAR_WORLD ROVER(Clone)", "WORLD ROVER")]
    public void The_car_name_comes_from_the_object_name(string objectName, string carName)
    {
        using var game = new GameTestContext();
        Assert.Equal(carName, Car(objectName).Stats.CarName);
    }

    [Fact]
    public void A_player_car_without_upgrades_runs_at_sixty_percent_with_the_player_bonuses()
    {
        using var game = new GameTestContext();
        var (stats, controller, health) = Car("CAR_L04(Clone)");

        // With no upgrade stored, 60% of each base value counts: engine 100 gives 60, then 60 *
        // 1.2 = 72 for speed and ten times that for torque.
        Assert.Equal(60f, stats.EngineValue, 3);
        Assert.Equal(72f, controller.MaxSpeed, 3);
        Assert.Equal(720f, controller.MaxEngineTorque, 3);
        Assert.Equal(48f * 1.5f, controller.NitroCapacity, 3);
        Assert.Equal(controller.NitroCapacity, controller.NitroAmount);
        // Durability 200 * 0.6 = 120, and half of that becomes the player's hit points.
        Assert.Equal(60f, health.OriginalCarHp, 3);
        Assert.All(controller.Wheels, w => Assert.Equal(0.15f, w.SuspensionDistance, 4));
    }

    /// <summary>
    /// The steering angle equals the control value but is at least 20. The high-speed angle is half
    /// the control value held between 10 and 40: 15 gives 7.5, raised to 10, and 100 gives 50, cut
    /// to 40.
    /// </summary>
    [Theory]
    [InlineData(15f, 20f, 10f)]
    [InlineData(100f, 100f, 40f)]
    [InlineData(50f, 50f, 25f)]
    public void Steering_angles_follow_the_control_value_within_their_bounds(float control, float steer, float highSpeed)
    {
        using var game = new GameTestContext();
        var (stats, controller, _) = Car("CAR_L04(Clone)", control: control);
        // Level 10 lifts the 60% share to the full base value, so the control value equals the
        // row's input.
        stats.InstallCarUpgradeLevel(GameConstants.SteeringUpgradeName, 10);

        Assert.Equal(control, stats.ControlValue, 3);
        Assert.Equal(steer, controller.SteeringAngle, 3);
        Assert.Equal(highSpeed, controller.HighSpeedSteeringAngle, 3);
    }

    [Fact]
    public void A_full_upgrade_gives_the_base_value_exactly_and_is_stored_per_car()
    {
        using var game = new GameTestContext();
        var (stats, controller, _) = Car("CAR_L04(Clone)", engine: 137.3f);
        stats.InstallCarUpgradeLevel(GameConstants.EngineUpgradeName, 10);

        // Compared without a tolerance: at the top level the base value must come back unchanged,
        // with no rounding error from a percentage.
        Assert.Equal(137.3f, stats.EngineValue);
        Assert.Equal(137.3f * 1.2f, controller.MaxSpeed, 3);
        Assert.Equal(10, Prefs.GetInt("car_L04_upgrade_engine_level_installed"));
        // The Golf reads a key with its own name, so the level stored for the L04 does not reach
        // it.
        Assert.Equal(0, Car("CAR_Golf(Clone)").Stats.EngineUpgradeLevel);
    }

    [Fact]
    public void A_bot_ignores_the_players_upgrades_and_wheel_settings()
    {
        using var game = new GameTestContext();
        // Stored before the car wakes, so a player's L04 would pick these values up; the AI tag is
        // what keeps them out.
        Prefs.SetInt("car_L04_upgrade_engine_level_installed", 10);
        Prefs.SetFloat("L04_SuspensionsDistance", 0.3f);
        Prefs.SetInt("L04_Rims", 5);
        var (stats, controller, health) = Car("CAR_L04(Clone)", tag: "AI");

        Assert.Equal(100f, controller.MaxSpeed, 3);
        Assert.Equal(1000f, controller.MaxEngineTorque, 3);
        Assert.Equal(80f, controller.NitroCapacity, 3);
        Assert.Equal(30f, controller.SteeringAngle);
        Assert.Equal(30f, controller.HighSpeedSteeringAngle);
        // A quarter of the full durability of 200, where a player's car gets half of its upgraded
        // value.
        Assert.Equal(50f, health.OriginalCarHp, 3);
        Assert.All(controller.Wheels, w => Assert.Equal(0.15f, w.SuspensionDistance, 4));
    }

    [Fact]
    public void Wheel_settings_are_saved_and_read_back_for_that_car()
    {
        using var game = new GameTestContext();
        var (stats, _, _) = Car("CAR_L04(Clone)");
        // Nothing is stored yet, so the rims fall back to DefaultRimsId.
        Assert.Equal(3, stats.CurrentRimsId);
        stats.SuspensionDistance = 0.22f;
        stats.Camber = -4f;
        stats.CurrentRimsId = 2;
        stats.SaveWheelsUpgrades();

        // A second object with the same car name can get these values only from the preferences,
        // which proves both the saving and the loading.
        var (again, controller, _) = Car("CAR_L04(Clone)");
        Assert.Equal((0.22f, -4f, 2), (again.SuspensionDistance, again.Camber, again.CurrentRimsId));
        Assert.All(controller.Wheels, w => Assert.Equal(-4f, w.Camber));
    }

    /// <summary>
    /// The result is true if the car offers no test drive or if the stored flag is 1; only an
    /// available drive with flag 0 is still open.
    /// </summary>
    [Theory]
    [InlineData(false, 0, true)]
    [InlineData(false, 1, true)]
    [InlineData(true, 0, false)]
    [InlineData(true, 1, true)]
    public void A_test_drive_counts_as_taken_when_the_car_offers_none(bool available, int stored, bool taken)
    {
        using var game = new GameTestContext();
        Prefs.SetInt("L04_test_drive_was_taken", stored);
        var (stats, _, _) = Car("CAR_L04(Clone)");
        stats.TestDriveAvailable = available;
        Assert.Equal(taken, stats.TestDriveWasTaken());
    }
}
