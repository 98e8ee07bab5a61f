/*
 * A click passes three gates in order: the interstitial countdown flag, the internet check and the
 * loaded-video check. Only then is CompleteMethod handed to AdsManager, which runs it when the
 * video reports its reward.
 */
using Dentworks.Engine;
using Dentworks.Game.Core;
using Dentworks.Game.Garage;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Monetization;

/// <summary>A button that pays <see cref="GameConstants.FreeMoneyButtonReward"/> for a watched rewarded video.</summary>
public sealed class FreeMoneyButtonHandler : AbstractButtonHandler
{
    public const string FreeMoneyEvent = "ad_freeMoney";

    public override void OnButtonClickedHandler() => WatchAdAndGetFreeMoney();

    public void WatchAdAndGetFreeMoney()
    {
        // A timed interstitial is about to show.
        if (!AdsByTimer.CanLaunchAds) return;
        if (!GameData.CheckInternetAvailability()) NoInternetPopup.Instance?.Show();
        else if (!AdsManager.IsRewardedAvailable()) NoAdsLoaded.ShowNotification();
        else AdsManager.ShowRewarded(CompleteMethod);
    }

    public void CompleteMethod()
    {
        // The reward arrives by callback once the video has ended, so without save data it leaves
        // before logging or paying.
        if (GameData.Instance?.savedValues == null) return;
        GameServices.Analytics?.LogEvent(FreeMoneyEvent);
        GameData.Money += GameConstants.FreeMoneyButtonReward;
        GameData.Save();
        Settings.UiSounds.PlayReward();
        TopBar.Instance?.UpdateTopBar();
    }
}
