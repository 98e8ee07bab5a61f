/*
 * Restores the car's health and nitro through two routes that meet in CompleteRepair. Without
 * useMoney, a click needs internet and a loaded rewarded video, and CompleteRepair is handed over
 * as the reward callback. With useMoney, BuyRepair runs directly or from the confirmation dialog.
 */
using Dentworks.Engine;
using Dentworks.Game.Core;
using Dentworks.Game.Garage;
using Dentworks.Game.Modes;
using Dentworks.Game.Monetization;
using Dentworks.Game.Services;
using Dentworks.Game.Vehicle;
using Dentworks.Vehicles;

namespace Dentworks.Game.Hud;

/// <summary>Repairs the player's car for money or for a rewarded video, and fills its nitro.</summary>
public sealed class RepairButton : Behaviour
{
    public const string RepairEvent = "ad_repairCar";

    public bool canLaunch = true;
    public bool useMoney;
    public float moneyCost = 1000f;
    private CarHealth? _carHealth;

    public void RepairButtonClick()
    {
        if (!canLaunch) return;
        if (!useMoney)
        {
            if (!GameData.CheckInternetAvailability()) NoInternetPopup.Instance?.Show();
            else if (!AdsManager.IsRewardedAvailable()) NoAdsLoaded.ShowNotification();
            else AdsManager.ShowRewarded(CompleteRepair);
            return;
        }
        // A paid repair is a purchase: the driving screen asks first when it has the dialog.
        if (ConfirmationPanel.Instance is { IsDestroyed: false } confirm) confirm.OpenConfirmPanel(moneyCost, BuyRepair, null);
        else BuyRepair();
    }

    private void BuyRepair()
    {
        // The balance is tested here, not at the click, so money spent while the dialog was open
        // counts. A balance equal to the cost is enough: 1000 against 1000 leaves 0.
        if (GameData.Money >= moneyCost)
        {
            GameData.Money -= moneyCost;
            GameData.Save();
            CompleteRepair();
            TopBar.Instance?.UpdateTopBar();
        }
        else TextNotification.Instance?.ShowNotification(Localization.Get("no money"));
    }

    private void CompleteRepair()
    {
        Services.AnalyticsEventer.AddLog(RepairEvent);
        var car = CarContainer.Instance?.currCar;
        // The health component is kept between repairs and looked up again once it is null or
        // destroyed.
        if (_carHealth == null || _carHealth.IsDestroyed) _carHealth = car?.GetComponent<CarHealth>();
        _carHealth?.RepairCar();
        var controller = car?.GetComponent<VehicleController>();
        if (controller != null) controller.NitroAmount = controller.NitroCapacity;
    }
}
