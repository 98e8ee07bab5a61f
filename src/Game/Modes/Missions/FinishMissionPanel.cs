/*
 * Runs the result screen from a mission's finish until the player leaves the map.
 * MissionController has already graded, stored and paid the run when MissionCanvas calls
 * ShowFinishMissionPanel, so that method reads the results and arms a timer. Update advances the
 * timer, pauses the game and then brings up the video offer. The reward callback pays a second
 * time and sets _rewardDoubled, which ends the offer. The exit buttons go through LeaveRun,
 * restore Time.TimeScale and load a scene.
 */
using System.Globalization;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Core;
using Dentworks.Game.Monetization;
using Dentworks.Game.Scenes;
using Dentworks.Game.Windows;

namespace Dentworks.Game.Modes.Missions;

/// <summary>
/// After a mission's finish: the time, the stored grade in stars and the money paid; after two real
/// seconds an offer to pay it again for a rewarded video; and the ways on: garage, restart, next mission.
/// </summary>
public sealed class FinishMissionPanel : Behaviour
{
    public const string DoubleRewardEvent = "ad_finishMission_doubleReward";
    /// <summary>
    /// Counted in unscaled seconds, since the controller slows the game to a tenth of its speed at
    /// the finish: one scaled second would take ten real ones.
    /// </summary>
    public const float StopGameAfter = 1f;
    public const float OfferAfter = 2f;

    public Text? Title;
    public Text? PlayerTimeText;
    public Text? PlayerRewardText;
    public Texture? StarOn;
    public Texture? StarOff;
    public Image? Star1;
    public Image? Star2;
    public Image? Star3;
    public GameObject? DoubleRewardButton;
    public GameObject? DoubledRewardText;
    public string newFreeModeSceneReference = GameScenes.NewFreeMode;
    public PanelWindow? Window;

    private MissionController? _controller;
    private float _timer;
    private bool _startTimer;
    private bool _rewardDoubled;
    private RewardScramble? _scramble;

    public bool IsOpen { get; private set; }
    public bool RewardDoubled => _rewardDoubled;
    public bool OfferShown => DoubleRewardButton is { ActiveSelf: true };

    /// <summary>The money this panel says was paid (twice the reward once the video was watched).</summary>
    public float ShownReward => _controller == null ? 0f : _controller.GetMissionReward() * (_rewardDoubled ? 2f : 1f);

    /// <summary>
    /// Without a window the panel hides itself as it wakes, unless IsOpen says that showing it is
    /// what woke it. That is why ShowFinishMissionPanel sets IsOpen before it activates the object.
    /// </summary>
    protected override void Awake()
    {
        if (Window != null) Window.Attach();
        else if (!IsOpen) GameObject.SetActive(false);
    }

    public void ShowFinishMissionPanel(MissionController controller)
    {
        _controller = controller;
        if (!IsOpen)
        {
            IsOpen = true;
            if (Window == null || !Window.Open()) GameObject.SetActive(true);
        }
        SetStar(Star1, true);
        SetStar(Star2, false);
        SetStar(Star3, false);
        if (Title != null) Title.Content = string.Format(Localization.Get("mission_trialnum"), controller.MissionId);
        if (PlayerTimeText != null) PlayerTimeText.Content = string.Format(Localization.Get("mission_yourtime"), MissionTimeFormat.Stopwatch(controller.time));
        if (PlayerRewardText != null) PlayerRewardText.Content = Money(controller.GetMissionReward());
        // The stored best grade, not this run's: a one-star run on a mission already held at three
        // stars still lights three, in line with the reward above, which comes from the same
        // stored grade.
        var stars = GameData.GetTrialStarsCount(controller.MissionId);
        if (stars >= 2) SetStar(Star2, true);
        if (stars >= 3) SetStar(Star3, true);
        DoubleRewardButton?.SetActive(false);
        DoubledRewardText?.SetActive(false);
        _timer = 0f;
        _startTimer = true;
        _rewardDoubled = false;
    }

    /// <summary>Closes the panel and lets the game run at normal speed.</summary>
    public void HideFinishMissionPanel()
    {
        // Also reached with the panel closed, when MissionCanvas wakes, so the speed is reset
        // before the IsOpen check.
        Time.TimeScale = 1f;
        _startTimer = false;
        if (!IsOpen)
        {
            if (Window is not { IsAttached: true }) GameObject.SetActive(false);
            return;
        }
        IsOpen = false;
        if (Window is { IsAttached: true }) Window.Close();
        else GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (_rewardDoubled && DoubleRewardButton is { ActiveSelf: true })
        {
            DoubleRewardButton.SetActive(false);
            DoubledRewardText?.SetActive(true);
            return;
        }
        if (!_startTimer || _rewardDoubled) return;
        if (_timer < OfferAfter)
        {
            // With the timer at 0.9, a frame of 0.2 gives 1.1 and pauses the game. A single frame
            // of 3 seconds pauses it too, and the offer follows on the next frame, so the pause
            // comes first.
            _timer += Time.UnscaledDeltaTime;
            if (_timer >= StopGameAfter && Time.TimeScale > 0f) Time.TimeScale = 0f;
            return;
        }
        DoubleRewardButton?.SetActive(true);
        DoubledRewardText?.SetActive(false);
    }

    public void DoubleReward()
    {
        if (!IsOpen || _rewardDoubled) return;
        // Nothing is paid here: the money waits for the callback handed to ShowRewarded.
        if (!GameData.CheckInternetAvailability()) NoInternetPopup.Instance?.Show();
        else if (!AdsManager.IsRewardedAvailable()) NoAdsLoaded.ShowNotification();
        else AdsManager.ShowRewarded(OnDoubleRewardEarned);
    }

    // A video that ends after the panel closed, or a second one, must not pay again.
    private void OnDoubleRewardEarned()
    {
        if (!IsOpen || _rewardDoubled || IsDestroyed || _controller == null) return;
        GameServices.Analytics?.LogEvent(DoubleRewardEvent);
        // The label replaces the offer at once: the frame's check below only catches an offer still showing.
        DoubleRewardButton?.SetActive(false);
        DoubledRewardText?.SetActive(true);
        var reward = _controller.GetMissionReward();
        // The finish already paid this amount once. With a reward of 500 the player gets another
        // 500 here and the label goes to 1000; a money booster is already inside GetMissionReward.
        GameData.Money += reward;
        _rewardDoubled = true;
        if (PlayerRewardText != null)
        {
            _scramble ??= PlayerRewardText.GameObject.GetComponent<RewardScramble>() ?? PlayerRewardText.GameObject.AddComponent<RewardScramble>();
            _scramble.Play(PlayerRewardText, Money(reward * 2f), 1f);
        }
        GameData.Save();
    }

    public void MenuButton()
    {
        LeaveRun();
        Settings.AudioManager.Instance?.StopMusic();
        // The finish leaves the game paused, so each exit sets the speed back to 1 before it asks
        // for a scene.
        Time.TimeScale = 1f;
        SceneLoader.Instance?.LoadGarage();
    }

    public void RestartButton()
    {
        LeaveRun();
        Time.TimeScale = 1f;
        SceneLoader.Instance?.RestartLevel(null);
    }

    public void ContinueButton()
    {
        var id = _controller?.MissionId ?? SessionData.Instance?.Mission2Start ?? 0;
        // From the last trial on, the way forward is the garage. MenuButton calls LeaveRun itself,
        // so calling it before this check would send the end event twice.
        if (id >= GameConstants.NEWFREEMODETrialsCount)
        {
            MenuButton();
            return;
        }
        LeaveRun();
        if (SessionData.Instance is { } session)
        {
            session.Mission2Start = id + 1;
            session.StartMission = true;
        }
        Time.TimeScale = 1f;
        SceneLoader.Instance?.LoadLevel(newFreeModeSceneReference, null);
    }

    // Every way out ends the trial for analytics and, unless a video was just watched, may show an advert.
    private void LeaveRun()
    {
        ExitConfirmPanel.SendMissionEndEvent();
        if (!_rewardDoubled) InterstitialTimer.ShowInterstitialIfReadyGameplay();
    }

    private void SetStar(Image? star, bool on)
    {
        if (star != null) star.Texture = on ? StarOn : StarOff;
    }

    private static string Money(float amount) => amount.ToString("0", CultureInfo.InvariantCulture);
}
