/*
 * Covers small helpers around driving: the pressed look of touch buttons, camera shake, draw
 * distance by graphics quality, and the slow-motion button. Each test builds one object in a
 * GameTestContext, triggers the effect and reads the changed node, camera or clock. Effects that
 * run over time are advanced to just before and just after their end.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Core;
using Dentworks.Game.Hud;
using Dentworks.Game.Tests.Support;
using Dentworks.Game.Vehicle;

namespace Dentworks.Game.Tests.Vehicle;

public sealed class DrivingAidsTests
{
    [Theory]
    [InlineData(false, 3f)]
    [InlineData(true, -3f)]
    public void A_held_touch_button_sinks_into_its_shadow_once_and_comes_back_on_release(bool inverse, float expectedX)
    {
        using var game = new GameTestContext();
        var go = new GameObject("Gas");
        // Kept inactive until the shadow, graphic and offset are set, so the component wakes with
        // its fields filled.
        go.SetActive(false);
        var node = go.AddComponent<RectNode>();
        var image = go.AddComponent<Image>();
        var shadow = go.AddComponent<Shadow>();
        shadow.EffectDistance = new Vector2(0, 6);
        var look = go.AddComponent<ControlButtonClicked>();
        look.shadow = shadow;
        look.graphic = image;
        look.offset = new Vector2(3, 4);
        look.isInverse = inverse;
        go.SetActive(true);

        look.SetPressedStatus(true);
        // The repeated press must not add the offset again. The shadow shrinks by the same offset,
        // (0, 6) - (3, 4) = (-3, 2), so it seems to stay put while the button moves.
        look.SetPressedStatus(true);
        Assert.Equal(new Vector2(expectedX, 4), node.AnchoredPosition);
        Assert.Equal(new Vector2(-expectedX, 2), shadow.EffectDistance);
        Assert.Equal(Color.Black, image.Color);

        look.SetPressedStatus(false);
        Assert.Equal(Vector2.Zero, node.AnchoredPosition);
        Assert.Equal(new Vector2(0, 6), shadow.EffectDistance);
        Assert.Equal(Color.White, image.Color);
    }

    [Fact]
    public void A_half_second_shake_lasts_a_second_and_the_camera_returns_home()
    {
        using var game = new GameTestContext();
        var cam = new GameObject("Cam");
        cam.Transform.LocalPosition = new Vector3(0, 2, -5);
        var shake = cam.AddComponent<CameraShake>();
        game.T.Tick();
        shake.ShakeCamera(0.7f, 0.5f);

        // The duration of 0.5 drains at half the speed of the clock: it is still above 0 at 0.9 s
        // and used up by 1.1 s.
        game.T.Advance(0.9f);
        Assert.True(shake.shakeDuration > 0);
        Assert.NotEqual(new Vector3(0, 2, -5), cam.Transform.LocalPosition);
        Assert.InRange(Vector3.Distance(cam.Transform.LocalPosition, new Vector3(0, 2, -5)), 0f, 0.7f);
        game.T.Advance(0.2f);
        Assert.Equal(0f, shake.shakeDuration);
        Assert.Equal(new Vector3(0, 2, -5), cam.Transform.LocalPosition);
    }

    /// <summary>
    /// A quality without a distance of its own, such as 7, leaves the camera's 1000 untouched.
    /// </summary>
    [Theory]
    [InlineData(0, 250f)]
    [InlineData(1, 500f)]
    [InlineData(2, 2500f)]
    [InlineData(7, 1000f)]
    public void The_draw_distance_follows_the_graphics_quality(int quality, float farClip)
    {
        using var game = new GameTestContext();
        Prefs.SetInt(GameConstants.GraphicQuality, quality);
        var go = new GameObject("Cam");
        go.SetActive(false);
        go.AddComponent<Camera>().FarClip = 1000f;
        go.AddComponent<CameraDistanceDependsQuality>();
        go.SetActive(true);
        Assert.Equal(farClip, go.GetComponent<Camera>()!.FarClip);
    }

    [Fact]
    public void Slow_motion_runs_out_after_ten_real_seconds_and_restores_normal_time()
    {
        using var game = new GameTestContext();
        var button = new GameObject("SlowMo").AddComponent<SlowMoButton>();
        var fill = new GameObject("Fill", button.Transform).AddComponent<Image>();
        button.SlowMoImageActive = fill;
        button.ShowSlowMoButtonEffect();
        Time.TimeScale = 0.25f;

        // At a time scale of 0.25 these 9.5 real seconds are only about 2.4 game seconds, so a
        // countdown in game time would be far from done. The fill shows the remaining share, near
        // 0.05.
        game.T.Advance(9.5f);
        Assert.True(button.IsActive);
        Assert.Equal(0.25f, Time.TimeScale);
        Assert.InRange(fill.FillAmount, 0.02f, 0.08f);
        game.T.Advance(0.6f);
        Assert.False(button.IsActive);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(fill.GameObject.ActiveSelf);
    }
}
