/*
 * Drives the timer that announces an interstitial with a countdown banner and then shows it, using
 * quarter-second steps of game time. The timer works together with the static pacing in
 * AdsManager: when an interstitial is not allowed yet, the countdown is dropped and the period
 * begins again.
 */
using Dentworks.Engine;
using Dentworks.Game.Core;
using Dentworks.Game.Hud;
using Dentworks.Game.Monetization;
using Dentworks.Game.Tests.Support;
using Dentworks.Platform;

namespace Dentworks.Game.Tests.Monetization;

public sealed class AdsByTimerTests
{
    [Fact]
    public void The_countdown_shows_from_second_95_holds_back_rewarded_offers_and_the_interstitial_follows_at_100()
    {
        var (game, ads) = AdvertRig.Start();
        using var _ = game;
        var hud = new GameObject("Hud");
        var repair = hud.AddComponent<RepairButton>();
        var timer = AdsByTimer.Build(hud.Transform, repair);
        game.T.Tick();

        game.T.Advance(94.5f, 0.25f);
        Assert.False(timer.banner!.ActiveSelf);
        // Brings the clock to 95.5 seconds. The 4.5 seconds left until 100 are shown as 4, and
        // both the static switch and the repair button's own flag are off while the banner is up.
        game.T.Advance(1f, 0.25f);
        Assert.True(timer.banner.ActiveSelf);
        Assert.Equal("Advert in 4", timer.timeText!.Content);
        Assert.False(AdsByTimer.CanLaunchAds);
        Assert.False(repair.canLaunch);
        Assert.Null(ads.Current);

        game.T.Advance(4.5f, 0.25f);
        Assert.True(ads.Current is { Kind: AdvertKind.Interstitial });
        Assert.False(timer.banner.ActiveSelf);
        Assert.True(AdsByTimer.CanLaunchAds);
        Assert.True(repair.canLaunch);
    }

    [Fact]
    public void Paced_out_at_the_countdown_the_period_starts_over()
    {
        var (game, ads) = AdvertRig.Start();
        using var _ = game;
        // Built without a repair button, so the timer must cope with null there.
        var timer = AdsByTimer.Build(new GameObject("Hud").Transform, null);
        game.T.Tick();
        game.T.Advance(90f, 0.25f);
        // Restarting the pacing at 90 seconds means that no interstitial is allowed when the
        // countdown is due at 95. The timer then starts from zero and has counted about 5 seconds
        // by second 100, hence the limit of 6.
        AdsManager.RestartInterstitialTimer();

        game.T.Advance(10f, 0.25f);

        Assert.Null(ads.Current);
        Assert.False(timer.banner!.ActiveSelf);
        Assert.True(timer.time < 6f);
    }
}
