/*
 * Checks the step from experience to level on both sides of several thresholds, first on
 * LevelCurve directly and then through GameData, which must report the same figures once progress
 * has started.
 */
using Dentworks.Game.Core;
using Dentworks.Game.Tests.Support;

namespace Dentworks.Game.Tests.Core;

public sealed class LevelCurveTests
{
    /// <summary>
    /// Level n covers experience above 1000 × (n − 1) × n, up to and including 1000 × n × (n + 1),
    /// a span of 2000 × n. So 3000 lies in level 2 (2000 to 6000), 1000 into a span of 4000.
    /// </summary>
    [Theory]
    [InlineData(0f, 1, 0f, 2000f)]
    [InlineData(2000f, 1, 2000f, 2000f)] // exactly the step is still level 1
    [InlineData(2001f, 2, 1f, 4000f)]
    [InlineData(3000f, 2, 1000f, 4000f)]
    [InlineData(6000f, 2, 4000f, 4000f)]
    [InlineData(6001f, 3, 1f, 6000f)]
    [InlineData(12000f, 3, 6000f, 6000f)]
    [InlineData(12001f, 4, 1f, 8000f)]
    [InlineData(2450000f, 49, 98000f, 98000f)] // 1000 × 49 × 50
    [InlineData(2450001f, 50, 1f, 100000f)]
    [InlineData(-50f, 1, -50f, 2000f)]
    public void Level_n_plus_1_starts_above_1000_n_n_plus_1_experience(float totalExp, int level, float current, float next)
    {
        var result = LevelCurve.Evaluate(totalExp);

        Assert.Equal(level, result.Level);
        Assert.Equal(current, result.CurrentLevelExp);
        Assert.Equal(next, result.ExpForNextLevel);
    }

    [Fact]
    public void The_progress_store_reports_the_level_of_its_experience()
    {
        using var game = new GameTestContext();
        game.StartProgress();

        GameData.TotalExp = 3000f;

        Assert.Equal((2, 1000f, 4000f), (GameData.Level, GameData.CurrentLevelExp, GameData.ExpForNextLevel));
    }
}
