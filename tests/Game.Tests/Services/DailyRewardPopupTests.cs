/*
 * Drives the daily reward popup against a calendar saved in a temporary file, with _game.Now as
 * its clock. Start plays a new run of the game on that same file; the constructor makes the first
 * run, and tests move the clock and call Start again for later ones. Rewards are taken through
 * Tile and Collect, and the outcome is read from GameData, the tiles' buttons and the recorded
 * analytics events.
 */
using Dentworks.Engine;
using Dentworks.Game.Core;
using Dentworks.Game.Services;
using Dentworks.Game.Tests.Support;
using Dentworks.Platform;
using Dentworks.Tests.Support;

namespace Dentworks.Game.Tests.Services;

public sealed class DailyRewardPopupTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly GameTestContext _game = new();

    public DailyRewardPopupTests()
    {
        // Ten minutes before midnight, so a test can reach the next date long before 24 hours have
        // passed.
        _game.Now = new DateTime(2026, 3, 7, 23, 50, 0);
        GameServices.Analytics = Analytics;
        GameServices.RewardedVideos = Videos;
        Start();
    }

    public void Dispose()
    {
        _game.Dispose();
        GameServices.Analytics = null;
        GameServices.RewardedVideos = null;
        _dir.Dispose();
    }

    private RecordingAnalytics Analytics { get; } = new();
    private FakeVideos Videos { get; } = new();

    /// <summary>
    /// A closed popup may still be referenced by the view, so a destroyed one counts as no popup.
    /// </summary>
    private DailyRewardPopup? Popup => DailyRewardCalendarView.Instance?.OpenPopup is { IsDestroyed: false } p ? p : null;

    /// <summary>
    /// Days count from 1 and the list from 0, so day 3 is allDays[2]. A popup must be open.
    /// </summary>
    private DailyRewardItem Tile(int day) => Popup!.allDays[day - 1];

    /// <summary>A run of the game: a fresh calendar on the same file, progress, analytics and the popup's view.</summary>
    private void Start()
    {
        _game.NewHost();
        // _game.Now carries no time zone kind; SpecifyKind labels it UTC without shifting the
        // hour.
        GameServices.DailyRewards = new LocalDailyRewardsCalendar(_dir.File("daily_rewards.json"), () => DateTime.SpecifyKind(_game.Now, DateTimeKind.Utc));
        _game.StartProgress();
        new GameObject("Analytics").AddComponent<Game.Services.Analytics>();
        DailyRewardCalendarView.Build();
        _game.T.Tick();
    }

    private void Collect(int day)
    {
        // Checked first because CollectReward can be called even when the button is hidden, and
        // would then pay nothing.
        Assert.True(Tile(day).CollectButton!.ActiveSelf, $"day {day} should be collectable");
        Tile(day).CollectReward();
        _game.T.Tick();
    }

    [Fact]
    public void Collecting_day_three_marks_days_one_to_three_and_day_four_opens_within_a_refresh_of_the_wait_ending()
    {
        GameServices.DailyRewards!.Show();
        for (var day = 1; day <= 3; day++)
        {
            Collect(day);
            _game.Now += TimeSpan.FromHours(24);
            // The wall clock and frame time move separately: the line above ends the wait, and
            // this one runs just past one refresh so the popup notices.
            _game.T.Advance(DailyRewardPopup.refreshTime + 0.05f);
        }
        // Day three was collected 24 hours ago by this clock, so stepping back leaves 23 hours 59
        // minutes and day 4 is locked. Closing and showing again makes the popup take its state
        // anew at that moment.
        _game.Now -= TimeSpan.FromMinutes(1);
        GameServices.DailyRewards!.Show();
        Popup!.ClosePopup();
        _game.T.Tick();
        GameServices.DailyRewards!.Show();
        _game.T.Tick();

        Assert.All(Enumerable.Range(1, 3), d => Assert.True(Tile(d).CollectedCheckmark!.ActiveSelf));
        Assert.False(Tile(4).CollectButton!.ActiveSelf);
        Assert.False(Tile(4).CollectedCheckmark!.ActiveSelf);
        _game.Now += TimeSpan.FromMinutes(1);
        _game.T.Advance(DailyRewardPopup.refreshTime + 0.02f);
        Assert.True(Tile(4).CollectButton!.ActiveSelf);

        // The three days pay 2250 together. Day 4 is open by now but not collected, so the day
        // count stays at 3.
        Assert.Equal(500 + 750 + 1000, GameData.Money);
        Assert.Equal(3, GameData.DalyRewardDayCollected);
        Assert.Equal(["day_gift_1", "day_gift_2", "day_gift_3"], Analytics.Events);
    }

    [Fact]
    public void After_midnight_the_calendar_opens_again_but_pays_only_a_day_after_the_last_collection_whatever_the_clock_does()
    {
        GameData.ShowSessionFirstDailyRewardPopup();
        Collect(1);

        // Only 20 minutes after the first collection, but on a new date: enough to open the popup,
        // not to pay.
        _game.Now = new DateTime(2026, 3, 8, 0, 10, 0);
        Start();
        GameData.ShowSessionFirstDailyRewardPopup();
        Assert.NotNull(Popup);
        Assert.False(Tile(2).CollectButton!.ActiveSelf);
        // Goes past the hidden button on purpose; the unchanged money shows that collecting itself
        // enforces the wait.
        Tile(2).CollectReward();
        Assert.Equal(500, GameData.Money);

        // Back three days, then forward to the real time again: still the same wait.
        _game.Now = new DateTime(2026, 3, 5, 0, 10, 0);
        Start();
        GameData.ShowSessionFirstDailyRewardPopup();
        Assert.False(Tile(2).CollectButton!.ActiveSelf);
        _game.Now = new DateTime(2026, 3, 8, 12, 0, 0);
        Start();
        GameServices.DailyRewards!.Show();
        Assert.False(Tile(2).CollectButton!.ActiveSelf);
        Tile(2).CollectReward();
        Assert.Equal(500, GameData.Money);

        // Exactly 24 hours after day one was collected, so the jump back and forth did not move
        // the due time.
        _game.Now = new DateTime(2026, 3, 8, 23, 50, 0);
        _game.T.Advance(DailyRewardPopup.refreshTime + 0.02f);
        Collect(2);
        Assert.Equal(500 + 750, GameData.Money);
    }

    [Fact]
    public void A_car_day_unlocks_the_car_and_offers_no_double()
    {
        // The index counts from 0, so 6 means day 7 is next. The constructor has already begun a
        // run, so Start is needed again to read this file.
        File.WriteAllText(_dir.File("daily_rewards.json"), "{\"nextDayIndex\": 6}");
        Start();
        Assert.False(GameData.IsCarOpened("GAZ24"));
        GameServices.DailyRewards!.Show();

        Collect(7);

        Assert.True(GameData.IsCarOpened("GAZ24"));
        Assert.Null(Tile(7).CollectX2Button);
        Assert.Equal(0, GameData.Money);
        Assert.Empty(Analytics.Events);
    }

    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void A_money_day_doubles_once_through_a_watched_video(bool network, bool videoReady, bool doubled)
    {
        GameServices.DailyRewards!.Show();
        Collect(1);
        _game.NetworkUp = network;
        Videos.IsReady = videoReady;

        Tile(1).CollectX2();
        // Stands for the video being watched to its end; the null check covers the rows where none
        // was started.
        Videos.Pending?.Invoke();
        // A second try must not pay again: 500 becomes 1000, never 1500.
        Tile(1).CollectX2();
        Videos.Pending?.Invoke();

        Assert.Equal(doubled ? 1000 : 500, GameData.Money);
        // After a refused double the button stays, so the player can try again.
        Assert.Equal(!doubled, Tile(1).CollectX2Button!.ActiveSelf);
        Assert.Equal(doubled ? ["day_gift_1", DailyRewardItem.DoubleEvent] : ["day_gift_1"], Analytics.Events);
    }
}
