/*
 * Fills the unlock offer for one LockedItem and carries out either way of paying. Show stores the
 * item, and the button methods then act on that stored item, so one must be set before they run.
 * Paying with money settles at once, while a video ends later in CompleteMethod, which counts it
 * on the item and either opens it or refreshes the progress text.
 */
using System.Globalization;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Core;
using Dentworks.Game.Monetization;
using Dentworks.Game.Settings;
using Dentworks.Game.Windows;

namespace Dentworks.Game.Garage;

/// <summary>The offer to open a <see cref="LockedItem"/> before its level: pay its price, or watch its videos one by one.</summary>
public sealed class LockedItemPopup : SceneSingleton<LockedItemPopup>
{
    public const string AdUnlockLevelEvent = "ad_videoForUnlockLevel";

    public Text? PopupTitle;
    public Text? AdsProgressText;
    public Text? MoneyPriceText;
    public WindowConfig? lockedItemPopupConfig;
    public WindowConfig? shopPanelConfig;
    public LockedItem? lockedItem;

    public void Show(LockedItem item)
    {
        lockedItem = item;
        if (PopupTitle != null) PopupTitle.Content = string.Format(CultureInfo.InvariantCulture, Localization.Get("reachlevel"), item.LevelRequired);
        UpdateProgress();
        if (MoneyPriceText != null) MoneyPriceText.Content = item.MoneyCost.ToString("0", CultureInfo.InvariantCulture);
    }

    public void UnlockWithMoney()
    {
        if (lockedItem == null) return;
        if (GameData.Money >= lockedItem.MoneyCost)
        {
            GameData.Money -= lockedItem.MoneyCost;
            UiSounds.PlayPurchase();
            lockedItem.UnlockItem();
            TopBar.Instance?.UpdateTopBar();
            // Comes after both the deduction and the unlock, so this save covers the two together.
            GameData.Save();
            CloseWindow();
        }
        else if (shopPanelConfig != null) UserInterfaceManager.Instance?.OpenWindow(shopPanelConfig, true).Forget("[LockedItemPopup] shop");
    }

    public void WatchVideoToUnlock()
    {
        if (!GameData.CheckInternetAvailability()) NoInternetPopup.Instance?.Show();
        else if (!AdsManager.IsRewardedAvailable()) NoAdsLoaded.ShowNotification();
        else AdsManager.ShowRewarded(CompleteMethod);
    }

    public void CloseWindow() => UserInterfaceManager.Instance?.CloseLastWindow();

    public void CompleteMethod()
    {
        GameServices.Analytics?.LogEvent(AdUnlockLevelEvent);
        // The item can be gone by the time the video ends; the view is logged, but nothing is
        // counted or opened.
        if (lockedItem == null || lockedItem.IsDestroyed) return;
        // The count lives in Prefs under the item's name, so progress carries over to later
        // visits: with 3 required and 2 stored, this video opens the item.
        lockedItem.AdsWatched += 1;
        if (lockedItem.AdsWatched >= lockedItem.AdsToUnlock)
        {
            UiSounds.PlayPurchase();
            lockedItem.UnlockItem();
            CloseWindow();
        }
        else UpdateProgress();
    }

    private void UpdateProgress()
    {
        if (AdsProgressText != null && lockedItem != null) AdsProgressText.Content = $"{lockedItem.AdsWatched}/{lockedItem.AdsToUnlock}";
    }
}
