using System.Globalization;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Core;
using Dentworks.Game.Scenes;

namespace Dentworks.Game.Maps;

/// <summary>One map tile: its coin and ramp-jump records, its picture, and a press that opens the map in free play.</summary>
public sealed class OpenMapItem : Behaviour
{
    public SceneReference mapSceneReference = new("");
    public Text? CurrentCoinsCollectedText;
    public Text? TotalCoinsText;
    public Image? coinsBar;
    public Text? bestJumpDistanceText;
    public Text? bestLaunchSpeedText;

    protected override void Start()
    {
        string map = mapSceneReference;
        var collected = GameData.GetCoinsCollectedOnMap(map);
        var total = GameData.GetTotalCoinsOnMap(map);
        if (CurrentCoinsCollectedText != null) CurrentCoinsCollectedText.Content = collected.ToString(CultureInfo.InvariantCulture);
        if (TotalCoinsText != null) TotalCoinsText.Content = "/" + total.ToString(CultureInfo.InvariantCulture);
        // A map without coins shows an empty bar rather than a division by zero.
        if (coinsBar != null) coinsBar.FillAmount = total > 0 ? (float)collected / total : 0f;
        if (bestJumpDistanceText != null) bestJumpDistanceText.Content = Whole(BestJump(map)) + " M";
        if (bestLaunchSpeedText != null) bestLaunchSpeedText.Content = Whole(BestLaunchSpeed(map)) + " " + Localization.Get("kmh");
    }

    public static float BestJump(string map) => Prefs.GetFloat(GameConstants.Key(GameConstants.BestJumpDistanceOnMap, map));

    public static float BestLaunchSpeed(string map) => Prefs.GetFloat(GameConstants.Key(GameConstants.BestLaunchSpeedOnMap, map));

    /// <summary>A record printed without decimals, halves rounded away from zero.</summary>
    public static string Whole(float value) => MathF.Round(value, MidpointRounding.AwayFromZero).ToString("0", CultureInfo.InvariantCulture);

    /// <summary>The tile's button: the map opens in free play, without a trial.</summary>
    public void LoadMap()
    {
        Settings.AudioManager.Instance?.StopMusic();
        if (SessionData.Instance is { } session)
        {
            session.StartMission = false;
            session.IsStartDerbyTrial = false;
        }
        Settings.AudioManager.Instance?.PlayGameMusic();
        SceneLoader.Instance?.LoadLevel(mapSceneReference, null);
        Monetization.InterstitialTimer.ShowInterstitialIfReadyGameplay();
    }
}
