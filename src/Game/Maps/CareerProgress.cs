using Dentworks.Game.Core;

namespace Dentworks.Game.Maps;

/// <summary>How far the player is in the two career series: trials with at least one star, and stars.</summary>
public readonly record struct CareerProgress(int MissionsCompleted, int MissionStars, int DerbyCompleted, int DerbyStars)
{
    public const int MissionTrials = GameConstants.NEWFREEMODETrialsCount;
    public const int DerbyTrials = GameConstants.DerbyTrialsCount;

    public int MissionPercent => Percent(MissionStars, MissionTrials);
    public int DerbyPercent => Percent(DerbyStars, DerbyTrials);

    /// <summary>Reads the stored stars: mission trials 1 to 51, derby trials 0 to 14.</summary>
    public static CareerProgress Read()
    {
        int completed = 0, stars = 0, derbyCompleted = 0, derbyStars = 0;
        for (var n = 1; n <= MissionTrials; n++)
        {
            var s = GameData.GetTrialStarsCount(n);
            if (s > 0) completed++;
            stars += s;
        }
        for (var n = 0; n < DerbyTrials; n++)
        {
            var s = GameData.GetDerbyTrialStarsCount(n);
            if (s > 0) derbyCompleted++;
            derbyStars += s;
        }
        return new CareerProgress(completed, stars, derbyCompleted, derbyStars);
    }

    /// <summary>Stars as a whole percent of the series' three stars a trial, truncated; 0 for an empty series.</summary>
    public static int Percent(int stars, int trials) => trials <= 0 ? 0 : stars * 100 / (trials * 3);

    /// <summary>Coins collected on the free-roam maps that hold coins, and how many they hold.</summary>
    public static (int Collected, int Total) Coins()
    {
        string[] maps = [Scenes.GameScenes.NewFreeMode, Scenes.GameScenes.FreeModeIndustrial, Scenes.GameScenes.CrashArena];
        return (maps.Sum(GameData.GetCoinsCollectedOnMap), maps.Sum(m => GameData.GetTotalCoinsOnMap(m)));
    }
}
