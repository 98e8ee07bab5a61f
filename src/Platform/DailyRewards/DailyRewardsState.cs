namespace Dentworks.Platform;

/// <summary>The calendar file.</summary>
internal sealed class DailyRewardsState
{
    /// <summary>Zero-based index of the day collected next.</summary>
    public int NextDayIndex { get; set; }

    /// <summary>UTC time of the last collection; null before the first.</summary>
    public DateTime? LastCollectedUtc { get; set; }

    /// <summary>The latest clock reading at which a day was collected (the clock may have been set back since).</summary>
    public DateTime? LatestCollectedUtc { get; set; }
}
