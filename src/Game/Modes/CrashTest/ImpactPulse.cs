using System.Numerics;

namespace Dentworks.Game.Modes.CrashTest;

/// <summary>
/// What a wall impact did to the car, from its rigid-body velocity sampled once per physics step:
/// the speed it hit at, its change of velocity (delta-v) and its peak deceleration.
/// </summary>
public readonly record struct ImpactPulse(float ImpactSpeed, float DeltaV, float PeakG)
{
    public const float StandardGravity = 9.80665f;

    public float ImpactSpeedKmh => ImpactSpeed * 3.6f;
    public float DeltaVKmh => DeltaV * 3.6f;

    /// <summary>
    /// <paramref name="samples"/>[0] is the velocity before the contact, each later one a physics step of
    /// <paramref name="step"/> seconds after the one before. Delta-v is the largest change from the velocity
    /// before (a car that bounces back changes by more than its speed); the peak is the largest change
    /// within one step, in multiples of g.
    /// </summary>
    public static ImpactPulse Measure(IReadOnlyList<Vector3> samples, float step)
    {
        if (samples.Count == 0 || !(step > 0f)) return default;
        var before = samples[0];
        var deltaV = 0f;
        var peak = 0f;
        for (var i = 1; i < samples.Count; i++)
        {
            deltaV = MathF.Max(deltaV, (samples[i] - before).Length());
            peak = MathF.Max(peak, (samples[i] - samples[i - 1]).Length());
        }
        return new ImpactPulse(before.Length(), deltaV, peak / step / StandardGravity);
    }
}
