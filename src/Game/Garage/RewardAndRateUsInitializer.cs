using Dentworks.Engine;
using Dentworks.Game.Core;
using Dentworks.Game.Scenes;
using Dentworks.Game.Services;

namespace Dentworks.Game.Garage;

/// <summary>Once when the garage starts: ask the age question the first time, else run the daily-reward check.</summary>
public sealed class RewardAndRateUsInitializer : Behaviour
{
    protected override void Start()
    {
        Settings.AudioManager.Instance?.PlayMenuMusic();
        if (!GameData.AgeConsentAsked) AgeConsentPopup.Instance?.ShowAgeConsentPopup(null);
        else if (SessionData.Instance?.DailyRewardWasShown == true) GameData.Save();
        else SceneLoader.Instance?.InitAds();
        GameObject.Destroy(this);
    }
}
