using Dentworks.Engine;
using Dentworks.Game.Core;

namespace Dentworks.Game.Monetization;

/// <summary>
/// The one way the game shows adverts: rewarded videos through the installed video service, with a single
/// pending-reward slot, and the pacing that keeps interstitials at least <see cref="timeBetweenIntBanner"/>
/// seconds apart (a rewarded video counts too).
/// </summary>
public static class AdsManager
{
    public static float timeBetweenIntBanner = 60f;

    /// <summary>The reward of the video being shown; a newer request replaces it.</summary>
    public static Action? OnRewardedVideoShown;

    private static float _interstitialAllowedAt = float.NegativeInfinity;

    /// <summary>Interstitials are allowed now (none was shown, nor a rewarded video, in the last minute).</summary>
    public static bool CanShowInterstitial => Time.UnscaledTime >= _interstitialAllowedAt;

    public static bool IsRewardedAvailable() => GameServices.RewardedVideos is { IsReady: true };

    /// <summary>Shows a rewarded video; <paramref name="onShowReward"/> runs only when it was watched to the end.</summary>
    public static void ShowRewarded(Action onShowReward)
    {
        OnRewardedVideoShown = onShowReward;
        if (GameServices.RewardedVideos is not { } videos) return;
        videos.Show(OnRewardShown);
    }

    public static void OnRewardShown()
    {
        var reward = OnRewardedVideoShown;
        OnRewardedVideoShown = null;
        try { reward?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "Rewarded video reward"); }
        RestartInterstitialTimer();
    }

    /// <summary>
    /// Shows an interstitial when one may be shown. The desktop has no interstitial back end, so none is
    /// shown; a caller waiting for <paramref name="callback"/> always goes on at once.
    /// </summary>
    public static void ShowInterstitial(Action? callback = null) => callback?.Invoke();

    public static void RestartInterstitialTimer() => _interstitialAllowedAt = Time.UnscaledTime + timeBetweenIntBanner;
}
