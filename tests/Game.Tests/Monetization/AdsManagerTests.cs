/*
 * Pins down the rules of AdsManager for showing adverts: the pacing between interstitials, the
 * callbacks of waiting callers, the single slot for a reward, and the removal of adverts.
 * AdsManager keeps its state in statics, so each test starts from a new game context and hands it
 * a new back end through InitAds. The tests end adverts themselves with Finish or Close and read
 * Current to see what is on show.
 */
using Dentworks.Game.Core;
using Dentworks.Game.Monetization;
using Dentworks.Game.Tests.Support;
using Dentworks.Platform;

namespace Dentworks.Game.Tests.Monetization;

public sealed class AdsManagerTests
{
    /// <summary>
    /// The limit is inclusive: 59.9 seconds after the reward is too early and exactly 60 is enough.
    /// The wait is passed in one long frame.
    /// </summary>
    [Theory]
    [InlineData(59.9f, false)]
    [InlineData(60f, true)]
    public void A_watched_rewarded_video_keeps_interstitials_away_for_a_minute(float later, bool shows)
    {
        var (game, ads) = AdvertRig.Start();
        using var _ = game;
        AdsManager.ShowRewarded(() => { });
        ads.Finish();

        game.T.Tick(1, later);
        InterstitialTimer.ShowInterstitialIfReadyGameplay();

        Assert.Equal(shows, ads.Current is { Kind: AdvertKind.Interstitial });
    }

    [Fact]
    public void Of_two_break_points_thirty_seconds_apart_only_the_first_shows_an_interstitial()
    {
        var (game, ads) = AdvertRig.Start();
        using var _ = game;
        var played = 0;
        InterstitialTimer.ShowInterstitialIfReadyGameplay();
        Assert.True(ads.Current is { Kind: AdvertKind.Interstitial });
        // Asked for while an interstitial is already on show, this call opens no second one. Its
        // callback waits for the running advert and is called when that finishes.
        AdsManager.ShowInterstitial(() => played++);
        Assert.Equal(0, played);
        ads.Finish();
        Assert.Equal(1, played);

        game.T.Tick(1, 30f);
        InterstitialTimer.ShowInterstitialIfReadyGameplay();
        Assert.Null(ads.Current);
        // The two waits of 30 seconds add up to the full minute since the advert ended, and the
        // refused attempt between them did not restart the count.
        game.T.Tick(1, 30f);
        InterstitialTimer.ShowInterstitialIfReadyGameplay();
        Assert.NotNull(ads.Current);
    }

    [Fact]
    public void A_caller_waiting_for_an_interstitial_goes_on_after_it_played_or_at_once_when_none_shows()
    {
        var (game, ads) = AdvertRig.Start();
        using var _ = game;
        var calls = new List<string>();
        AdsManager.ShowInterstitial(() => calls.Add("first"));
        Assert.Empty(calls);
        // Closing the interstitial early releases the caller just as finishing it does, since no
        // reward depends on it.
        ads.Close();
        Assert.Equal(["first"], calls);
        Assert.False(AdsManager.CanShowInterstitial);

        // From here on no advert can open, first because of the pacing and then because adverts
        // are removed. The callback must still run straight away, or the game flow behind it would
        // hang.
        AdsManager.ShowInterstitial(() => calls.Add("paced out"));
        GameData.RemoveAds = true;
        AdsManager.UpdateInterstitialAvailable();
        AdsManager.ShowInterstitial(() => calls.Add("removed"));

        Assert.Equal(["first", "paced out", "removed"], calls);
        Assert.Null(ads.Current);
    }

    [Fact]
    public void Before_the_progress_is_loaded_no_interstitial_shows()
    {
        // StartProgress is left out on purpose: until the progress is loaded RemoveAds reads true,
        // so a player who paid to remove adverts does not see one during start-up.
        using var game = new GameTestContext();
        var ads = new HouseAdverts(new AdvertSimulation());
        ads.InitAds();
        AdsManager.InitAds(ads);
        var went = false;

        InterstitialTimer.ShowInterstitialIfReadyGameplay();
        AdsManager.ShowInterstitial(() => went = true);

        Assert.True(GameData.RemoveAds);
        Assert.Null(ads.Current);
        Assert.True(went);
    }

    [Fact]
    public void The_newest_reward_takes_the_single_slot_and_is_paid_once()
    {
        var (game, ads) = AdvertRig.Start();
        using var _ = game;
        var paid = new List<string>();
        AdsManager.ShowRewarded(() => paid.Add("old"));
        // Overwrites the reward that is still waiting, so "old" is dropped and not queued.
        AdsManager.ShowRewarded(() => paid.Add("new"));
        Assert.True(AdsManager.HasPendingReward);

        ads.Finish();
        // A second report for the same advert finds the slot empty and pays nothing.
        AdsManager.OnRewardShown();

        Assert.Equal(["new"], paid);
        Assert.False(AdsManager.HasPendingReward);
    }

    [Fact]
    public void Adverts_removed_before_the_back_end_was_ready_are_turned_off_when_it_is()
    {
        using var game = new GameTestContext();
        // Called before any back end is set. The request has to be remembered and passed on by
        // InitAds, which must still leave the back end ready.
        AdsManager.DisableAds();
        var ads = new HouseAdverts(new AdvertSimulation());
        ads.InitAds();
        AdsManager.InitAds(ads);

        Assert.True(ads.AdsDisabled);
        Assert.True(ads.IsReady);
    }
}
