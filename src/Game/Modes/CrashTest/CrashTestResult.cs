namespace Dentworks.Game.Modes.CrashTest;

/// <summary>
/// One crash-test run as the result panel shows it: the wall speed (km/h), the body's deformation and the
/// chance of survival (percent), the delta-v (km/h) and the peak deceleration (g).
/// </summary>
public sealed record CrashTestResult(bool HitWall, float SpeedKmh, float DeformationPercent, float ChancePercent, float DeltaVKmh, float PeakG, bool NewRecord)
{
    public static CrashTestResult From(WallImpactMeter? meter, float deformationPercent)
    {
        var pulse = meter != null && meter.HasHit ? meter.Finish() : default;
        var hit = meter?.HasHit == true;
        return new CrashTestResult(hit, pulse.ImpactSpeedKmh, deformationPercent, CrashSurvival.ChancePercent(pulse.DeltaV),
            pulse.DeltaVKmh, pulse.PeakG, NewRecord: false);
    }
}
