/*
 * Checks how long the toast stays up and what it outlives: 1.6 seconds of unscaled time, counted
 * again from a new message, and not cut short by a scene change. The tests build it with
 * TextNotification.Build, call ShowNotification and treat the notification object turning inactive
 * as the end.
 */
using Dentworks.Engine;
using Dentworks.Game.Services;
using Dentworks.Game.Tests.Support;

namespace Dentworks.Game.Tests.Services;

public sealed class TextNotificationTests
{
    [Fact]
    public void A_toast_blinks_for_1_6_real_seconds_even_while_the_game_is_paused()
    {
        using var game = new GameTestContext();
        TextNotification.Build();
        var toast = TextNotification.Instance!;
        game.T.Tick();
        // Scaled time now stands still, so the toast can end only by counting unscaled time.
        Time.TimeScale = 0f;

        toast.ShowNotification("Saved");
        var shownAt = game.T.Clock.UnscaledTime;
        var alphas = new List<float>();
        // The condition also takes a sample at each check, so alphas covers the blink, which must
        // reach both fully clear and fully opaque.
        Assert.True(game.T.RunUntil(() =>
        {
            alphas.Add(toast.canvasGroup!.Alpha);
            return !toast.notification!.ActiveSelf;
        }));

        // The toast can end only on a frame, so the upper bound leaves 16 frames of slack.
        Assert.InRange(game.T.Clock.UnscaledTime - shownAt, 1.6f, 1.6f + 16 * Engine.Testing.TestHost.Frame);
        Assert.Equal("Saved", toast.message!.Content);
        Assert.Contains(0f, alphas);
        Assert.Contains(1f, alphas);
        Assert.False(toast.isTicking);
    }

    [Fact]
    public void Slow_frames_do_not_stretch_the_toast_past_its_time()
    {
        using var game = new GameTestContext();
        TextNotification.Build();
        var toast = TextNotification.Instance!;
        game.T.Tick();

        toast.ShowNotification("No connection");
        var shownAt = game.T.Clock.UnscaledTime;
        // With quarter-second frames the first frame past 1.6 seconds comes at 1.75. Rounding each
        // blink up to a whole frame would add up and pass the limit of 2.1.
        Assert.True(game.T.RunUntil(() => !toast.notification!.ActiveSelf, maxSeconds: 10f, frameSeconds: 0.25f));

        Assert.InRange(game.T.Clock.UnscaledTime - shownAt, 1.6f, 1.6f + 2 * 0.25f);
    }

    [Fact]
    public void A_new_message_replaces_the_text_and_restarts_the_time()
    {
        using var game = new GameTestContext();
        TextNotification.Build();
        var toast = TextNotification.Instance!;
        game.T.Tick();
        toast.ShowNotification("First");
        game.T.Advance(1.2f);

        toast.ShowNotification("Second");
        // Now 2.4 seconds after the first message, so the toast is still up only because the
        // second restarted the time. About 0.4 seconds remain, within the one second allowed
        // below.
        game.T.Advance(1.2f);

        Assert.True(toast.notification!.ActiveSelf);
        Assert.Equal("Second", toast.message!.Content);
        Assert.True(game.T.RunUntil(() => !toast.notification.ActiveSelf, maxSeconds: 1f));
    }

    [Fact]
    public void The_toast_survives_scene_changes()
    {
        using var game = new GameTestContext(startHost: false);
        // Starts with no scene, so that A and B can be registered before either is loaded.
        var t = game.NewHost(sceneName: null);
        t.Host.Scenes.Register(new SceneDefinition("A", _ => TextNotification.Build()));
        t.Host.Scenes.Register(new SceneDefinition("B", _ => { }));
        t.Host.Scenes.Load("A");
        var toast = TextNotification.Instance;

        t.Host.Scenes.Load("B");
        toast!.ShowNotification("Still here");
        t.Tick();

        // Scene B builds no toast, so this must be the one from A; the next check shows that it is
        // still drawn.
        Assert.Same(toast, TextNotification.Instance);
        Assert.Contains(t.Host.Ui.VisibleTexts(), text => text.Content == "Still here");
    }
}
