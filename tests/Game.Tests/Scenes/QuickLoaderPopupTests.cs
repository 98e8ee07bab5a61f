/*
 * Pins down how long the quick loader popup stays up: at least a second from Show, however early
 * Hide is asked for. Each test makes its GameTestContext first, since Build creates its objects in
 * that running host, and then moves the clock by hand.
 */
using Dentworks.Engine;
using Dentworks.Game.Scenes;
using Dentworks.Game.Tests.Support;

namespace Dentworks.Game.Tests.Scenes;

public sealed class QuickLoaderPopupTests
{
    private static QuickLoaderPopup Build()
    {
        var host = new GameObject("QuickLoaderPopup");
        // Kept inactive while it is wired, so the popup field is set before the component wakes.
        host.SetActive(false);
        var popup = new GameObject("popup", host.Transform);
        var quick = host.AddComponent<QuickLoaderPopup>();
        quick.popup = popup;
        host.SetActive(true);
        return quick;
    }

    [Fact]
    public void It_starts_hidden()
    {
        using var game = new GameTestContext();
        Assert.False(Build().IsShown);
    }

    [Fact]
    public void Hidden_soon_after_showing_it_stays_up_until_a_second_has_passed_since_it_was_shown()
    {
        using var game = new GameTestContext();
        var quick = Build();
        var hides = 0;
        var shownAt = game.T.Clock.GameTime;
        quick.Show(() => hides++);
        game.T.Advance(0.3f);

        quick.Hide();
        quick.Hide(); // a second request while one is pending changes nothing
        Assert.True(game.T.RunUntil(() => !quick.IsShown));

        // Hide was asked for at 0.3 s but takes effect at 1 s, with up to two frames of slack.
        Assert.InRange(game.T.Clock.GameTime - shownAt, 1f, 1f + 2 * Engine.Testing.TestHost.Frame);
        Assert.Equal(1, hides);
    }

    [Fact]
    public void Showing_again_cancels_a_pending_hide_and_keeps_the_first_callback()
    {
        using var game = new GameTestContext();
        var quick = Build();
        var hides = 0;
        quick.Show(() => hides++);
        game.T.Advance(0.3f);
        quick.Hide();
        game.T.Advance(0.2f);

        quick.Show(null);
        // Shown again at 0.5 s; by 2 s the cancelled hide, due at 1 s, would long have fired.
        game.T.Advance(1.5f);
        Assert.True(quick.IsShown);
        Assert.Equal(0, hides);

        quick.Hide();
        Assert.False(quick.IsShown); // up for more than a second: hides at once
        Assert.Equal(1, hides);
    }
}
