/*
 * Checks what a repair costs and restores, and how a car recovers when it is enabled again. The
 * payment tests spawn a damaged car through CarContainer, click the button, deliver any pending
 * video reward and compare health, nitro, money and analytics. The reset test builds its car by
 * hand and switches it off and on. Services and game data are static here, so set-up must come
 * before the click and the services are cleared afterwards.
 */
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Platform;
using Dentworks.Vehicles;

namespace Dentworks.Game.Tests;

public sealed class RepairButtonTests
{
    private sealed class FakeVideos : IRewardedVideoService
    {
        public bool IsReady { get; set; }
        public Action? Pending;
        /// <summary>
        /// The callback is stored rather than run, so the test decides when the reward arrives;
        /// Pending stays null if no video was requested.
        /// </summary>
        public void Show(Action rewarded) => Pending = rewarded;
    }

    /// <summary>
    /// The rows put the price at 1000, with the exact amount being enough. At 999 the ready video
    /// must not step in for the missing money, and a video repair needs both the network and a
    /// ready video.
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
        try
        {
            game.StartProgress();
            GameData.Money = money;
            game.NetworkUp = network;
            game.T.Host.Resources.RegisterTemplate(GameConstants.Key(CarData.adressableId, "KNIGHT"), () =>
            {
                var car = new GameObject("CAR_KNIGHT") { Tag = "Player" };
                car.AddComponent<Rigidbody>();
                car.AddComponent<VehicleController>();
                car.AddComponent<CarHealth>().OriginalCarHp = 10f;
                return car;
            });
            // Catalogue, template and saved key are in place before the container is created,
            // because its spawn draws on them.
            new GameObject("Provider").AddComponent<CarProvider>().carsDataContainer = LoaderRig.Catalogue;
            Prefs.SetString(GameConstants.PlayerCarKey, "KNIGHT");
            var container = new GameObject("CarContainer").AddComponent<CarContainer>();
            Assert.True(game.T.RunUntil(() => !container.CarIsSpawning));
            var health = container.currCar!.GetComponent<CarHealth>()!;
            var controller = container.GetCurrCarController()!;
            health.DamageCar(1f);
            controller.NitroAmount = 10f;
            var hurt = health.CarHp;

            var button = new GameObject("Repair").AddComponent<RepairButton>();
            button.useMoney = useMoney;
            button.RepairButtonClick();
            // Plays out the reward if one was requested. In the refused rows a wrongly requested
            // video would be paid out here and fail the checks below.
            videos.Pending?.Invoke();

            // In the refused rows this also proves that the damage took effect, so comparing with
            // hurt is not an empty check.
            Assert.Equal(repaired, health.CarHp == health.OriginalCarHp);
            Assert.Equal(repaired ? health.OriginalCarHp : hurt, health.CarHp);
            Assert.Equal(repaired ? controller.NitroCapacity : 10f, controller.NitroAmount);
            Assert.Equal(moneyLeft, GameData.Money);
            Assert.Equal(repaired ? [RepairButton.RepairEvent] : Array.Empty<string>(), analytics.Events);
        }
        finally
        {
            // Cleared even when an assertion throws, or the fakes would leak into later tests
            // through the static fields.
            GameServices.Analytics = null;
            GameServices.RewardedVideos = null;
        }
    }

    [Fact]
    public void A_button_that_may_not_launch_does_nothing()
    {
        using var game = new GameTestContext();
        game.StartProgress();
        GameData.Money = 5000f;
        var button = new GameObject("Repair").AddComponent<RepairButton>();
        button.useMoney = true;
        // The balance covers the price of 1000, so lack of money cannot be what stops the click.
        button.canLaunch = false;
        button.RepairButtonClick();
        Assert.Equal(5000f, GameData.Money);
    }
}

public sealed class CarReseterTests
{
    [Fact]
    public void Re_enabling_a_car_puts_it_back_repaired_while_the_first_enabling_repairs_nothing()
    {
        using var game = new GameTestContext();
        var car = new GameObject("CAR_Bot") { Tag = "AI" };
        // Built inactive, so the components are first enabled together with the position already
        // set; that position is the one the car must later return to.
        car.SetActive(false);
        car.Transform.Position = new System.Numerics.Vector3(4, 1, 9);
        var body = car.AddComponent<Rigidbody>();
        car.AddComponent<VehicleController>();
        var health = car.AddComponent<CarHealth>();
        health.OriginalCarHp = 10f;
        health.EnableWreck = false;
        var panel = new GameObject("frontHood", car.Transform);
        panel.AddComponent<CarPart>();
        var hinged = panel.AddComponent<Rigidbody>();
        car.AddComponent<CarReseter>();
        car.SetActive(true);
        game.T.Tick();
        health.DamageCar(1f);
        Assert.Equal(6.5f, health.CarHp);

        car.Transform.Position = new System.Numerics.Vector3(50, 3, -20);
        car.SetActive(false);
        car.SetActive(true);
        Assert.Equal(new System.Numerics.Vector3(4, 1, 9), car.Transform.Position);
        Assert.Equal(10f, health.CarHp);
        // Right after the reset the car's own body is held kinematic while the panel's body is
        // not; the hold must be gone 0.15 s later.
        Assert.True(body.IsKinematic);
        Assert.False(hinged.IsKinematic);
        game.T.Advance(0.15f);
        Assert.False(body.IsKinematic);
    }
}
