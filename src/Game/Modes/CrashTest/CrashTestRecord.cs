using Dentworks.Game.Core;

namespace Dentworks.Game.Modes.CrashTest;

/// <summary>The best wall speed of the crash test and its stars: one per 66 km/h, three at most.</summary>
public static class CrashTestRecord
{
    public const int KmhPerStar = 66;
    public const int MaxStars = 3;

    /// <summary>What the record screen shows the record against.</summary>
    public const int ScaleKmh = 200;

    public static int Stars(int kmh) => Math.Clamp(kmh / KmhPerStar, 0, MaxStars);

    /// <summary>Stores the whole km/h of <paramref name="speedKmh"/> when it beats the stored record; true when it did.</summary>
    public static bool Submit(float speedKmh)
    {
        if (!float.IsFinite(speedKmh)) return false;
        var whole = (int)MathF.Floor(speedKmh);
        if (whole <= GameData.CrashTestWallMaxSpeed) return false;
        GameData.CrashTestWallMaxSpeed = whole;
        return true;
    }
}
