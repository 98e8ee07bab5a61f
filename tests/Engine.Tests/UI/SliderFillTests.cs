/*
 * Checks that a slider sizes its fill by moving the fill's right anchor to the value's share of
 * the range. One test measures the laid-out width on screen after a frame, the other reads the
 * anchor directly without running one.
 */
using System.Numerics;
using Dentworks.Engine.Testing;
using Dentworks.Engine.UI;

namespace Dentworks.Engine.Tests;

public sealed class SliderFillTests
{
    /// <summary>
    /// The share is (value - min) / (max - min): 3 in 2..4 gives 0.5, and 12 in 0..10 stops at 1.
    /// The empty range 0..0 must give 0, not the NaN of 0 / 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 5f, 0.5f)]
    [InlineData(0f, 10f, 12f, 1f)]
    [InlineData(2f, 4f, 3f, 0.5f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void The_fill_reaches_as_far_as_the_value_within_the_range(float min, float max, float value, float right)
    {
        using var window = new UiTree();
        using var t = new TestHost();
        var canvas = UiTree.Canvas("Canvas");
        var track = UiTree.Node(canvas, "Track", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 100), new(200, 20));
        var fill = UiTree.Node(track.GameObject, "Fill", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var slider = track.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.Value = value;
        t.Tick();

        Assert.Equal(200 * right, fill.ScreenRect.Width, 3);
    }

    [Fact]
    public void A_new_maximum_moves_the_fill_even_when_the_value_stays()
    {
        using var t = new TestHost();
        var fill = new GameObject("Fill").AddComponent<RectNode>();
        var slider = new GameObject("Slider").AddComponent<Slider>();
        slider.FillRect = fill;
        slider.MaxValue = 10f;
        slider.Value = 5f;
        // Only the maximum changes, so the fill has to go from 5 / 10 to 5 / 20 in this setter.
        slider.MaxValue = 20f;

        Assert.Equal(0.25f, fill.AnchorMax.X, 4);
    }
}
