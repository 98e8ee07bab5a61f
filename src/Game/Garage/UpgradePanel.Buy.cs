/*
 * Carries out the purchase of one upgrade level. BuyUpgrade picks the way to pay, and both ways
 * end in Install, which raises the level, saves and redraws. The video's reward arrives later
 * through a callback, so that path checks the car again before installing.
 */
using Dentworks.Game.Core;
using Dentworks.Game.Monetization;

namespace Dentworks.Game.Garage;

public sealed partial class UpgradePanel
{
    public const string AdUpgradeEvent = "ad_upgrade";
    public const string CarUpEventPrefix = "car_up_";

    /// <summary>Buys the next level of the open stat: with money when there is enough, else through a rewarded video.</summary>
    public void BuyUpgrade()
    {
        if (Shown is not { } stats) return;
        var level = UpgradeStats.Level(stats, upgradeType);
        if (UpgradeStats.IsMaxed(level)) return;
        var price = UpgradeStats.PriceOfNext(level);
        // Copied because upgradeType may point to another stat by the time the video ends.
        var type = upgradeType;
        if (GameData.Money >= price)
        {
            GameData.Money -= price;
            Install(stats, type, level + 1);
            return;
        }
        if (!GameData.CheckInternetAvailability())
        {
            NoInternetPopup.Instance?.Show();
            return;
        }
        if (!AdsManager.IsRewardedAvailable())
        {
            NoAdsLoaded.ShowNotification();
            return;
        }
        AdsManager.ShowRewarded(() =>
        {
            GameServices.Analytics?.LogEvent(AdUpgradeEvent);
            // The reward counts only if the level is still the one seen at the tap, so a level
            // bought meanwhile is not installed twice.
            if (!stats.IsDestroyed && UpgradeStats.Level(stats, type) == level) Install(stats, type, level + 1);
        });
    }

    private void Install(Vehicle.CarStats stats, UpgradeType type, int level)
    {
        stats.InstallCarUpgradeLevel(UpgradeStats.UpgradeName(type), level);
        GameData.Save();
        TopBar.Instance?.UpdateTopBar();
        // The panel may be gone when the reward arrives; the level is still installed and saved,
        // and only the redraw is skipped.
        if (!IsDestroyed)
        {
            UpdateScrollBar();
            ShowUpgradeWindow(type);
            UpdateStats(type);
            PlayUpgradeAnim();
        }
        GameServices.Analytics?.LogEvent(CarUpEventPrefix + stats.CarName);
    }
}
