/*
 * Checks what players see of car health and nitro: the HUD with its damage diagram and trailing
 * bar, and the floating bar over bots and other players' cars. Most tests create a car, let a
 * frame run, then damage it or set its values and read colours, fills and positions from the UI.
 * The diagram's colours, the projection and the gradient are checked by direct calls, without a
 * car.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Hud;
using Dentworks.Game.Tests.Support;
using Dentworks.Game.Tests.Vehicle.Health;
using Dentworks.Game.Ui;
using Dentworks.Game.Vehicle;

namespace Dentworks.Game.Tests.Hud;

public sealed class HealthDisplayTests
{
    /// <summary>
    /// Each stage takes another quarter off green and blue, from white at 0 through (1, 0.5, 0.5)
    /// at 2 to pure red at 4.
    /// </summary>
    public static TheoryData<int, Color> StageColours() => new()
    {
        { 0, Color.White },
        { 1, new Color(1f, 0.75f, 0.75f) },
        { 2, new Color(1f, 0.5f, 0.5f) },
        { 3, new Color(1f, 0.25f, 0.25f) },
        { 4, Color.Red },
        // Unknown stages keep whatever colour the side had.
        { 5, Color.Blue },
        { -1, Color.Blue },
    };

    [Theory]
    [MemberData(nameof(StageColours))]
    public void Each_side_of_the_diagram_is_coloured_by_its_stage(int stage, Color colour)
    {
        using var game = new GameTestContext();
        var ui = new GameObject("HUD").AddComponent<CarHealthUI>();
        ui.left = new GameObject("left").AddComponent<Image>();
        // Blue is not the colour of any stage, so it shows whether the call left the side alone.
        ui.left.Color = Color.Blue;

        // The third argument belongs to the left side. The other sides have no image assigned
        // here, and the update must cope with that.
        ui.UpdateCarDamageDiagram(0, 0, stage, 0);

        Assert.Equal(colour, ui.left.Color);
    }

    // Real seconds: the wreck's slow motion (0.2) and a stopped game (0) must not freeze the trail.
    [Theory]
    [InlineData(1f)]
    [InlineData(0.2f)]
    [InlineData(0f)]
    public void The_damage_trail_waits_a_second_then_catches_up_and_a_new_hit_restarts_the_wait(float timeScale)
    {
        using var car = new HealthCar("Player", maxHp: 10f);
        var hud = UiFactory.Canvas("DrivingCanvas", 20);
        var ui = CarHealthHud.Build(hud.Transform, Color.Black);
        car.T.Tick();

        car.Health.DamageCar(1f);
        // Changed only after the hit, so the damage lands at normal speed and just the trail runs
        // under the tested scale.
        Time.TimeScale = timeScale;
        Assert.Equal(10f, ui.CarHealthSlider!.MaxValue);
        // The slider drops to 9 at once, while the trail image is still full almost a second
        // later.
        Assert.Equal(9f, ui.CarHealthSlider.Value, 4);
        car.T.Advance(0.9f);
        Assert.Equal(1f, ui._damageImage!.FillAmount);

        // A second update inside the delay: the trail still waits a full second from now.
        ui.UpdateCarHPSlider(5f, 10f);
        car.T.Advance(0.9f);
        // By now 1.8 s have passed since the first hit, well over its delay, so a full trail
        // proves that the second update restarted the wait.
        Assert.Equal(1f, ui._damageImage.FillAmount);
        // This makes 1.4 s since the second update: a wait of 1 s, then up to 0.4 s for the trail
        // to come down to 5 / 10 = 0.5.
        car.T.Advance(0.5f);
        Assert.Equal(0.5f, ui._damageImage.FillAmount, 4);
    }

    [Fact]
    public void The_player_car_sends_its_side_stages_to_the_diagram()
    {
        using var car = new HealthCar("Player", maxHp: 10f);
        var ui = CarHealthHud.Build(UiFactory.Canvas("DrivingCanvas", 20).Transform, Color.Black);
        car.T.Tick();
        // The order is front, back, left, right. Four different stages are used so that two
        // swapped sides would be noticed.
        car.Health.Stages = (4, 0, 1, 3);
        car.Health.UpdateUI();

        Assert.Equal(Color.Red, ui.front!.Color);
        Assert.Equal(Color.White, ui.back!.Color);
        Assert.Equal(ui.color_1, ui.left!.Color);
        Assert.Equal(ui.color_3, ui.right!.Color);
    }

    /// <summary>
    /// The shown share starts at an amount of 5, not at 0: with a capacity of 100 the rows fit
    /// (amount - 5) / 95, so 52.5 gives 47.5 / 95 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f)]
    [InlineData(52.5f, 0.5f)]
    [InlineData(100f, 1f)]
    public void The_nitro_slider_follows_the_players_car_after_every_frame(float amount, float shown)
    {
        using var car = new HealthCar("Player", maxHp: 10f);
        var ui = new GameObject("HUD").AddComponent<CarHealthUI>();
        ui.CarNitroSlider = new GameObject("Nitro").AddComponent<Slider>();
        car.T.Tick();
        ui.controller = car.Controller;
        // Refilling is switched off so that the amount set here is unchanged when the slider is
        // read after the frame.
        car.Controller.NitroRefillRate = 0f;
        car.Controller.NitroCapacity = 100f;
        car.Controller.NitroAmount = amount;
        car.T.Tick();

        Assert.Equal(shown, ui.CarNitroSlider.Value, 4);
    }

    [Fact]
    public void A_bots_floating_bar_shows_its_share_of_hit_points_in_the_gradient_colour()
    {
        using var car = new HealthCar("AI", maxHp: 7f, registerBotCanvas: true);
        var bar = car.Root.GetComponentInChildren<BotHPSlider>()!;
        car.Health.DamageCar(1f);

        Assert.Equal(0.5f, bar._slider!.Value, 4);
        Assert.Equal(bar.gradient[1], bar.healthColor!.Color);
        // Long enough for the trail's delay and its catch-up, after which it must agree with the
        // slider.
        car.T.Advance(1.4f);
        Assert.Equal(0.5f, bar._damageImage!.FillAmount, 4);
    }

    [Fact]
    public void The_own_online_car_gets_no_floating_bar_but_another_players_car_does()
    {
        // The bot canvas is registered here as well, so the missing bar comes from the car being
        // the player's own and not from having nowhere to put it.
        using var own = new HealthCar("Player", online: true, mine: true, registerBotCanvas: true);
        Assert.Null(own.Root.GetComponentInChildren<BotHPSlider>());
        var other = new GameObject("CAR_Other") { Tag = "Player" };
        // Held inactive while the network view and hit points are set, so the health component
        // becomes active with its ownership already known.
        other.SetActive(false);
        other.AddComponent<FakeCarNetworkView>().IsMine = false;
        other.AddComponent<CarHealth>().OriginalCarHp = 10f;
        other.SetActive(true);
        own.T.Tick();

        Assert.NotNull(other.GetComponentInChildren<BotHPSlider>());
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(-20f, false)]
    [InlineData(200f, false)]
    public void The_floating_bar_sits_over_the_car_and_hides_behind_the_camera_or_far_away(float carZ, bool shown)
    {
        using var car = new HealthCar("AI", maxHp: 7f, registerBotCanvas: true);
        new GameObject("Camera").AddComponent<Camera>().FieldOfView = 60f;
        // The bar is placed 2.1 above the car, so this height puts it level with the camera at the
        // origin. With the car straight ahead it lands in the middle of a 1280 × 720 screen, at
        // (640, 360).
        car.Root.Transform.Position = new Vector3(0f, -2.1f, carZ);
        car.T.Tick();
        var bar = car.Root.GetComponentInChildren<BotHPSlider>()!.bar!;

        Assert.Equal(shown, bar.GameObject.ActiveSelf);
        if (shown) Assert.Equal(new Vector2(640f, 360f), bar.AnchoredPosition, new Vector2Tolerance(0.5f));
    }

    /// <summary>
    /// With a 60 degree field of view, half the height of 720 divided by tan 30° = 0.57735 gives
    /// the scale. A point 2 to the right at depth 10 lies 0.2 × 360 / 0.57735 ≈ 124.7 px from the
    /// centre, at x ≈ 764.7. Screen y grows downwards, so a point 2 up has that distance
    /// subtracted. A point behind the camera is reported as not visible, and its coordinates are
    /// not checked.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, true, 640f, 360f)]
    [InlineData(2f, 0f, 10f, true, 640f + 2f / 10f * 360f / 0.57735f, 360f)]
    [InlineData(0f, 2f, 10f, true, 640f, 360f - 2f / 10f * 360f / 0.57735f)]
    [InlineData(0f, 0f, -10f, false, 0f, 0f)]
    public void A_world_point_projects_where_the_renderer_draws_it(float x, float y, float z, bool visible, float sx, float sy)
    {
        using var game = new GameTestContext();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 60f;

        Assert.Equal(visible, BotHPSlider.TryProject(camera, new Vector3(x, y, z), 1280, 720, out var point));
        if (visible) Assert.Equal(new Vector2(sx, sy), point, new Vector2Tolerance(0.5f));
    }

    /// <summary>
    /// Three keys lie at 0, 0.5 and 1. Values above 1 keep the last key, and NaN must fall back to
    /// the first instead of producing a bad index.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 1)]
    [InlineData(1f, 2)]
    [InlineData(2f, 2)]
    [InlineData(float.NaN, 0)]
    public void The_gradient_hits_its_keys_at_even_steps(float t, int key)
    {
        var keys = new[] { Color.Red, Color.Yellow, Color.Green };
        Assert.Equal(keys[key], BotHPSlider.Evaluate(keys, t));
    }

    /// <summary>
    /// Treats two points as equal when they are no further apart than the tolerance, so rounding in
    /// the projection does not fail a test.
    /// </summary>
    private sealed class Vector2Tolerance(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Points within the tolerance count as equal and equal values must share a hash code,
        /// which a hash of the coordinates could not guarantee; a constant does.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
