using Dentworks.Engine;
using Dentworks.Game.Core;
using Dentworks.Platform;

namespace Dentworks.Game.Monetization;

/// <summary>
/// The one way the game shows adverts: rewarded videos through the installed video service, with a single
/// pending-reward slot, and interstitials through the advert back end, kept at least
/// <see cref="timeBetweenIntBanner"/> real seconds apart (a rewarded video counts too). Nothing shows before
/// the back end is ready or once adverts are removed; a caller waiting for an interstitial always goes on.
/// </summary>
public static class AdsManager
{
    public static float timeBetweenIntBanner = 60f;

    /// <summary>The reward of the video being shown; a newer request replaces it.</summary>
    public static Action? OnRewardedVideoShown;

    /// <summary>The advert back end; null until it reported ready.</summary>
    public static IAds? adsScript;

    public static bool isInit;

    private static float _interstitialAllowedAt = float.NegativeInfinity;
    private static bool _disableWhenReady;
    private static bool _interstitialShowing;
    private static readonly List<Action> _interstitialShownCallbacks = new();

    /// <summary>Interstitials are allowed now (none was shown, nor a rewarded video, in the last minute).</summary>
    public static bool CanShowInterstitial => Time.UnscaledTime >= _interstitialAllowedAt;

    /// <summary>Seconds until the next interstitial may show; 0 when one may now.</summary>
    public static float SecondsUntilInterstitial => MathF.Max(0f, _interstitialAllowedAt - Time.UnscaledTime);

    /// <summary>A rewarded video's reward is waiting for the video to end.</summary>
    public static bool HasPendingReward => OnRewardedVideoShown != null;

    /// <summary>Called once the back end is ready: interstitials and banners go through it from now on.</summary>
    public static void InitAds(IAds newAdsScript)
    {
        adsScript = newAdsScript;
        isInit = true;
        GameServices.RewardedVideos ??= newAdsScript;
        if (_disableWhenReady) newAdsScript.DisableAds();
    }

    /// <summary>The back end is going away (the run ends, a test host is disposed): back to the state before it.</summary>
    public static void Shutdown(IAds ads)
    {
        if (adsScript != ads) return;
        ads.OnInterstitialPlayed -= InterstitialPlayed;
        if (GameServices.RewardedVideos == ads) GameServices.RewardedVideos = null;
        adsScript = null;
        isInit = false;
        _interstitialShowing = false;
        // Nobody waits for good: whoever waited for an interstitial goes on.
        InvokeCallbacks();
    }

    /// <summary>Forgets pacing, the pending reward and the switches (each test starts from a fresh run).</summary>
    public static void Reset()
    {
        if (adsScript != null) Shutdown(adsScript);
        OnRewardedVideoShown = null;
        _interstitialAllowedAt = float.NegativeInfinity;
        _disableWhenReady = false;
    }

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
    /// Shows an interstitial when one may be shown; <paramref name="callback"/> runs once it has played, or at
    /// once when none shows (not ready, paced out, adverts removed, none loaded).
    /// </summary>
    public static void ShowInterstitial(Action? callback = null)
    {
        if (!isInit || adsScript is not { } ads || !CanShowInterstitial || GameData.RemoveAds)
        {
            Run(callback);
            return;
        }
        if (callback != null) _interstitialShownCallbacks.Add(callback);
        // One on screen already: the caller goes on once it has played.
        if (_interstitialShowing) return;
        ads.OnInterstitialPlayed += InterstitialPlayed;
        _interstitialShowing = ads.ShowInterstitial();
        if (_interstitialShowing) return;
        ads.OnInterstitialPlayed -= InterstitialPlayed;
        InvokeCallbacks();
    }

    /// <summary>Adverts are removed: the back end stops interstitials and banners now, or as soon as it is ready.</summary>
    public static void DisableAds()
    {
        _disableWhenReady = true;
        if (isInit) adsScript?.DisableAds();
    }

    public static void RestartInterstitialTimer() => _interstitialAllowedAt = Time.UnscaledTime + timeBetweenIntBanner;

    public static void UpdateInterstitialAvailable() => _interstitialAllowedAt = float.NegativeInfinity;

    private static void InterstitialPlayed()
    {
        if (adsScript != null) adsScript.OnInterstitialPlayed -= InterstitialPlayed;
        _interstitialShowing = false;
        InvokeCallbacks();
        RestartInterstitialTimer();
    }

    public static void InvokeCallbacks()
    {
        var callbacks = _interstitialShownCallbacks.ToArray();
        _interstitialShownCallbacks.Clear();
        foreach (var callback in callbacks) Run(callback);
    }

    private static void Run(Action? callback)
    {
        try { callback?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "Interstitial callback"); }
    }
}
