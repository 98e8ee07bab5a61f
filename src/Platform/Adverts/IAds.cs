namespace Dentworks.Platform;

/// <summary>
/// The advert back end the game's advert manager drives: banners, interstitials and rewarded videos. Every
/// call and event happens on the main thread.
/// </summary>
public interface IAds : IRewardedVideoService
{
    /// <summary>Starts the back end: loading of the first interstitial and rewarded video begins.</summary>
    void InitAds();

    void ShowBanner();
    void HideBanner();

    /// <summary>Shows an interstitial when one is loaded. False when none was: then no played event follows.</summary>
    bool ShowInterstitial();

    /// <summary>Turns banners and interstitials off for good; rewarded videos stay available.</summary>
    void DisableAds();

    bool IsRewardedAvailable() => IsReady;

    void ShowRewarded(Action rewardCallback) => Show(rewardCallback);

    /// <summary>A rewarded video was watched to the end (raised just before its reward runs).</summary>
    event Action? OnRewardedAdComplete;

    /// <summary>An interstitial has been played (watched to its end or closed).</summary>
    event Action? OnInterstitialPlayed;
}
