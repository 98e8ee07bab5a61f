/*
 * Follows a closed garage car through the ways to get it: money, a test drive, videos or a store
 * purchase. GarageRig supplies the stand and the recording fakes for videos, shop, analytics and
 * toasts, and must exist before Panels builds the buttons by hand. Tests show a car, call a button
 * handler directly, then check the opened state, the player's car and what the fakes recorded. The
 * remaining tests cover the stand itself, where a car change takes time and a newer choice
 * replaces one still loading.
 */
using Dentworks.Engine;
using Dentworks.Game.Core;
using Dentworks.Game.Garage;
using Dentworks.Game.Scenes;

namespace Dentworks.Game.Tests.Garage;

public sealed class CarUnlockTests
{
    /// <summary>
    /// Wires the panel's references by hand, which the handlers and SetupPannel rely on. The
    /// closed-car panel is a child of the selection panel, and each refers to parts made here, so
    /// tests can read the button states directly.
    /// </summary>
    private static (ClosedCarPanel Panel, GarageCarSelectPanel Select) Panels()
    {
        var root = new GameObject("CarSelection");
        var select = root.AddComponent<GarageCarSelectPanel>();
        var closed = new GameObject("ClosedCarPanel", root.Transform);
        var panel = closed.AddComponent<ClosedCarPanel>();
        panel.buyWithMoney = new GameObject("buyCarWithMoney", closed.Transform);
        panel.buySelectedCarInapp = new GameObject("buyCarInapp", closed.Transform);
        panel.testDrive.testDriveButton = new GameObject("testDrive", closed.Transform);
        panel.testDrive.buyCarWithAdsButton = new GameObject("unlockWithVideos", closed.Transform);
        panel.testDrive.buyCarWithAdsProgressText = new GameObject("progress", closed.Transform).AddComponent<Engine.UI.Text>();
        select.closedCarPanel = panel;
        return (panel, select);
    }

    private static T Handler<T>(GarageCarSelectPanel select) where T : Game.Ui.AbstractButtonHandler, new()
    {
        var handler = new GameObject(typeof(T).Name).AddComponent<T>();
        // The shared base type does not expose the panel field, so it is set per handler type.
        // Other handlers, such as the test drive one, are returned without it.
        switch (handler)
        {
            case BuyCarWithMoneyButtonHandler money: money.garageCarSelectPanel = select; break;
            case StartVideoToUnlockCarButtonHandler video: video.garageCarSelectPanel = select; break;
        }
        return handler;
    }

    /// <summary>
    /// Level is checked apart from money: 100,000 does not help at level 4. At level 5 exactly
    /// 32,000 is enough and leaves 0, 31,999 buys nothing, and 50,000 leaves 18,000.
    /// </summary>
    public static TheoryData<int, float, bool, float, bool> MoneyCases => new()
    {
        // player level, money → opened, money after, "Low level" shown  (Spider: level 5, 32,000)
        { 4, 100000f, false, 100000f, true },
        { 5, 32000f, true, 0f, false },
        { 6, 31999f, false, 31999f, false },
        { 9, 50000f, true, 18000f, false },
    };

    [Theory]
    [MemberData(nameof(MoneyCases))]
    public void Money_buys_a_car_from_its_level_on_and_it_becomes_the_players_car(int level, float money, bool opened, float moneyAfter, bool lowLevel)
    {
        using var rig = new GarageRig();
        var car = rig.Show("Spider");
        var (_, select) = Panels();
        GarageRig.SetLevel(level);
        GameData.Money = money;

        Handler<BuyCarWithMoneyButtonHandler>(select).OnButtonClickedHandler();

        Assert.Equal(opened, car.IsCarOpened());
        Assert.Equal(moneyAfter, GameData.Money);
        // A refused purchase leaves the player's car at the first default car, although the stand
        // shows Spider.
        Assert.Equal(opened ? "Spider" : GameConstants.DefaultCars[0], GameData.PlayerCar);
        // The toast speaks of level alone: being one coin short at level 6 shows none.
        Assert.Equal(lowLevel ? "Low level" : null, rig.Toast);
        // The money price is paid once: the opened car is not for sale any more.
        Handler<BuyCarWithMoneyButtonHandler>(select).OnButtonClickedHandler();
        Assert.Equal(moneyAfter, GameData.Money);
    }

    [Fact]
    public void The_single_test_drive_gives_way_to_video_unlocks_that_count_up_to_opening_the_car()
    {
        using var rig = new GarageRig();
        var car = rig.Show("Eagle");
        var (panel, select) = Panels();
        var loads = new List<string>();
        var loader = new GameObject("SceneLoader").AddComponent<SceneLoader>();
        // The buttons show the state as of the last SetupPannel call, so it is called again after
        // the drive has ended.
        panel.SetupPannel();
        Assert.True(panel.testDrive.testDriveButton!.ActiveSelf);
        Assert.False(panel.testDrive.buyCarWithAdsButton!.ActiveSelf);

        var drive = Handler<StartTestDriveButtonHandler>(select);
        drive.OnButtonClickedHandler();
        Assert.True(GameData.IsTestDrive);
        Assert.Equal("Eagle", GameData.TestDriveCar);
        Assert.Contains("ad_testCar", rig.Analytics.Events);
        // Once taken, the drive is not offered again, and the button does nothing.
        drive.OnButtonClickedHandler();
        // The count of one belongs to the first press; the second showed no video.
        Assert.Equal(1, rig.Video.Shown);
        // Ending the drive clears the running flag but does not bring the offer back, so the panel
        // turns to videos next.
        new GameObject("Expire").AddComponent<ExpireTestDriveButtonHandler>().OnButtonClickedHandler();
        Assert.False(GameData.IsTestDrive);

        panel.SetupPannel();
        Assert.False(panel.testDrive.testDriveButton.ActiveSelf);
        Assert.True(panel.testDrive.buyCarWithAdsButton.ActiveSelf);
        // The text is noted before the first video and again after each of the three, which gives
        // four entries.
        var progress = new List<string> { panel.testDrive.buyCarWithAdsProgressText!.Content };
        var unlock = Handler<StartVideoToUnlockCarButtonHandler>(select);
        for (var i = 0; i < 3; i++)
        {
            unlock.OnButtonClickedHandler();
            progress.Add(panel.testDrive.buyCarWithAdsProgressText.Content);
        }

        // The fourth entry is left out because the third video opens the car and the panel closes.
        Assert.Equal(["0/3", "1/3", "2/3"], progress.Take(3));
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.True(car.IsCarOpened());
        Assert.Equal("Eagle", GameData.PlayerCar);
        // The order matters: the opening event, with the car's name at its end, follows the third
        // video. The ignored second press of the drive button adds no event.
        Assert.Equal(["ad_testCar", "ad_unlockCar", "ad_unlockCar", "ad_unlockCar", "Ad_open_Eagle"], rig.Analytics.Events);
        GameObject.Destroy(loader.GameObject);
    }

    [Fact]
    public void While_a_test_drive_runs_the_reset_button_brings_back_the_test_car_and_after_it_the_players_car()
    {
        using var rig = new GarageRig();
        rig.Show("KNIGHT");
        GameData.TestDriveCar = "Camaro";
        GameData.IsTestDrive = true;
        // Spider is neither the test car nor the player's car, so each reset has to change what
        // the stand shows.
        rig.Show("Spider");
        var reset = new GameObject("carsReset").AddComponent<ResetModelButton>();
        reset.garageCarSelectPanel = Panels().Select;

        reset.OnButtonClicked();
        // The car arrives some time after the press, so the test runs the host until it is there,
        // for five seconds at most.
        Assert.True(rig.Game.T.RunUntil(() => rig.Stand.CurrentCarStats?.CarName == "Camaro", maxSeconds: 5));
        GameData.IsTestDrive = false;
        reset.OnButtonClicked();

        Assert.True(rig.Game.T.RunUntil(() => rig.Stand.CurrentCarStats?.CarName == "KNIGHT", maxSeconds: 5));
        // Neither the test car nor the car last looked at has replaced the player's own choice.
        Assert.Equal("KNIGHT", GameData.PlayerCar);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_in_app_offer_opens_the_car_only_when_the_store_completes_the_purchase(bool succeeds, bool opened)
    {
        using var rig = new GarageRig();
        var car = rig.Show("Jero");
        // The fake store's answer decides the outcome: a purchase that does not complete leaves
        // the car closed and nothing recorded as bought.
        rig.Shop.Succeeds = succeeds;

        new GameObject("buyCarInapp").AddComponent<BuySelectedCarInappButtonHandler>().OnButtonClickedHandler();

        Assert.Equal(opened, car.IsCarOpened());
        Assert.Equal(opened ? ["Jero"] : [], rig.Shop.Bought);
    }

    [Fact]
    public void A_car_sold_only_for_videos_shows_neither_a_money_nor_a_store_price()
    {
        using var rig = new GarageRig();
        rig.Show("U452");
        var (panel, _) = Panels();

        // Neither offer applies to this car, so refreshing the panel must leave both objects
        // inactive.
        panel.SetupPannel();

        Assert.False(panel.buyWithMoney!.ActiveSelf);
        Assert.False(panel.buySelectedCarInapp!.ActiveSelf);
    }

    [Fact]
    public void Tapping_two_cars_quickly_leaves_only_the_second_on_the_stand_and_calls_back_once()
    {
        using var rig = new GarageRig();
        rig.Show("KNIGHT");
        var calls = new List<string>();

        rig.Stand.SelectCarWithName("Eagle", () => calls.Add("Eagle"));
        // The second choice comes before the host has advanced, while the first is still pending.
        rig.Stand.SelectCarWithName("Camaro", () => calls.Add("Camaro"));
        Assert.True(rig.Game.T.RunUntil(() => rig.Stand.CurrentCarStats?.CarName == "Camaro", maxSeconds: 5));
        // The extra second gives a late Eagle the chance to appear or call back, which the checks
        // below would catch.
        rig.Game.T.Advance(1f);

        Assert.Equal(["Camaro"], calls);
        // The stand shows the car without its crash dummy.
        var mk = rig.Stand.CurrentCarStats!.GetComponent<Game.Vehicle.CarManeken>()!.Maneken!;
        Assert.False(mk.ActiveInHierarchy);
        Assert.DoesNotContain("Eagle", rig.Stand.SpawnedCars.Keys);
        // Searching the objects as well as the stand's own list finds a car that was created but
        // never registered.
        Assert.DoesNotContain(GameObject.FindObjectsOfType<Game.Vehicle.CarStats>(), s => s.CarName == "Eagle");
        // Looking at Camaro changes the stand and not the player's car.
        Assert.Equal("KNIGHT", GameData.PlayerCar);
    }
}
