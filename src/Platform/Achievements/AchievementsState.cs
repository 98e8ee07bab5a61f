/*
 * Holds the earned achievement ids that LocalAchievementsService loads and saves.
 */
namespace Dentworks.Platform;

/// <summary>The achievements file.</summary>
internal sealed class AchievementsState
{
    public HashSet<string> Unlocked { get; set; } = new(StringComparer.Ordinal);
}
