namespace Dentworks.Platform;

/// <summary>The player's achievements, as a phone's game service keeps them.</summary>
public interface IAchievementsService
{
    /// <summary>Reports an achievement as earned; earning it again does nothing.</summary>
    void Submit(string achievementId);

    /// <summary>Raised once per achievement, when it is first earned.</summary>
    event Action<string> Unlocked;
}
