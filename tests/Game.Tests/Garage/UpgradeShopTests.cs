/*
 * Buys upgrades for the stand car through the panel and checks level, money, videos, log and the
 * effect on driving. The order matters: show a car, set its level and the money, open the window
 * for an upgrade type, then call BuyUpgrade, which acts on that type. With too little money a
 * rewarded video pays instead, provided the network is up and a video is ready. Cars spawned
 * afterwards show that bought levels are stored and reach a car in play.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Game.Core;
using Dentworks.Game.Garage;
using Dentworks.Game.Tests.Vehicle;
using Dentworks.Game.Vehicle;
using Dentworks.Vehicles;

namespace Dentworks.Game.Tests.Garage;

public sealed class UpgradeShopTests
{
    private static UpgradePanel Panel() => new GameObject("UpgradePanel").AddComponent<UpgradePanel>();

    /// <summary>
    /// The rows sit on the edges. Going from level 0 to 1 costs 250 × 1 and from 9 to 10 costs 250
    /// × 10 = 2500, so 250 and 2500 pay exactly while 249 and 2499 fall one short. A level paid by
    /// video leaves the money alone, and at level 10 nothing is bought or charged however much
    /// there is.
    /// </summary>
    public static TheoryData<int, float, bool, bool, int, float> Purchases => new()
    {
        // level, money, video ready → video shown, level after, money after
        { 0, 250f, true, false, 1, 0f },
        { 0, 249f, true, true, 1, 249f },
        { 0, 249f, false, false, 0, 249f },
        { 9, 2500f, true, false, 10, 0f },
        { 9, 2499f, true, true, 10, 2499f },
        { 10, 100000f, true, false, 10, 100000f },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_level_costs_250_times_its_number_and_short_money_pays_with_a_video_up_to_level_ten(int level, float money, bool videoReady, bool videoShown, int levelAfter, float moneyAfter)
    {
        using var rig = new GarageRig();
        var car = rig.Show("KNIGHT");
        // The starting level is installed directly, past the shop, so no payment or video is
        // involved in reaching it.
        car.InstallCarUpgradeLevel(GameConstants.EngineUpgradeName, level);
        GameData.Money = money;
        rig.Video.IsReady = videoReady;
        var panel = Panel();
        panel.ShowUpgradeWindow(UpgradeType.engine);

        panel.BuyUpgrade();

        Assert.Equal(levelAfter, car.EngineUpgradeLevel);
        Assert.Equal(levelAfter, car.GetCarUpgradeLevel(GameConstants.EngineUpgradeName));
        Assert.Equal(moneyAfter, GameData.Money);
        Assert.Equal(videoShown ? 1 : 0, rig.Video.Shown);
        // The one row without a ready video is also short of money, so the refusal has to be
        // explained to the player.
        if (!videoReady) Assert.Equal(Localization.Get("no_video"), rig.Toast);
    }

    [Fact]
    public void A_video_bought_level_logs_the_video_first_and_the_buy_button_hides_at_the_top_level()
    {
        using var rig = new GarageRig();
        var car = rig.Show("KNIGHT");
        // Level 9 with no money makes the next purchase both a video purchase and the last one
        // possible, so one buy covers the log order and the hidden button.
        car.InstallCarUpgradeLevel(GameConstants.SteeringUpgradeName, 9);
        GameData.Money = 0f;
        var panel = Panel();
        panel.UpgradeWindowButton = new GameObject("buyUpgrade");
        panel.ShowUpgradeWindow(UpgradeType.control);
        Assert.True(panel.UpgradeWindowButton.ActiveSelf);

        panel.BuyUpgrade();

        // The whole list is compared, so an extra event fails as much as a swapped pair.
        Assert.Equal(["ad_upgrade", "car_up_KNIGHT"], rig.Analytics.Events);
        Assert.Equal(10, car.SteeringUpgradeLevel);
        Assert.False(panel.UpgradeWindowButton.ActiveSelf);
    }

    [Fact]
    public void Without_a_network_a_short_purchase_opens_nothing_and_buys_nothing()
    {
        using var rig = new GarageRig();
        var car = rig.Show("KNIGHT");
        // The rig's video is ready by default, so the missing network is the only thing that can
        // stop this purchase.
        rig.Game.NetworkUp = false;
        GameData.Money = 10f;
        var panel = Panel();
        panel.ShowUpgradeWindow(UpgradeType.nitro);

        panel.BuyUpgrade();

        Assert.Equal(0, car.NitroUpgradeLevel);
        Assert.Equal(0, rig.Video.Shown);
    }

    /// <summary>Seconds from rest to 100 km/h at full throttle on flat ground, or infinity within 20 s.</summary>
    private static float ZeroToHundred(GarageRig rig, string carName)
    {
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(100, -0.5f, 0);
        // The strip spans x from 70 to 130, clear of the stand's floor, which ends at x = 20. It
        // runs from z = -450 to 450, leaving the car 850 m of road from its start at -400.
        ground.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 900);
        var car = BuiltCar.Spawn(rig.T, carName);
        car.Transform.Position = new Vector3(100, 0.6f, -400f);
        var controller = car.GetComponent<VehicleController>()!;
        controller.CanControl = true;
        controller.StartEngineInstant();
        // The car is placed above the ground, so it gets a second to drop and settle before the
        // throttle opens.
        rig.T.Advance(1f);
        controller.ExternalInput.Throttle = 1f;
        var seconds = 0f;
        // Time is counted in steps of 0.05 s, so a result is rounded up to the next step, and a
        // car that never gets there stops the loop at about 20 s.
        while (controller.SpeedKmh < 100f && seconds < 20f)
        {
            rig.T.Advance(0.05f);
            seconds += 0.05f;
        }
        // Car and strip are removed and a frame is run, so a second measurement in the same test
        // starts on a clear road.
        GameObject.Destroy(car);
        GameObject.Destroy(ground);
        rig.T.Tick();

        // Infinity, not the 20 s reached, marks a failed run, which lets the caller test for it
        // with IsFinite.
        return controller.SpeedKmh >= 100f ? seconds : float.PositiveInfinity;
    }

    [Fact]
    public void Engine_levels_bought_in_the_shop_cut_the_sprint_to_100_and_durability_levels_raise_the_hit_points()
    {
        using var rig = new GarageRig();
        var stand = rig.Show("Spider");
        var stockSprint = ZeroToHundred(rig, "Spider");
        var stockHp = BuiltCar.Spawn(rig.T, "Spider").GetComponent<CarHealth>()!.OriginalCarHp;
        GameData.Money = 100000f;
        var panel = Panel();
        foreach (var type in new[] { UpgradeType.engine, UpgradeType.durability })
        {
            panel.ShowUpgradeWindow(type);
            for (var i = 0; i < 10; i++) panel.BuyUpgrade();
        }

        var upgradedSprint = ZeroToHundred(rig, "Spider");
        var upgradedHp = BuiltCar.Spawn(rig.T, "Spider").GetComponent<CarHealth>()!.OriginalCarHp;

        // Ten levels cost 250 × (1 + 2 + … + 10) = 250 × 55 = 13750, paid once for each of the two
        // upgrade types.
        Assert.Equal(100000f - 2 * 13750f, GameData.Money);
        Assert.True(float.IsFinite(stockSprint), "the stock car never reached 100 km/h");
        // The upgraded car must be at least 15 percent quicker, so a tiny gain from measuring
        // noise does not pass.
        Assert.True(upgradedSprint < stockSprint * 0.85f, $"0-100: stock {stockSprint:0.00} s, upgraded {upgradedSprint:0.00} s");
        // Stock hit points are 0.6 of the figure at level 10: a stock value of 60 would have to
        // become 100.
        Assert.Equal(stockHp / 0.6f, upgradedHp, 2);
        // The car already on the stand has to gain the hit points too, not only cars spawned after
        // the purchase.
        Assert.Equal(upgradedHp, stand.GetComponent<CarHealth>()!.OriginalCarHp, 2);
        Console.WriteLine($"[measure] Spider 0-100 stock {stockSprint:0.00} s, engine 10 {upgradedSprint:0.00} s; hp {stockHp:0.0} -> {upgradedHp:0.0}");
    }
}
