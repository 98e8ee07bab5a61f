using Dentworks.Game.Core;

namespace Dentworks.Game.Monetization;

/// <summary>The break points of play ask here for an interstitial; one shows only when adverts are on and paced.</summary>
public static class InterstitialTimer
{
    public static void ShowInterstitialIfReadyGameplay() => ShowRawInterstitial(true);

    public static void ShowRawInterstitial(bool isGameplay)
    {
        if (!GameData.RemoveAds && AdsManager.CanShowInterstitial) AdsManager.ShowInterstitial();
    }
}
