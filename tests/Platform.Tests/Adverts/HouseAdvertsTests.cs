/*
 * Drives the simulated advert back end by hand: time moves only through Tick, and the random
 * source is injected, so loads succeed or fail as each test chooses. Ready builds an initialised
 * instance with 5-second rewarded videos and 4-second interstitials. The tests then show, tick,
 * close or finish adverts and check rewards, events and readiness.
 */
namespace Dentworks.Platform.Tests.Adverts;

public sealed class HouseAdvertsTests
{
    /// <summary>Loads that find an advert as the queue says, then always.</summary>
    private static Func<double> Draws(params bool[] fills)
    {
        var queue = new Queue<bool>(fills);
        // A draw of 0.0 lies below the 0.5 fill rate and finds an advert; 0.999 lies above it and
        // finds none. An empty queue gives 0.0, so Draws() fills every load.
        return () => queue.Count == 0 || queue.Dequeue() ? 0.0 : 0.999;
    }

    private static HouseAdverts Ready(Func<double>? random = null, float fillRate = 0.5f)
    {
        var ads = new HouseAdverts(new AdvertSimulation(FillRate: fillRate, RewardedSeconds: 5f, InterstitialSeconds: 4f), random ?? Draws());
        ads.InitAds();
        return ads;
    }

    [Fact]
    public void A_rewarded_video_pays_once_at_its_end_and_the_next_one_loads()
    {
        var ads = Ready();
        var paid = 0;
        var completed = 0;
        ads.OnRewardedAdComplete += () => completed++;

        ads.Show(() => paid++);
        Assert.False(ads.IsReady);
        ads.Tick(4.9f);
        Assert.Equal(0, paid);
        // Compared to three decimals because 5f - 4.9f is not exactly 0.1f.
        Assert.Equal(0.1f, ads.Current!.SecondsLeft, 3);
        ads.Tick(0.1f);
        Assert.Null(ads.Current);
        // Nothing is on show any more, so the extra tick, close and finish must neither pay nor
        // complete a second time.
        ads.Tick(10f);
        ads.Close();
        ads.Finish();

        Assert.Equal(1, paid);
        Assert.Equal(1, completed);
        Assert.True(ads.IsReady);
    }

    [Fact]
    public void A_rewarded_video_closed_early_pays_nothing_even_when_finished_afterwards()
    {
        var ads = Ready();
        var paid = 0;
        ads.Show(() => paid++);
        ads.Tick(4.99f);
        ads.Close();
        ads.Finish();
        ads.Tick(10f);

        Assert.Equal(0, paid);
        Assert.Null(ads.Current);
        Assert.True(ads.IsReady);
    }

    [Fact]
    public void With_no_fill_no_video_is_ever_ready_and_asking_shows_nothing()
    {
        // NextDouble can return exactly 0, and even that draw must not count as a fill at rate 0.
        var ads = new HouseAdverts(new AdvertSimulation(FillRate: 0f), Random.Shared.NextDouble);
        ads.InitAds();
        for (var i = 0; i < 100; i++) ads.Tick(3f);
        ads.Show(() => Assert.Fail("paid without a video"));

        Assert.False(ads.IsReady);
        Assert.False(ads.ShowInterstitial());
        Assert.Null(ads.Current);
    }

    [Fact]
    public void A_failed_load_is_tried_again_after_three_seconds()
    {
        // Two failing draws cover the loads made by InitAds; the retry finds the queue empty and
        // succeeds. Ticks of 2.9 and 0.2 add up to 3.1 seconds, just past the retry delay.
        var ads = Ready(Draws(false, false));

        Assert.False(ads.IsReady);
        ads.Tick(2.9f);
        Assert.False(ads.IsReady);
        ads.Tick(0.2f);
        Assert.True(ads.IsReady);
    }

    [Fact]
    public void An_interstitial_plays_once_loaded_and_reports_its_end_whether_watched_or_closed()
    {
        var ads = Ready();
        var played = 0;
        ads.OnInterstitialPlayed += () => played++;

        Assert.True(ads.ShowInterstitial());
        Assert.Equal(AdvertKind.Interstitial, ads.Current!.Kind);
        // Refused because the first interstitial is still on show.
        Assert.False(ads.ShowInterstitial());
        ads.Tick(4f);
        Assert.Equal(1, played);
        // No further Tick comes before this, so the next interstitial must already be loaded when
        // the last one ends.
        Assert.True(ads.ShowInterstitial());
        ads.Close();
        Assert.Equal(2, played);
    }

    [Fact]
    public void Nothing_shows_before_the_back_end_starts_and_removed_adverts_leave_only_rewarded_videos()
    {
        var ads = new HouseAdverts(new AdvertSimulation());
        Assert.False(ads.IsReady);
        Assert.False(ads.ShowInterstitial());

        ads.InitAds();
        ads.ShowBanner();
        Assert.True(ads.BannerShown);
        ads.DisableAds();

        Assert.False(ads.BannerShown);
        Assert.False(ads.ShowInterstitial());
        Assert.True(ads.IsReady);
    }
}
