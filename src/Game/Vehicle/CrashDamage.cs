namespace Dentworks.Game.Vehicle;

/// <summary>
/// Hit-point damage of one processed impact, from its strength m (the squared length of the scaled
/// impact vector). Between two cars the slower one takes more; bots hitting bots take a fifth.
/// </summary>
public static class CrashDamage
{
    /// <summary>Largest damage a single-car impact passes on.</summary>
    public const float MaxSingleCar = 50f;

    /// <summary>Share of a single-car impact that a car other than the player's takes.</summary>
    public const float BotShare = 0.3f;

    /// <summary>Scale of both damages when neither car is the player's.</summary>
    public const float BotVersusBot = 0.2f;

    public static (float Self, float Other) TwoCars(float m, float speed, float otherSpeed, bool selfIsPlayer, bool otherIsPlayer)
    {
        float self, other;
        if (otherSpeed >= speed)
        {
            var r = otherSpeed > 0f ? (otherSpeed - speed) / otherSpeed : 0f;
            self = m + r;
            other = m - r;
        }
        else
        {
            var r = (speed - otherSpeed) / speed;
            self = m - r;
            other = m + r;
        }
        self = MathF.Max(self, 0f);
        other = MathF.Max(other, 0f);
        if (!selfIsPlayer && !otherIsPlayer)
        {
            self *= BotVersusBot;
            other *= BotVersusBot;
        }
        return (self, other);
    }

    public static float SingleCar(float m, bool isPlayer) => Math.Clamp(m * (isPlayer ? 1f : BotShare), 0f, MaxSingleCar);
}
