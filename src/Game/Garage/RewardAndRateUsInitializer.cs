using Dentworks.Engine;
using Dentworks.Game.Core;
using Dentworks.Game.Scenes;
using Dentworks.Game.Services;

namespace Dentworks.Game.Garage;

/// <summary>
/// Once when the garage starts: the rating invitation when it is due (the no-connection popup instead when
/// offline), then the age question the first time, else the daily-reward check.
/// </summary>
public sealed class RewardAndRateUsInitializer : Behaviour
{
    protected override void Start()
    {
        if (GameServices.RatingPrompt is { ShouldShow: true })
        {
            if (GameData.CheckInternetAvailability()) RateUsPopup.Instance?.Show();
            else Monetization.NoInternetPopup.Instance?.Show();
        }
        Settings.AudioManager.Instance?.PlayMenuMusic();
        if (!GameData.AgeConsentAsked) AgeConsentPopup.Instance?.ShowAgeConsentPopup(null);
        else if (SessionData.Instance?.DailyRewardWasShown == true) GameData.Save();
        else SceneLoader.Instance?.InitAds();
        GameObject.Destroy(this);
    }
}
