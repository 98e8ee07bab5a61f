/*
 * Pins how the HUD formats speed and fills the nitro gauge.
 */
using Dentworks.Game.Hud;

namespace Dentworks.Game.Tests.Hud;

public sealed class HudPiecesTests
{
    [Theory]
    [InlineData(7.6f, "008")]
    [InlineData(0.4f, "000")]
    [InlineData(123.5f, "124")]
    [InlineData(1234f, "1234")]
    [InlineData(-12f, "012")]
    public void The_speedometer_shows_at_least_three_whole_digits(float kmh, string shown) =>
        Assert.Equal(shown, Speedometer.Format(kmh));

    /// <summary>
    /// The fill is (amount - 5) / (capacity - 5): 52.5 of 100 gives 47.5 / 95 = 0.5, and a capacity
    /// of 5 must give 0, not 0 / 0.
    /// </summary>
    [Theory]
    [InlineData(5f, 100f, 0f)]
    [InlineData(100f, 100f, 1f)]
    [InlineData(52.5f, 100f, 0.5f)]
    [InlineData(5f, 5f, 0f)]
    public void The_nitro_fill_hides_the_first_five_units(float amount, float capacity, float fill) =>
        Assert.Equal(fill, AnimatedNosButton.Fill(amount, capacity), 4);
}
