using Dentworks.Engine;
using Dentworks.Game.Services;

namespace Dentworks.Game.Monetization;

/// <summary>Tells the player that no rewarded video is ready, with the blinking toast.</summary>
public static class NoAdsLoaded
{
    public static void ShowNotification() => TextNotification.Instance?.ShowNotification(Localization.Get("no_video"));
}
