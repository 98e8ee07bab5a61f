/*
 * Offers a test drive of the shown closed car in exchange for a rewarded video. A press is ignored
 * if no closed car is shown or its drive was taken; the drive itself starts only from the reward
 * callback.
 */
using Dentworks.Game.Core;
using Dentworks.Game.Monetization;
using Dentworks.Game.Scenes;
using Dentworks.Game.Settings;

namespace Dentworks.Game.Garage;

/// <summary>The shown car's one test drive, for one rewarded video: the test map loads with that car.</summary>
public sealed class StartTestDriveButtonHandler : AbstractInternetCheckButtonHandler
{
    public const string AdTestCarEvent = "ad_testCar";

    public SceneReference sceneReference = new("scenes/" + GameScenes.NewFreeMode);

    protected override void OnButtonClickAction()
    {
        if (CarUnlock.ShownClosedCar is not { } car || car.TestDriveWasTaken()) return;
        if (!AdsManager.IsRewardedAvailable())
        {
            NoAdsLoaded.ShowNotification();
            return;
        }
        // Only the name is captured, so the callback does not depend on the car object or on what
        // is shown by then.
        var carName = car.CarName;
        AdsManager.ShowRewarded(() => StartTestDrive(carName));
    }

    private void StartTestDrive(string carName)
    {
        GameServices.Analytics?.LogEvent(AdTestCarEvent);
        GameData.TestDriveCar = carName;
        GameData.IsTestDrive = true;
        AudioManager.Instance?.StopMusic();
        if (SessionData.Instance is { } session)
        {
            // Mission and derby flags are cleared before the load, so an earlier choice does not
            // carry into the test drive.
            session.StartMission = false;
            session.IsStartDerbyTrial = false;
        }
        AudioManager.Instance?.PlayGameMusic();
        SceneLoader.Instance?.LoadLevel(sceneReference, null);
        InterstitialTimer.ShowInterstitialIfReadyGameplay();
    }
}
