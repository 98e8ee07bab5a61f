/*
 * Covers what follows when a car is wrecked: the offline player, the online owner and a bot each
 * take a different course. HealthCar supplies the car, and its RecordingCarHealth counts blasts,
 * ejections, hidden dummies and game overs instead of carrying them out. Timed effects are checked
 * by advancing the test clock to just before and just after they are due. The time scale, the game
 * mode and the death flag are global state, which HealthCar.Dispose puts back.
 */
using Dentworks.Engine;
using Dentworks.Game.Hud;
using Dentworks.Game.Multiplayer;
using Dentworks.Game.Vehicle;
using Dentworks.Vehicles;

namespace Dentworks.Game.Tests.Vehicle.Health;

public sealed class CarHealthWreckTests
{
    [Fact]
    public void Wrecking_the_same_car_twice_does_nothing_the_second_time()
    {
        using var car = new HealthCar("AI", maxHp: 10f);
        car.Health.WreckCar();
        car.Health.WreckCar();

        // The blast of the fake calls WreckCar again from inside the wreck, too.
        Assert.Equal(1, car.Health.Detonations);
        Assert.Equal(1, car.Health.DummiesHidden);
    }

    [Fact]
    public void The_players_wreck_slows_time_ejects_the_dummy_and_ends_the_run_five_real_seconds_later()
    {
        using var car = new HealthCar("Player", maxHp: 1f);
        car.Health.DamageCar(5f);

        Assert.True(car.Health.IsCarWrecked());
        Assert.Equal(CarHealth.WreckTimeScale, Time.TimeScale);
        Assert.Equal(1, car.Health.Ejections);
        Assert.False(car.Smoke.ActiveSelf);
        Assert.True(car.Fire.ActiveSelf);
        // The controller's removal is checked only after a tick, which gives a pending destruction
        // time to take effect.
        car.T.Tick();
        Assert.True(car.Controller.IsDestroyed);

        // The delay counts real seconds although the game runs slowed: 4.8 s falls short of five,
        // and 0.3 s more passes it.
        car.T.Advance(4.8f);
        Assert.Equal(0, car.Health.GameOvers);
        car.T.Advance(0.3f);
        Assert.Equal(1, car.Health.GameOvers);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Online_the_own_wreck_keeps_its_controller_until_the_network_removes_the_car()
    {
        using var car = new HealthCar("Player", maxHp: 1f, online: true, mine: true);
        // Registered here so that the null check at the end proves that the entry was cleared.
        VehicleRegistry.RegisterPlayerVehicle(car.Controller);
        var screens = 0;
        void OnScreen() => screens++;
        MultiplayerDeath.ScreenRequested += OnScreen;
        // ScreenRequested is static, so the handler must come off even when an assertion fails, or
        // it would stay subscribed during later tests.
        try
        {
            car.Health.DamageCar(1f);
            Assert.Equal(1f, Time.TimeScale);
            Assert.True(MultiplayerDeath.isDead);

            car.T.Advance(4.9f);
            Assert.False(car.Controller.IsDestroyed);
            Assert.Equal(0, car.View!.NetworkDestroys);

            car.T.Advance(0.2f);
            Assert.Equal(1, car.View.NetworkDestroys);
            Assert.Equal(1, screens);
            Assert.Null(VehicleRegistry.PlayerVehicle);
            Assert.Equal(0, car.Health.GameOvers);
        }
        finally { MultiplayerDeath.ScreenRequested -= OnScreen; }
    }

    [Fact]
    public void A_wrecked_bot_loses_its_bar_and_driver_turns_heavy_and_the_camera_watches_it_for_three_seconds()
    {
        using var car = new HealthCar("AI", maxHp: 3f, registerBotCanvas: true);
        var rig = new GameObject("DrivingCamera");
        var camera = rig.AddComponent<DrivingCamera>();
        car.T.Tick();
        var bar = car.Root.GetComponentInChildren<BotHPSlider>();
        Assert.NotNull(bar);

        // A hit of 1 is enough to wreck a bot that has 3 hit points.
        car.Health.DamageCar(1f);
        car.T.Tick();

        Assert.True(bar!.IsDestroyed);
        Assert.Equal(CarHealth.WreckMass, car.Body.Mass);
        Assert.Equal(1, car.Health.DummiesHidden);
        Assert.True(car.Controller.IsDestroyed);
        Assert.Equal(CarHealth.BotDeathTimeScale, Time.TimeScale);
        Assert.Equal(DrivingCameraMode.LookAt, camera.Mode);
        Assert.Same(car.Root.Transform, camera.LookAtTarget);

        car.T.Advance(3.1f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(DrivingCameraMode.Follow, camera.Mode);
        Assert.Null(camera.LookAtTarget);
    }

    [Fact]
    public void A_blocked_camera_keeps_its_view_and_the_game_its_speed_when_a_bot_dies()
    {
        using var car = new HealthCar("AI", maxHp: 3f);
        var camera = new GameObject("DrivingCamera").AddComponent<DrivingCamera>();
        camera.IsBlocked = true;
        car.T.Tick();
        car.Health.DamageCar(1f);

        // The slow motion depends on the camera being free to watch the wreck, so a blocked camera
        // leaves the time scale at 1 as well.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(DrivingCameraMode.Follow, camera.Mode);
    }
}
