/*
 * Checks the rules for a mission's grade, its reward and its time texts as plain functions,
 * without a map or a rig, mostly at the edges of their ranges.
 */
using Dentworks.Game.Modes.Missions;

namespace Dentworks.Game.Tests.Modes.Missions;

public sealed class MissionRulesTests
{
    /// <summary>
    /// A limit counts as met when the time equals it: 20 s still earns 3 stars and 20.01 s earns 2.
    /// </summary>
    [Theory]
    [InlineData(20f, 3)]
    [InlineData(20.01f, 2)]
    [InlineData(40f, 2)]
    [InlineData(40.01f, 1)]
    [InlineData(600f, 1)]
    [InlineData(0f, 3)]
    public void Grade_counts_the_limits_themselves_as_reached(float seconds, int stars) =>
        Assert.Equal(stars, MissionGrade.Stars(seconds, time2: 40, time3: 20));

    [Theory]
    [InlineData(0, 100f)]
    [InlineData(1, 100f)]
    [InlineData(2, 200f)]
    [InlineData(3, 300f)]
    [InlineData(7, 100f)]
    public void Reward_follows_the_grade_and_falls_back_to_the_one_star_amount(int stars, float paid) =>
        Assert.Equal(paid, MissionGrade.Reward(stars, 100f, 200f, 300f));

    /// <summary>
    /// Hundredths are cut, not rounded, so 59.999 shows 99. Minutes wrap at the hour: 3725 s is 62
    /// min 5 s and shows 02:05. The float 0.29 lies slightly below 0.29 and must still show 29.
    /// </summary>
    [Theory]
    [InlineData(61.5f, "01:01:50")]
    [InlineData(3725f, "02:05:00")]
    [InlineData(0.29f, "00:00:29")]
    [InlineData(59.999f, "00:59:99")]
    [InlineData(0f, "00:00:00")]
    [InlineData(-3f, "00:00:00")]
    [InlineData(float.NaN, "00:00:00")]
    public void Stopwatch_shows_minutes_seconds_and_hundredths(float seconds, string shown) =>
        Assert.Equal(shown, MissionTimeFormat.Stopwatch(seconds));

    /// <summary>
    /// Goals are whole seconds, so the last field stays 00: 95 s is 1 min 35 s.
    /// </summary>
    [Theory]
    [InlineData(95, "01:35:00")]
    [InlineData(40, "00:40:00")]
    [InlineData(600, "10:00:00")]
    public void Goal_shows_whole_minutes_and_seconds(int seconds, string shown) =>
        Assert.Equal(shown, MissionTimeFormat.Goal(seconds));
}
