namespace Dentworks.Game.Services;

/// <summary>What each of the calendar's 14 days gives: money, or a car on the last day of each week.</summary>
public static class DailyRewardDays
{
    public readonly record struct Day(int DayNum, float Money, string? Car)
    {
        public bool IsCarDay => Car != null;
    }

    public static readonly IReadOnlyList<Day> All =
    [
        new(1, 500, null), new(2, 750, null), new(3, 1000, null), new(4, 1250, null), new(5, 1500, null),
        new(6, 2000, null), new(7, 0, "GAZ24"), new(8, 2500, null), new(9, 3000, null), new(10, 3500, null),
        new(11, 4000, null), new(12, 4500, null), new(13, 5000, null), new(14, 0, "Camaro"),
    ];
}
