using Dentworks.Engine;

namespace Dentworks.Platform;

/// <summary>
/// A 14-day reward calendar kept in a JSON file: after each collection the next day opens 24 hours later;
/// after the last day it starts again at day 1. Missing days does not reset the calendar. A clock set back
/// waits one day from then, but once the clock is past the latest collection again the wait counts from that
/// collection: setting the clock back and forward again earns nothing.
/// </summary>
public sealed class LocalDailyRewardsCalendar : IDailyRewardsCalendar
{
    public const int DayCount = 14;
    public static readonly TimeSpan Wait = TimeSpan.FromHours(24);

    private readonly string _path;
    private readonly Func<DateTime> _utcNow;
    private readonly DailyRewardsState _state;

    /// <param name="path">The calendar file.</param>
    /// <param name="utcNow">The clock, in UTC; the system clock by default.</param>
    public LocalDailyRewardsCalendar(string path, Func<DateTime>? utcNow = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _path = path;
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
        _state = JsonStateFile.Load<DailyRewardsState>(path);
        if (_state.NextDayIndex is < 0 or >= DayCount)
        {
            Log.Error($"{path}: day index {_state.NextDayIndex} is out of range; starting at day 1");
            _state.NextDayIndex = 0;
        }
    }

    public event Action ShowRequested = delegate { };

    public int CurrentDay => _state.NextDayIndex + 1;

    public bool IsTimeExpired => RemainingTime == TimeSpan.Zero;

    public TimeSpan RemainingTime
    {
        get
        {
            if (_state.LastCollectedUtc is not { } last) return TimeSpan.Zero;
            var now = _utcNow();
            if (now < last)
            {
                // The clock was set back: wait one day from now rather than until the old time comes round again.
                _state.LatestCollectedUtc ??= last;
                _state.LastCollectedUtc = last = now;
                JsonStateFile.Save(_path, _state);
            }
            var latest = _state.LatestCollectedUtc ?? last;
            var from = now >= latest && latest > last ? latest : last;
            var remaining = from + Wait - now;
            return remaining > TimeSpan.Zero ? remaining : TimeSpan.Zero;
        }
    }

    public void Show() => ShowRequested();

    public void CollectDay()
    {
        if (!IsTimeExpired)
        {
            Log.Warning($"Daily reward for day {CurrentDay} collected early ({RemainingTime} left); ignored");
            return;
        }
        var now = _utcNow();
        _state.LastCollectedUtc = now;
        if (_state.LatestCollectedUtc is not { } latest || now > latest) _state.LatestCollectedUtc = now;
        _state.NextDayIndex = (_state.NextDayIndex + 1) % DayCount;
        JsonStateFile.Save(_path, _state);
    }
}
