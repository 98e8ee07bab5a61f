/*
 * Carries what LocalRatingPrompt weighs from one run to the next.
 */
namespace Dentworks.Platform;

/// <summary>The rating prompt's file.</summary>
internal sealed class RatingPromptState
{
    public int Launches { get; set; }
    /// <summary>
    /// Null until the first showing, so no pause applies yet.
    /// </summary>
    public DateTime? LastShownUtc { get; set; }
    public bool Rated { get; set; }
    public int Declines { get; set; }
}
