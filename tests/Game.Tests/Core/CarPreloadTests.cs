/*
 * Follows the player's car as it is loaded ahead of time and handed over by GameData. Booting to
 * the garage starts a preload of the car named in Prefs, GetController returns a task that
 * completes once that car is ready, and RemoveController gives the car up so that another preload
 * can begin. The tests run these steps in different orders, and also with a stored name or
 * template that cannot be used. Time moves only through the rig's Await, Advance and RunUntil
 * calls.
 */
using Dentworks.Engine;
using Dentworks.Engine.Testing;
using Dentworks.Game.Core;
using Dentworks.Game.Scenes;
using Dentworks.Game.Tests.Support;
using Dentworks.Vehicles;

namespace Dentworks.Game.Tests.Core;

public sealed class CarPreloadTests
{
    /// <summary>
    /// Inactive objects are included, so a preloaded car counts even while it is switched off.
    /// </summary>
    private static List<VehicleController> CarsUnder(GameData data) =>
        data.GameObject.GetComponentsInChildren<VehicleController>(includeInactive: true);

    [Fact]
    public void Loading_the_garage_preloads_the_selected_car_under_the_progress_store()
    {
        using var game = new GameTestContext(startHost: false);
        // The choice has to be stored before booting, because the preload started by the garage
        // reads it.
        Prefs.SetString("PlayerCar", "L04");
        var t = LoaderRig.BootToGarage(game);
        var data = GameData.Instance!;

        var controller = t.Await(data.GetController());

        Assert.Equal("CAR_L04(Clone)", controller.GameObject.Name);
        Assert.Same(data.Transform, controller.Transform.Parent);
        Assert.Same(t.Host.Scenes.Persistent, controller.GameObject.Scene);
    }

    [Fact]
    public void A_stored_car_that_is_not_in_the_catalogue_falls_back_to_the_first_default_car()
    {
        using var log = new LogRecorder(LogLevel.Error);
        using var game = new GameTestContext(startHost: false);
        Prefs.SetString("PlayerCar", "RETIRED");
        var t = LoaderRig.BootToGarage(game);

        var controller = t.Await(GameData.Instance!.GetController());

        Assert.Equal("CAR_KNIGHT(Clone)", controller.GameObject.Name);
        Assert.Contains(log.Messages, m => m.Contains("RETIRED"));
    }

    [Fact]
    public void A_preload_already_on_its_way_or_held_is_not_started_again()
    {
        using var game = new GameTestContext(startHost: false);
        var t = LoaderRig.BootToGarage(game);
        var data = GameData.Instance!;
        t.Await(data.GetController());
        // Giving up the held car clears the way for one new preload. Of the three requests that
        // follow, the second comes while that preload is running and the third once its car is
        // held, so neither may add a car.
        data.RemoveController();

        data.PreLoadStartCar();
        data.PreLoadStartCar();
        t.Await(data.GetController());
        data.PreLoadStartCar();
        // A wrongly started load gets a second to finish and show up in the count.
        t.Advance(1f);

        Assert.Equal(2, CarsUnder(data).Count); // the first one taken over (still parented here) plus one more
    }

    [Fact]
    public void After_the_car_is_taken_the_next_request_waits_for_a_new_preload()
    {
        using var game = new GameTestContext(startHost: false);
        var t = LoaderRig.BootToGarage(game);
        var data = GameData.Instance!;
        var first = t.Await(data.GetController());

        data.RemoveController();
        var next = data.GetController();
        t.Advance(1f);
        // The car already taken must not be handed out again, so the task stays pending until
        // PreLoadStartCar runs. The same task then completes with the new car.
        Assert.False(next.IsCompleted);

        data.PreLoadStartCar();
        Assert.NotSame(first, t.Await(next));
    }

    [Fact]
    public void A_car_without_a_template_is_logged_and_leaves_nothing_half_done()
    {
        using var log = new LogRecorder(LogLevel.Error);
        using var game = new GameTestContext(startHost: false);
        var t = LoaderRig.Boot(game);
        // The template is replaced after boot but before the garage is reached, so the garage's
        // own preload is the one that fails.
        t.Host.Resources.RegisterTemplate("GameReadyCars/CAR_L04", () => new GameObject("CAR_L04")); // no controller
        Prefs.SetString("PlayerCar", "L04");
        Assert.True(t.RunUntil(() => LoaderRig.IsReadyIn(t, GameScenes.Garage)));
        t.Advance(0.5f);

        Assert.Contains(log.Messages, m => m.Contains("PreLoadStartCar"));
        // A failed preload leaves the request waiting instead of completing it without a
        // controller.
        Assert.False(GameData.Instance!.GetController().IsCompleted);
        // The store is free to try again (for example after the player picks another car).
        Prefs.SetString("PlayerCar", "KNIGHT");
        GameData.Instance.PreLoadStartCar();
        Assert.Equal("CAR_KNIGHT(Clone)", t.Await(GameData.Instance.GetController()).GameObject.Name);
    }
}
