/*
 * Checks how PoseInterpolator answers for a requested time from a short history of timed samples,
 * with no network involved. Times before the oldest sample hold it, times between two samples
 * blend them, and times past the newest extrapolate up to a cap. The remaining tests pin the
 * buffer's rules: sample times must rise, a full buffer drops its oldest entries, and an empty one
 * yields no pose.
 */
using System.Numerics;

namespace Dentworks.Net.Tests;

public sealed class PoseInterpolatorTests
{
    /// <summary>
    /// The velocity of 10 per second matches the real movement from X = 0 to X = 10 in one second,
    /// so the expected path is a straight line. Extrapolation is capped at 0.25 s past time 2.0.
    /// </summary>
    private static PoseInterpolator TwoSamples()
    {
        var interpolator = new PoseInterpolator(capacity: 8, maxExtrapolationSeconds: 0.25);
        interpolator.Add(new PoseSample(1.0, new Vector3(0, 0, 0), Quaternion.Identity, new Vector3(10, 0, 0), Vector3.Zero));
        interpolator.Add(new PoseSample(2.0, new Vector3(10, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2), new Vector3(10, 0, 0), Vector3.Zero));
        return interpolator;
    }

    /// <summary>
    /// At 2.1 the result is 10 + 10 * 0.1 = 11, and at 9.0 only the capped 0.25 s counts, giving
    /// 12.5. Before the first sample the velocity is not run backwards, so 0.2 gives 0 and not -8.
    /// </summary>
    [Theory]
    [InlineData(1.5, 5.0)]
    [InlineData(1.0, 0.0)]
    [InlineData(1.9, 9.0)]
    [InlineData(0.2, 0.0)]    // before the oldest sample: hold it
    [InlineData(2.1, 11.0)]   // past the newest: extrapolate with the velocity
    [InlineData(9.0, 12.5)]   // but no further than the cap
    public void Sampling_blends_between_samples_and_extrapolates_only_briefly(double time, double expectedX)
    {
        Assert.True(TwoSamples().TrySample(time, out var pose));

        Assert.Equal(expectedX, pose.Position.X, 4);
        // The pose carries the requested time even when its position was held or capped.
        Assert.Equal(time, pose.Time);
    }

    [Fact]
    public void Rotation_is_spherically_blended_and_spun_on_by_angular_velocity()
    {
        var interpolator = TwoSamples();
        interpolator.TrySample(1.5, out var halfway);
        // W of a unit quaternion is the cosine of half the angle, so this recovers the angle: half
        // of the quarter turn.
        Assert.Equal(MathF.PI / 4, 2 * MathF.Acos(halfway.Rotation.W), 3);

        // The new sample has no rotation but spins at 2 rad/s, so 0.1 s later the angle is 0.2
        // rad, still within the cap.
        interpolator.Add(new PoseSample(3.0, Vector3.Zero, Quaternion.Identity, Vector3.Zero, new Vector3(0, 2, 0)));
        interpolator.TrySample(3.1, out var spun);
        Assert.Equal(0.2f, 2 * MathF.Acos(spun.Rotation.W), 3);
    }

    [Fact]
    public void A_sample_that_arrives_out_of_order_is_ignored()
    {
        var interpolator = TwoSamples();

        Assert.False(interpolator.Add(new PoseSample(1.5, new Vector3(100, 0, 0), Quaternion.Identity, Vector3.Zero, Vector3.Zero)));
        // An equal time is refused as well, not only an earlier one.
        Assert.False(interpolator.Add(new PoseSample(2.0, new Vector3(100, 0, 0), Quaternion.Identity, Vector3.Zero, Vector3.Zero)));
        interpolator.TrySample(1.5, out var pose);

        Assert.Equal(2, interpolator.Count);
        Assert.Equal(5f, pose.Position.X, 4);
    }

    [Fact]
    public void A_full_buffer_drops_the_oldest_samples()
    {
        var interpolator = new PoseInterpolator(capacity: 4);
        // Times 0 to 9 go into four places, which leaves 6, 7, 8 and 9. Asking for time 0
        // therefore holds the sample at 6.
        for (var i = 0; i < 10; i++) interpolator.Add(new PoseSample(i, new Vector3(i, 0, 0), Quaternion.Identity, Vector3.Zero, Vector3.Zero));

        interpolator.TrySample(0, out var oldest);
        interpolator.TrySample(7.5, out var between);

        Assert.Equal(4, interpolator.Count);
        Assert.Equal(6f, oldest.Position.X);
        Assert.Equal(7.5f, between.Position.X, 4);
        Assert.Equal(9f, interpolator.Newest!.Value.Position.X);
    }

    [Fact]
    public void An_empty_buffer_has_nothing_to_sample()
    {
        Assert.False(new PoseInterpolator().TrySample(1, out _));
    }
}
