using System.Globalization;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Core;
using Dentworks.Game.Garage;
using Dentworks.Game.Modes.Scoring;
using Dentworks.Game.Monetization;
using Dentworks.Game.Scenes;
using Dentworks.Game.Vehicle;

namespace Dentworks.Game.Modes;

/// <summary>
/// Ends a map run after a wreck or a derby win: sums up the money and experience earned in the map, pays
/// the derby and the derby trial's first-win reward, offers to double it all for a rewarded video, and leads
/// back to the garage, to a restart or to the next derby trial.
/// </summary>
public sealed class GameOverPanel : Behaviour
{
    public const float DerbyPayPerBot = 200f;
    public const string DoubleRewardEvent = "ad_gameOver_doubleReward";

    public static GameOverPanel? Instance { get; private set; }

    public GameObject? RetryButton;
    public GameObject? ContinueButton;
    public Text? RewardMoneyText;
    public Text? RewardSPText;
    public Text? DoubledMoneyText;
    public Text? DoubledSPText;
    public GameObject? DoubleRewardButton;
    public GameObject? DoubledRewardText;
    public Text? TitleText;

    /// <summary>The window that shows the panel; without one the panel simply shows.</summary>
    public Windows.PanelWindow? Window;

    private bool _rewardDoubled;
    private float _moneyReward;
    private float _spReward;
    private bool _open;

    public bool IsOpen => _open;
    public bool IsWin { get; private set; }
    public bool RewardDoubled => _rewardDoubled;

    /// <summary>Money earned in the map as the panel shows it (doubled once the video was watched).</summary>
    public float MoneyReward => _rewardDoubled ? _moneyReward * 2f : _moneyReward;

    /// <summary>Experience earned in the map as the panel shows it.</summary>
    public float SpReward => _rewardDoubled ? _spReward * 2f : _spReward;

    protected override void Awake()
    {
        Instance = this;
        if (Window != null) Window.Attach();
        else GameObject.SetActive(false);
    }

    /// <summary>Opens once per map: after the player's car is wrecked (<paramref name="win"/> false) or a derby is won.</summary>
    public void Show(bool win)
    {
        if (_open) return;
        _open = true;
        IsWin = win;
        PausePanel.Instance?.Hide();
        ExitConfirmPanel.Instance?.Hide();
        if (Window != null) Window.Open();
        else GameObject.SetActive(true);

        var counter = CarContainer.Instance?.currCar?.GetComponent<ScoreCounter>();
        _moneyReward = counter?.MoneyScore ?? 0f;
        _spReward = counter?.SPscore ?? 0f;

        var derby = GameObject.FindObjectOfType<IDerbyFight>();
        if (derby != null) Pay(derby.BotsCrashedCount * DerbyPayPerBot + derby.FightSeconds);

        if (TitleText != null) TitleText.Content = Localization.Get(win ? "gameover_winner" : "gameover_crashedup");
        RetryButton?.SetActive(false);
        ContinueButton?.SetActive(false);

        var session = SessionData.Instance;
        if (session is { IsStartDerbyTrial: true })
        {
            var index = session.DerbyTrial2StartIndex;
            if (win)
            {
                if (GameData.GetDerbyTrialStarsCount(index) <= 0)
                {
                    Pay(derby?.GetTrialReward(index) ?? 0f);
                    GameData.SetDerbyTrialStarsCount(index, 3);
                }
                if (IsLastDerbyTrial(index)) RetryButton?.SetActive(true);
                else ContinueButton?.SetActive(true);
            }
            else RetryButton?.SetActive(true);
        }
        else if (!GameData.IsTestDrive) RetryButton?.SetActive(true);

        ShowRewards(1f);
        if (DoubledMoneyText != null) DoubledMoneyText.Content = Reward(_moneyReward * 2f);
        if (DoubledSPText != null) DoubledSPText.Content = Reward(_spReward * 2f);
        Save();
    }

    protected override void Update()
    {
        DoubleRewardButton?.SetActive(!_rewardDoubled);
        DoubledRewardText?.SetActive(_rewardDoubled);
    }

    /// <summary>Offers the rewarded video that pays the map's earnings a second time.</summary>
    public void DoubleReward()
    {
        if (_rewardDoubled || !_open) return;
        if (!GameData.CheckInternetAvailability()) NoInternetPopup.Instance?.Show();
        else if (!AdsManager.IsRewardedAvailable()) NoAdsLoaded.ShowNotification();
        else AdsManager.ShowRewarded(OnDoubleRewardEarned);
    }

    // A video that ends after the panel closed, or a second one, must not pay again.
    private void OnDoubleRewardEarned()
    {
        if (_rewardDoubled || !_open || IsDestroyed) return;
        Services.AnalyticsEventer.AddLog(DoubleRewardEvent);
        _rewardDoubled = true;
        DoubleRewardButton?.SetActive(false);
        if (GameData.Instance?.savedValues != null)
        {
            GameData.Money += _moneyReward;
            GameData.TotalExp += _spReward;
        }
        ShowRewards(2f);
        DoubledRewardText?.SetActive(true);
        Save();
    }

    public void MenuButton()
    {
        AskInterstitial();
        if (GameObject.FindObjectOfType<IDerbyFight>() is Component derby) derby.GameObject.SetActive(false);
        Time.TimeScale = 1f;
        SceneLoader.Instance?.LoadGarage();
    }

    public void RestartButton()
    {
        AskInterstitial();
        Time.TimeScale = 1f;
        SceneLoader.Instance?.RestartLevel(null);
    }

    public void NextTrial()
    {
        var session = SessionData.Instance;
        if (session == null || IsLastDerbyTrial(session.DerbyTrial2StartIndex))
        {
            MenuButton();
            return;
        }
        var next = session.DerbyTrial2StartIndex + 1;
        var arena = GameObject.FindObjectOfType<IDerbyFight>()?.GetTrialScene(next);
        if (string.IsNullOrEmpty(arena))
        {
            Log.Warning($"[GameOverPanel] Derby trial {next} names no arena; back to the garage.");
            MenuButton();
            return;
        }
        AskInterstitial();
        session.DerbyTrial2StartIndex = next;
        session.IsStartDerbyTrial = true;
        Time.TimeScale = 1f;
        SceneLoader.Instance?.LoadLevel(arena, null);
    }

    private static bool IsLastDerbyTrial(int index) => index + 1 >= GameConstants.DerbyTrialsCount;

    // Derby and trial pay go into the progress store at once (boosted), and into the sums shown.
    private void Pay(float amount)
    {
        if (amount <= 0f || GameData.Instance?.savedValues == null) return;
        var money = GameData.MoneyBooster ? amount * 2f : amount;
        var exp = GameData.SpBooster ? amount * 2f : amount;
        GameData.Money += money;
        GameData.TotalExp += exp;
        _moneyReward += money;
        _spReward += exp;
    }

    private void ShowRewards(float factor)
    {
        if (RewardMoneyText != null) RewardMoneyText.Content = Reward(_moneyReward * factor);
        if (RewardSPText != null) RewardSPText.Content = Reward(_spReward * factor);
    }

    private static string Reward(float amount) => string.Format(CultureInfo.InvariantCulture, "x {0:0}", amount);

    private void AskInterstitial()
    {
        if (!_rewardDoubled) InterstitialTimer.ShowInterstitialIfReadyGameplay();
    }

    private static void Save()
    {
        if (GameData.Instance?.savedValues == null) return;
        GameData.Save();
        TopBar.Instance?.UpdateTopBar();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
