namespace Dentworks.Game.Modes.Ramp;

/// <summary>What a ramp jump pays: launch speed (km/h) + distance (m) + crash bonus, as money and as experience, each doubled by its booster.</summary>
public readonly record struct RampJumpPayout(float Money, float Experience)
{
    public static RampJumpPayout Of(float launchSpeed, float distance, float bonus, bool moneyBooster, bool spBooster)
    {
        var sum = launchSpeed + distance + bonus;
        return new RampJumpPayout(moneyBooster ? sum * 2f : sum, spBooster ? sum * 2f : sum);
    }
}
