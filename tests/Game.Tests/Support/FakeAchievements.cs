using Dentworks.Platform;

namespace Dentworks.Game.Tests.Support;

/// <summary>Records every submission; announces an achievement the first time, as the real service does.</summary>
internal sealed class FakeAchievements : IAchievementsService
{
    private readonly HashSet<string> _earned = [];

    public List<string> Submitted { get; } = [];

    public event Action<string> Unlocked = delegate { };

    public void Submit(string achievementId)
    {
        Submitted.Add(achievementId);
        if (_earned.Add(achievementId)) Unlocked(achievementId);
    }
}
