using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Core;
using Dentworks.Game.Vehicle;

namespace Dentworks.Game.Modes;

/// <summary>
/// The panel before a derby: the number of bots (changeable from one to three in a free derby, fixed by a
/// trial, with the trial's first-win reward) and the start button. The player's car waits without control
/// until start. The panel opens as a window of the map's manager (fading, taking keyboard and gamepad focus)
/// and waits for its start button; without a manager it shows as it is.
/// </summary>
public sealed class StartDerbyPanel : Behaviour
{
    public Text? TitleText;
    public Text? enemiesCountText;
    public GameObject? ChangeEnemiesCountThings;
    public Text? ChangeText;
    public Button? minusEnemyButton;
    public Button? plusEnemyButton;
    public GameObject? TrialThings;
    public Text? RewardText;
    public Vector2 bottomPosition;
    public Vector2 upperPosition;

    /// <summary>What the panel covers while it is up (the derby's status line), shown again on start.</summary>
    public List<GameObject> thingsToHide = new();

    /// <summary>The panel's window; its object is what shows.</summary>
    public Windows.PanelWindow? window;

    private bool _shown = true;

    /// <summary>The panel is up (or fading in), waiting for the start.</summary>
    public bool IsShown => _shown;

    private static DerbyBotsContainer? Derby => DerbyBotsContainer.Instance;

    protected override void Start()
    {
        foreach (var thing in thingsToHide) thing.SetActive(false);
        if (window != null) StartCoroutine(OpenWindow(window));
        CarContainer.AddOnSpawnCallback(() =>
        {
            if (CarContainer.Instance?.GetCurrCarController() is { } car) car.CanControl = false;
        });

        var session = SessionData.Instance;
        var trial = session is { IsStartDerbyTrial: true } ? DerbyBotsContainer.Trial(session) : null;
        if (trial != null)
        {
            if (TitleText != null) TitleText.Content = string.Format(Localization.Get("mission_trialnum"), trial.DerbyTialId + 1);
            ShowCount(trial.DerbyTrialBotNames.Count);
            MoveCount(upperPosition);
            ChangeEnemiesCountThings?.SetActive(false);
            ChangeText?.GameObject.SetActive(false);
            var firstWin = GameData.GetDerbyTrialStarsCount(trial.DerbyTialId) <= 0;
            TrialThings?.SetActive(firstWin);
            if (firstWin && RewardText != null) RewardText.Content = trial.Reward.ToString("0", System.Globalization.CultureInfo.InvariantCulture);
        }
        else
        {
            if (TitleText != null) TitleText.Content = Localization.Get("derby");
            ShowCount(Derby?.BotsCount ?? DerbyBotsContainer.StartBotsCount);
            MoveCount(bottomPosition);
            ChangeEnemiesCountThings?.SetActive(true);
            ChangeText?.GameObject.SetActive(true);
            TrialThings?.SetActive(false);
            RefreshLimits();
        }
    }

    /// <summary>
    /// The map's window manager comes with the mode's objects, a few frames after the arena: the panel waits
    /// for it (a second at most) and shows without it after that.
    /// </summary>
    private System.Collections.IEnumerator OpenWindow(Windows.PanelWindow panelWindow)
    {
        var waited = 0f;
        while (_shown && !panelWindow.Open())
        {
            if (waited >= 1f)
            {
                panelWindow.GameObject.SetActive(true);
                yield break;
            }
            waited += Time.UnscaledDeltaTime;
            yield return null;
        }
    }

    public void MinusEnemyButtonClick()
    {
        if (Derby is not { } derby) return;
        derby.BotsCount = Math.Max(derby.BotsCount - 1, 1);
        RefreshLimits();
        ShowCount(derby.BotsCount);
    }

    public void PlusEnemyButtonClick()
    {
        if (Derby is not { } derby) return;
        derby.BotsCount = Math.Min(derby.BotsCount + 1, GameConstants.MaxDerbyEnemiesCount);
        RefreshLimits();
        ShowCount(derby.BotsCount);
    }

    /// <summary>Each button turns non-interactive at its limit.</summary>
    private void RefreshLimits()
    {
        var count = Derby?.BotsCount ?? DerbyBotsContainer.StartBotsCount;
        if (minusEnemyButton != null) minusEnemyButton.Interactable = count > 1;
        if (plusEnemyButton != null) plusEnemyButton.Interactable = count < GameConstants.MaxDerbyEnemiesCount;
    }

    public void StartDerby()
    {
        var container = CarContainer.Instance;
        if (container == null || container.CarIsSpawning || Derby is not { } derby) return;
        derby.StartBots();
        if (container.GetCurrCarController() is { } car)
        {
            if (car.GetComponent<EngineStarter>() == null) car.GameObject.AddComponent<EngineStarter>();
            car.StartEngine();
            car.CanControl = true;
        }
        foreach (var thing in thingsToHide) thing.SetActive(true);
        Hide();
    }

    public void Hide()
    {
        _shown = false;
        if (window is { IsAttached: true }) window.Close();
        else (window != null ? window.GameObject : GameObject).SetActive(false);
    }

    private void ShowCount(int count)
    {
        if (enemiesCountText != null) enemiesCountText.Content = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void MoveCount(Vector2 position)
    {
        if (enemiesCountText?.GameObject.GetComponent<RectNode>() is { } rect) rect.AnchoredPosition = position;
    }
}
