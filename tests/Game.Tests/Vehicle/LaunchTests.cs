using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Game.Core;
using Dentworks.Game.Tests.Support;
using Dentworks.Vehicles;

namespace Dentworks.Game.Tests.Vehicle;

/// <summary>Shipped cars off the line on flat ground: their own engine, weight and upgrades decide the launch.</summary>
public sealed class LaunchTests
{
    private static float SpeedAfterThreeSeconds(string carName, int engineLevel)
    {
        using var game = new GameTestContext();
        Prefs.SetInt(GameConstants.Key(GameConstants.UpgradeInstalled, carName, GameConstants.EngineUpgradeName), engineLevel);
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);
        var car = BuiltCar.Spawn(game.T, carName);
        car.Transform.Position = new Vector3(0, 0.6f, -150f);
        var controller = car.GetComponent<VehicleController>()!;
        controller.CanControl = true;
        controller.StartEngineInstant();
        game.T.Advance(1f);
        controller.ExternalInput.Throttle = 1f;
        game.T.Advance(3f);
        return controller.SpeedKmh;
    }

    [Fact]
    public void A_van_a_hatch_and_a_supercar_pull_away_in_that_order_and_the_engine_upgrade_adds_to_it()
    {
        var van = SpeedAfterThreeSeconds("U452", 0);
        var hatch = SpeedAfterThreeSeconds("Golf", 0);
        var supercar = SpeedAfterThreeSeconds("Lambo", 0);
        var upgradedHatch = SpeedAfterThreeSeconds("Golf", 10);

        // Clear gaps, not a shared cap: the slowest cars used to tie with the fast ones at the tyres' limit.
        Assert.True(hatch > van * 1.25f, $"hatch {hatch:0.0} km/h vs van {van:0.0}");
        Assert.True(supercar > hatch * 1.25f, $"supercar {supercar:0.0} km/h vs hatch {hatch:0.0}");
        Assert.True(upgradedHatch > hatch * 1.2f, $"upgraded hatch {upgradedHatch:0.0} km/h vs stock {hatch:0.0}");
    }
}
