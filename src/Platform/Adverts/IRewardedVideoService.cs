namespace Dentworks.Platform;

/// <summary>Rewarded videos: a video the player chooses to watch in exchange for a reward.</summary>
public interface IRewardedVideoService
{
    /// <summary>A video is loaded and can be shown now.</summary>
    bool IsReady { get; }

    /// <summary>Shows a video; <paramref name="rewarded"/> runs on the main thread once the player has earned the reward.</summary>
    void Show(Action rewarded);
}
