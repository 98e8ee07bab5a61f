namespace Dentworks.Game.Modes.CrashTest;

/// <summary>
/// Chance that the dummy's human counterpart survives a crash, from the car's delta-v: the risk of a
/// fatal outcome grows with the fourth power of delta-v, P = (Δv / 31.7 m/s)⁴, capped at 1
/// (Joksch 1993, Accident Analysis and Prevention 25(1)).
/// </summary>
public static class CrashSurvival
{
    /// <summary>Delta-v at which the rule puts the risk at one, in m/s.</summary>
    public const float FatalDeltaV = 31.7f;

    public static float FatalRisk(float deltaV)
    {
        if (!(deltaV > 0f)) return 0f;
        var r = deltaV / FatalDeltaV;
        return MathF.Min(1f, r * r * r * r);
    }

    /// <summary>1 − risk, in percent.</summary>
    public static float ChancePercent(float deltaV) => (1f - FatalRisk(deltaV)) * 100f;
}
