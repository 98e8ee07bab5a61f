/*
 * Counts rewarded videos toward opening the shown closed car. The press captures that car, and the
 * reward callback adds one to its count, opens it once the requirement is met and refreshes the
 * selection panel.
 */
using Dentworks.Game.Core;
using Dentworks.Game.Monetization;
using Dentworks.Game.Windows;

namespace Dentworks.Game.Garage;

/// <summary>One rewarded video toward opening the shown car; the last one of its count opens it.</summary>
public sealed class StartVideoToUnlockCarButtonHandler : AbstractInternetCheckButtonHandler
{
    public const string AdUnlockCarEvent = "ad_unlockCar";
    public const string AdOpenEventPrefix = "Ad_open_";

    public GarageCarSelectPanel? garageCarSelectPanel;
    public WindowConfig? congratulationWindow;

    protected override void OnButtonClickAction()
    {
        if (CarUnlock.ShownClosedCar is not { } car) return;
        if (!AdsManager.IsRewardedAvailable())
        {
            NoAdsLoaded.ShowNotification();
            return;
        }
        AdsManager.ShowRewarded(() => OnReward(car));
    }

    private void OnReward(Vehicle.CarStats car)
    {
        GameServices.Analytics?.LogEvent(AdUnlockCarEvent);
        // The car can be destroyed or opened while the video plays; the view is then logged but
        // not counted.
        if (car.IsDestroyed || car.IsCarOpened()) return;
        car.IncrementAdsWatchedToUnlock();
        // With three videos required, the first two only raise the count and the third opens the
        // car.
        if (car.GetAdsWatchedToUnlock() >= car.adsRequiredToWatch)
        {
            CarUnlock.Open(car, garageCarSelectPanel, congratulationWindow);
            GameServices.Analytics?.LogEvent(AdOpenEventPrefix + car.CarName);
        }
        garageCarSelectPanel?.CheckCarForAvailability();
    }
}
