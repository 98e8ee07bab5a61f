namespace Dentworks.Platform;

/// <summary>Achievements kept in a JSON file in the user data directory.</summary>
public sealed class LocalAchievementsService : IAchievementsService
{
    private readonly string _path;
    private readonly AchievementsState _state;

    public LocalAchievementsService(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _path = path;
        _state = JsonStateFile.Load<AchievementsState>(path);
    }

    public event Action<string> Unlocked = delegate { };

    public bool IsUnlocked(string achievementId) => _state.Unlocked.Contains(achievementId);

    public IReadOnlyCollection<string> UnlockedIds => _state.Unlocked;

    public void Submit(string achievementId)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(achievementId);
        if (!_state.Unlocked.Add(achievementId)) return;
        // Announced even when the disk refuses the write: the player did earn it.
        JsonStateFile.Save(_path, _state);
        Unlocked(achievementId);
    }
}
