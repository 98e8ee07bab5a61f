/*
 * Drives the repair button against a really spawned car, with fakes standing in for analytics and
 * rewarded videos. The main test starts progress, registers a car template, lets CarContainer
 * spawn it, damages it and clicks. It then compares health, nitro, money and the logged events
 * with the expected row. A second test checks that a disabled button takes no money.
 */
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Game.Core;
using Dentworks.Game.Hud;
using Dentworks.Game.Tests.Support;
using Dentworks.Game.Vehicle;
using Dentworks.Platform;
using Dentworks.Vehicles;

namespace Dentworks.Game.Tests.Hud;

public sealed class RepairButtonTests
{
    /// <summary>
    /// A money repair costs 1000: 1500 leaves 500 and 999 is refused with nothing taken, network or
    /// not. A video repair needs both the network and a ready video, and leaves the money alone.
    /// </summary>
    public static TheoryData<bool, float, bool, bool, bool, float> Cases => new()
    {
        // useMoney, money, network, video ready → repaired, money left
        { true, 1000f, true, false, true, 0f },
        { true, 1500f, false, false, true, 500f },
        { true, 999f, true, true, false, 999f },
        { false, 50f, true, true, true, 50f },
        { false, 50f, true, false, false, 50f },
        { false, 50f, false, true, false, 50f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_repair_is_paid_with_money_or_a_watched_video_and_fills_the_nitro(bool useMoney, float money, bool network, bool videoReady, bool repaired, float moneyLeft)
    {
        using var game = new GameTestContext();
        var analytics = new RecordingAnalytics();
        var videos = new FakeVideos { IsReady = videoReady };
        GameServices.Analytics = analytics;
        GameServices.RewardedVideos = videos;
        new GameObject("Analytics").AddComponent<Game.Services.Analytics>();
        try
        {
            game.StartProgress();
            GameData.Money = money;
            game.NetworkUp = network;
            // The template's key must match the car named in the player's prefs below, because
            // that is how the container finds what to spawn.
            game.T.Host.Resources.RegisterTemplate(GameConstants.Key(CarData.adressableId, "KNIGHT"), () =>
            {
                var car = new GameObject("CAR_KNIGHT") { Tag = "Player" };
                car.AddComponent<Rigidbody>();
                car.AddComponent<VehicleController>();
                car.AddComponent<CarHealth>().OriginalCarHp = 10f;
                return car;
            });
            new GameObject("Provider").AddComponent<CarProvider>().carsDataContainer = LoaderRig.Catalogue;
            Prefs.SetString(GameConstants.PlayerCarKey, "KNIGHT");
            var container = new GameObject("CarContainer").AddComponent<CarContainer>();
            // Spawning takes some ticks, so currCar may not be read until the container reports it
            // has finished.
            Assert.True(game.T.RunUntil(() => !container.CarIsSpawning));
            var health = container.currCar!.GetComponent<CarHealth>()!;
            var controller = container.GetCurrCarController()!;
            // Health and nitro both start below full, so a repair shows in each and a refusal
            // leaves both at known values.
            health.DamageCar(1f);
            controller.NitroAmount = 10f;
            var hurt = health.CarHp;

            var button = new GameObject("Repair").AddComponent<RepairButton>();
            button.useMoney = useMoney;
            button.RepairButtonClick();
            // The fake keeps the callback of a requested video in Pending, and invoking it plays
            // the part of watching to the end. It is null when no video was requested, as in the
            // money rows.
            videos.Pending?.Invoke();

            Assert.Equal(repaired, health.CarHp == health.OriginalCarHp);
            Assert.Equal(repaired ? health.OriginalCarHp : hurt, health.CarHp);
            Assert.Equal(repaired ? controller.NitroCapacity : 10f, controller.NitroAmount);
            Assert.Equal(moneyLeft, GameData.Money);
            Assert.Equal(repaired ? [RepairButton.RepairEvent] : Array.Empty<string>(), analytics.Events);
        }
        finally
        {
            // These services are static, so they are cleared even when an assertion fails;
            // otherwise the fakes would leak into later tests.
            GameServices.Analytics = null;
            GameServices.RewardedVideos = null;
        }
    }

    [Fact]
    public void A_button_that_may_not_launch_does_nothing()
    {
        using var game = new GameTestContext();
        game.StartProgress();
        // There is plenty to pay with, so canLaunch is what has to stop the purchase.
        GameData.Money = 5000f;
        var button = new GameObject("Repair").AddComponent<RepairButton>();
        button.useMoney = true;
        button.canLaunch = false;
        button.RepairButtonClick();
        Assert.Equal(5000f, GameData.Money);
    }
}
