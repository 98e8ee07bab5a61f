/*
 * Ends a ramp-jump run and pays for it. FinishGame, called from Update once the car has lost its
 * controls and nearly stopped, freezes the run and starts FinishGameRoutine. After a delay the
 * routine opens the result panel, stores new bests, credits the pay and moves State to Result. In
 * that state DoubleReward can offer a video, and CompleteMethod then credits _moneyReward and
 * _spReward again. The retry and garage buttons leave the map.
 */
using System.Globalization;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Game.Core;
using Dentworks.Game.Garage;
using Dentworks.Game.Monetization;
using Dentworks.Game.Scenes;

namespace Dentworks.Game.Modes.Ramp;

public sealed partial class RampJumpGameController
{
    private void FinishGame()
    {
        // Makes Update return early from now on, so the run finishes once and _distance keeps its
        // last value until the result is shown.
        _gameIsStarted = false;
        State = RampJumpState.AtRest;
        playerCamera?.StartOrbiting();
        // Ends DragIncrease, which would otherwise go on raising the drag that is reset just
        // below.
        StopCoroutine(_routine);
        _routine = null;
        if (car?.GetComponent<Rigidbody>() is { } body)
        {
            body.AngularDrag = LaunchDrag;
            body.Drag = LaunchDrag;
        }
        StartCoroutine(FinishGameRoutine());
    }

    private System.Collections.IEnumerator FinishGameRoutine()
    {
        yield return new WaitForSeconds(ResultDelay);
        TopBar.Instance?.GameObject.SetActive(false);
        // With no window, or when Open reports false, the panel is switched on directly so the
        // result still appears.
        if (FinishWindow == null || !FinishWindow.Open()) FinishPanel?.SetActive(true);
        if (GameData.IsTestDrive) RetryButton?.SetActive(false);
        var map = MapName;
        // The bests were read in Initialize before the run. The comparison is strict, so equalling
        // one writes nothing.
        if (_launchSpeed > _bestLaunchSpeed) Prefs.SetFloat(GameConstants.Key(GameConstants.BestLaunchSpeedOnMap, map), _launchSpeed);
        if (_distance > _bestJumpDistance) Prefs.SetFloat(GameConstants.Key(GameConstants.BestJumpDistanceOnMap, map), _distance);
        if (LaunchSpeedValueText != null) LaunchSpeedValueText.Content = string.Format(CultureInfo.InvariantCulture, "{0:0} {1}", _launchSpeed, Localization.Get("kmh"));
        if (DistanceValueText != null) DistanceValueText.Content = string.Format(CultureInfo.InvariantCulture, "{0:0} M", _distance);
        if (BonusValueText != null) BonusValueText.Content = Whole(_bonus);
        var loaded = GameData.Instance?.savedValues != null;
        // The boosters are read only when saved values are loaded. Example: 80 km/h, 120 m and a
        // bonus of 30 make 230; with the money booster alone that pays 460 money and 230
        // experience, and the offer reads x 920 and x 460.
        var pay = RampJumpPayout.Of(_launchSpeed, _distance, _bonus, loaded && GameData.MoneyBooster, loaded && GameData.SpBooster);
        _spReward = pay.Experience;
        _moneyReward = pay.Money;
        if (loaded)
        {
            GameData.Money += _moneyReward;
            GameData.TotalExp += _spReward;
        }
        if (DoubledMoneyText != null) DoubledMoneyText.Content = Reward(_moneyReward * 2f);
        if (DoubledSPText != null) DoubledSPText.Content = Reward(_spReward * 2f);
        ShowTotals(1f);
        // Comes after the reward fields are filled, because this state is what lets DoubleReward
        // through.
        State = RampJumpState.Result;
        Save();
    }

    /// <summary>The offer on the result panel: a rewarded video pays the run once more.</summary>
    public void DoubleReward()
    {
        if (_rewardDoubled || State != RampJumpState.Result) return;
        if (!GameData.CheckInternetAvailability()) NoInternetPopup.Instance?.Show();
        else if (!AdsManager.IsRewardedAvailable()) NoAdsLoaded.ShowNotification();
        else AdsManager.ShowRewarded(CompleteMethod);
    }

    // A video that ends after the map was left, or a second one, must not pay again.
    private void CompleteMethod()
    {
        if (_rewardDoubled || IsDestroyed || State != RampJumpState.Result) return;
        GameServices.Analytics?.LogEvent(DoubleRewardEvent);
        _rewardDoubled = true;
        DoubleRewardButton?.SetActive(false);
        if (GameData.Instance?.savedValues != null)
        {
            // Adds the amounts the routine has already credited, boosters included, so the run
            // ends at twice its pay, matching the factor of 2 below.
            GameData.Money += _moneyReward;
            GameData.TotalExp += _spReward;
        }
        DoubledRewardText?.SetActive(true);
        ShowTotals(2f);
        Save();
    }

    public void RetryButtonClick()
    {
        // A player who has taken the doubled reward gets no interstitial on the way out.
        if (!_rewardDoubled) InterstitialTimer.ShowInterstitialIfReadyGameplay();
        Time.TimeScale = 1f;
        SceneLoader.Instance?.RestartLevel(null);
    }

    public void MenuButtonClick()
    {
        if (!_rewardDoubled) InterstitialTimer.ShowInterstitialIfReadyGameplay();
        Time.TimeScale = 1f;
        SceneLoader.Instance?.LoadGarage();
    }

    private void ShowTotals(float factor)
    {
        if (SPTotalText != null) SPTotalText.Content = Reward(_spReward * factor);
        if (MoneyTotalText != null) MoneyTotalText.Content = Reward(_moneyReward * factor);
    }

    private static string Reward(float amount) => string.Format(CultureInfo.InvariantCulture, "x {0:0}", amount);

    private static void Save()
    {
        if (GameData.Instance?.savedValues == null) return;
        GameData.Save();
        TopBar.Instance?.UpdateTopBar();
    }
}
