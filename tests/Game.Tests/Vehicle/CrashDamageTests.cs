/*
 * Pins the arithmetic of CrashDamage with rows of plain numbers, for a crash between two cars and
 * for an impact of one car alone.
 */
using Dentworks.Game.Vehicle;

namespace Dentworks.Game.Tests.Vehicle;

public sealed class CrashDamageTests
{
    /// <summary>
    /// Each car takes m plus the other's speed lead divided by 100, not below 0, and a fifth of
    /// that if neither is the player. For 0.2, 100 and 0 between bots: 0 and 1.2 * 0.2 = 0.24.
    /// </summary>
    [Theory]
    // m, this car's speed, the other's, this is the player, the other is, expected damage to this car and the other.
    [InlineData(1f, 50f, 50f, false, false, 0.2f, 0.2f)]
    [InlineData(1f, 50f, 50f, true, false, 1f, 1f)]
    [InlineData(1f, 50f, 100f, true, false, 1.5f, 0.5f)]
    [InlineData(1f, 100f, 50f, false, true, 0.5f, 1.5f)]
    [InlineData(0.2f, 0f, 100f, true, false, 1.2f, 0f)]
    [InlineData(0.2f, 100f, 0f, false, false, 0f, 0.24f)]
    [InlineData(0.5f, 0f, 0f, false, true, 0.5f, 0.5f)]
    [InlineData(0.5f, 0f, 0f, false, false, 0.1f, 0.1f)]
    public void Between_two_cars_the_slower_takes_more_and_bots_a_fifth(float m, float speed, float otherSpeed, bool selfPlayer, bool otherPlayer, float self, float other)
    {
        var (a, b) = CrashDamage.TwoCars(m, speed, otherSpeed, selfPlayer, otherPlayer);
        Assert.Equal(self, a, 5);
        Assert.Equal(other, b, 5);
    }

    /// <summary>
    /// The bot share of 0.3 comes before the cap: 200 * 0.3 = 60, cut to 50.
    /// </summary>
    [Theory]
    [InlineData(10f, true, 10f)]
    [InlineData(10f, false, 3f)]
    [InlineData(80f, true, 50f)]
    [InlineData(200f, false, 50f)]
    public void A_single_car_impact_takes_a_share_for_bots_and_stops_at_fifty(float m, bool player, float expected)
    {
        Assert.Equal(expected, CrashDamage.SingleCar(m, player), 5);
    }
}
