using Dentworks.Game.Core;
using Dentworks.Game.Garage;

namespace Dentworks.Game.Maps;

/// <summary>The crash-score quest: a total crash score of 50 000 pays 50 000 once.</summary>
public static class CrashQuest
{
    /// <summary>Pays the reward if the quest is reached and not yet paid; true when it paid now.</summary>
    public static bool PayIfReached()
    {
        if (GameData.TotalCrashScore < GameConstants.CrashQuestTarget || GameData.IsCrashPointsQuestCompleted) return false;
        // The flag is written to its key at once; the money rides with the next save of the record.
        GameData.IsCrashPointsQuestCompleted = true;
        GameData.Money += GameConstants.CrashQuestReward;
        TopBar.Instance?.UpdateTopBar();
        return true;
    }
}
