using System.Numerics;
using Dentworks.Game.Modes.CrashTest;

namespace Dentworks.Game.Tests.Modes.CrashTest;

public sealed class ImpactFiguresTests
{
    private const float Step = 1f / 60f;

    public static TheoryData<Vector3[], float, float, float> Pulses => new()
    {
        // Stopped dead in one step from 25 m/s: delta-v 25, 25 m/s in 1/60 s is 152.9 g.
        { [new(0, 0, 25), new(0, 0, 25), Vector3.Zero, Vector3.Zero], 25f, 25f, 25f * 60f / ImpactPulse.StandardGravity },
        // Bounced back at 5 m/s over two steps: delta-v is the full 30, the peak the larger step (20 m/s).
        { [new(0, 0, 25), new(0, 0, 5), new(0, 0, -5), new(0, 0, -4)], 25f, 30f, 20f * 60f / ImpactPulse.StandardGravity },
        // Glancing off: the change of velocity is a vector, 10 m/s sideways here.
        { [new(20, 0, 0), new(20, 0, 10), new(20, 0, 10)], 20f, 10f, 10f * 60f / ImpactPulse.StandardGravity },
        // Nothing after the contact: the speed alone.
        { [new(0, 0, 12)], 12f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Pulses))]
    public void Delta_v_is_the_largest_change_from_before_the_contact_and_the_peak_the_largest_change_in_one_step(Vector3[] samples, float speed, float deltaV, float peakG)
    {
        var pulse = ImpactPulse.Measure(samples, Step);

        Assert.Equal(speed, pulse.ImpactSpeed, 3);
        Assert.Equal(deltaV, pulse.DeltaV, 3);
        Assert.Equal(peakG, pulse.PeakG, 2);
    }

    [Theory]
    // Delta-v in m/s, survival chance in percent: risk (dv / 31.7)^4, capped at 1.
    [InlineData(0f, 100f)]
    [InlineData(-3f, 100f)]
    [InlineData(float.NaN, 100f)]
    [InlineData(10f, 99.0097f)]
    [InlineData(15.85f, 93.75f)]
    [InlineData(26.66f, 49.9731f)]
    [InlineData(31.7f, 0f)]
    [InlineData(45f, 0f)]
    public void Survival_falls_with_the_fourth_power_of_delta_v(float deltaV, float percent)
    {
        Assert.Equal(percent, CrashSurvival.ChancePercent(deltaV), 2);
    }
}
