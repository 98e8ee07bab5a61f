/*
 * Tests a 14-day reward calendar that stores its progress in a JSON file and reads the time from
 * an injected clock. Open builds a calendar on the same file and the same _now field, so calling
 * it again acts as a restart, and changing _now moves time for calendars already open. Several
 * tests set the clock back to pin down how the 24-hour wait behaves then.
 */
using Dentworks.Engine;
using Dentworks.Engine.Testing;
using Dentworks.Tests.Support;

namespace Dentworks.Platform.Tests.DailyRewards;

public sealed class LocalDailyRewardsCalendarTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private DateTime _now = new(2025, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    private string FilePath => _dir.File("daily-rewards.json");

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// The lambda reads the field on each call, so later changes to _now reach calendars opened
    /// earlier.
    /// </summary>
    private LocalDailyRewardsCalendar Open() => new(FilePath, () => _now);

    [Fact]
    public void A_new_player_can_collect_day_one_at_once()
    {
        var calendar = Open();

        Assert.Equal(1, calendar.CurrentDay);
        Assert.True(calendar.IsTimeExpired);
        Assert.Equal(TimeSpan.Zero, calendar.RemainingTime);
    }

    [Fact]
    public void Each_collection_opens_the_next_day_a_day_later()
    {
        var calendar = Open();
        calendar.CollectDay();

        Assert.Equal(2, calendar.CurrentDay);
        Assert.False(calendar.IsTimeExpired);
        Assert.Equal(TimeSpan.FromHours(24), calendar.RemainingTime);

        _now += TimeSpan.FromHours(23);
        // One hour too early: the call must change nothing, neither the day nor the running wait,
        // which still has 1 hour left.
        calendar.CollectDay();
        Assert.Equal(2, calendar.CurrentDay);
        Assert.Equal(TimeSpan.FromHours(1), calendar.RemainingTime);

        _now += TimeSpan.FromHours(1);
        Assert.True(calendar.IsTimeExpired);
        calendar.CollectDay();
        Assert.Equal(3, calendar.CurrentDay);
    }

    [Fact]
    public void After_the_last_day_the_calendar_starts_again()
    {
        var calendar = Open();
        var days = new List<int>();
        // Fifteen rounds for 14 days, so the last one sees day 1 again. The 3-day gaps also show
        // that collecting late does not reset progress.
        for (var i = 0; i < LocalDailyRewardsCalendar.DayCount + 1; i++)
        {
            days.Add(calendar.CurrentDay);
            calendar.CollectDay();
            _now += TimeSpan.FromDays(3);
        }

        Assert.Equal([.. Enumerable.Range(1, 14), 1], days);
    }

    [Fact]
    public void Progress_and_the_wait_survive_a_restart()
    {
        var calendar = Open();
        calendar.CollectDay();
        _now += TimeSpan.FromDays(1);
        calendar.CollectDay();
        _now += TimeSpan.FromHours(6);

        var restarted = Open();

        Assert.Equal(3, restarted.CurrentDay);
        // The last collection was 6 hours ago, which leaves 24 - 6 = 18 hours.
        Assert.Equal(TimeSpan.FromHours(18), restarted.RemainingTime);
    }

    [Fact]
    public void A_clock_set_back_waits_one_day_from_now_not_until_the_old_time()
    {
        var calendar = Open();
        calendar.CollectDay();
        _now -= TimeSpan.FromDays(10);

        // Counted from the old collection time the wait would be 11 days; it is cut to one day
        // from the new time.
        Assert.Equal(TimeSpan.FromHours(24), calendar.RemainingTime);
        _now += TimeSpan.FromHours(24);
        // The shortened wait must have reached the file, or this new calendar would start another
        // 24 hours from its own time.
        Assert.True(Open().IsTimeExpired);
    }

    [Fact]
    public void A_clock_set_back_and_forward_again_earns_no_reward_before_a_day_after_the_latest_collection()
    {
        var collectedAt = _now;
        Open().CollectDay();
        _now -= TimeSpan.FromDays(2);
        // Opening at two days before the collection starts a one-day wait from there, which is why
        // day two can be collected one day later.
        Assert.False(Open().IsTimeExpired);
        _now += TimeSpan.FromDays(1);
        var calendar = Open();
        Assert.True(calendar.IsTimeExpired);
        calendar.CollectDay();

        _now = collectedAt + TimeSpan.FromMinutes(5);
        Assert.False(Open().IsTimeExpired);
        // The wait runs from the latest collection time seen, collectedAt, although the second
        // collection happened at a clock time one day before it. Measured from that second one,
        // the wait would be over already.
        Assert.Equal(TimeSpan.FromHours(24) - TimeSpan.FromMinutes(5), Open().RemainingTime);
        _now = collectedAt + TimeSpan.FromHours(24);
        Assert.True(Open().IsTimeExpired);
        Assert.Equal(3, Open().CurrentDay);
    }

    [Theory]
    [InlineData("{\"nextDayIndex\": 3, \"lastCol")]
    [InlineData("{\"nextDayIndex\": \"three\"}")]
    [InlineData("not json")]
    public void A_damaged_file_is_set_aside_and_the_calendar_starts_over(string content)
    {
        File.WriteAllText(FilePath, content);
        using var log = new LogRecorder(LogLevel.Info);

        var calendar = Open();

        Assert.Equal(1, calendar.CurrentDay);
        Assert.True(calendar.IsTimeExpired);
        Assert.NotEmpty(log.At(LogLevel.Error));
        Assert.Equal(content, File.ReadAllText(FilePath + ".corrupt"));
    }

    [Fact]
    public void A_day_out_of_range_restarts_at_day_one()
    {
        // The stored index counts from zero, so 13 is the last day and 14 is the first value out
        // of range.
        File.WriteAllText(FilePath, "{\"nextDayIndex\": 14}");

        Assert.Equal(1, Open().CurrentDay);
    }

    [Fact]
    public void Show_asks_the_game_to_draw_the_calendar()
    {
        var calendar = Open();
        var requests = 0;
        calendar.ShowRequested += () => requests++;

        calendar.Show();

        Assert.Equal(1, requests);
    }
}
