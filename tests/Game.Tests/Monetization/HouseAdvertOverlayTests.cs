/*
 * Follows a rewarded advert through the real overlay in a game booted to the garage, from the
 * button press to the money in the saved record. The advert back end and the analytics are static
 * services, so they are set before the boot and cleared afterwards.
 */
using Dentworks.Engine;
using Dentworks.Game.Core;
using Dentworks.Game.Monetization;
using Dentworks.Game.Services;
using Dentworks.Game.Tests.Support;
using Dentworks.Platform;

namespace Dentworks.Game.Tests.Monetization;

public sealed class HouseAdvertOverlayTests
{
    /// <summary>
    /// A fill rate of 1 means that an advert is always found and 0 that none is. Only the first row
    /// watches the advert to its end and earns 1000.
    /// </summary>
    public static TheoryData<float, bool, float, bool> Cases => new()
    {
        // fill rate, closed early → money paid, no-video notice
        { 1f, false, 1000f, false },
        { 1f, true, 0f, false },
        { 0f, false, 0f, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Free_money_is_paid_for_a_house_advert_watched_to_its_end_only(float fillRate, bool closeEarly, float paid, bool noVideo)
    {
        using var game = new GameTestContext();
        var analytics = new RecordingAnalytics();
        GameServices.Analytics = analytics;
        HouseAdvertOverlay.Service = new HouseAdverts(new AdvertSimulation(FillRate: fillRate, RewardedSeconds: 5f));
        try
        {
            var t = LoaderRig.BootToGarage(game);
            var money = GameData.Money;
            var overlay = HouseAdvertOverlay.Instance!;
            var button = new GameObject("FreeMoney").AddComponent<FreeMoneyButtonHandler>();

            button.WatchAdAndGetFreeMoney();
            t.Tick();
            Assert.Equal(!noVideo, overlay.IsShowing);
            Assert.Equal(!noVideo, overlay.overlay!.ActiveSelf);
            Assert.Equal(noVideo, TextNotification.Instance!.isTicking);
            // Closing at 4.5 of the 5 seconds shows that nearly watching the advert pays nothing.
            // Without the early close, the 6 seconds below run past the end of the advert.
            if (closeEarly)
            {
                t.Advance(4.5f);
                overlay.CloseEarly();
            }
            t.Advance(6f);

            Assert.False(overlay.IsShowing);
            Assert.Equal(money + paid, GameData.Money);
            // The reward must reach the stored record as well as memory, or it would be lost on
            // the next start.
            Assert.Equal(money + paid, StoredRecord.Read()!.Money);
            Assert.Equal(paid > 0 ? [FreeMoneyButtonHandler.FreeMoneyEvent] : Array.Empty<string>(), analytics.Events);
        }
        finally
        {
            HouseAdvertOverlay.Service = null;
            GameServices.Analytics = null;
        }
    }

    [Fact]
    public void The_overlay_shows_the_promoted_car_or_mode_and_counts_down_in_real_seconds()
    {
        using var game = new GameTestContext();
        var t = LoaderRig.BootToGarage(game);
        var overlay = HouseAdvertOverlay.Instance!;
        AdsManager.ShowRewarded(() => { });
        t.Tick();
        // Game time is stopped, yet the countdown has to move on. After 2.05 real seconds it reads
        // 3, so a paused game cannot hold up the reward.
        Time.TimeScale = 0f;
        t.Advance(2.05f);

        Assert.True(overlay.overlay!.ActiveSelf);
        Assert.False(string.IsNullOrEmpty(overlay.titleText!.Content));
        Assert.Equal("Reward in 3 s", overlay.countdownText!.Content);
        Assert.Equal(AdvertKind.Rewarded, overlay.Kind);
        // The time scale is static, so it is put back for the tests that follow.
        Time.TimeScale = 1f;
    }
}
