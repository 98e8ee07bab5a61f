/*
 * Gives missions one place from which to drive their screen elements. MissionScreen fills the
 * fields while the object is inactive; waking it publishes Instance and hides the stopwatch,
 * counter, countdown and finish panel. MissionController then calls in through Instance for the
 * start panel, the countdown, a stopwatch reading each frame of the run, the progress and the
 * finish panel. ShowStartMissionPanel and ShowFinishMissionPanel take the mission from
 * MissionsContainer, so its current controller must be set first.
 */
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Modes.Missions;

/// <summary>
/// The mission screen of a map: stopwatch, progress counter and countdown, the start and finish panels,
/// and the groups of controls that those panels and a wreck hide.
/// </summary>
public sealed class MissionCanvas : Behaviour
{
    public const string CountdownAnimation = "TimerAnim";

    public static MissionCanvas? Instance { get; private set; }

    public GameObject? ProgressBack;
    public Text? ProgressText;
    public Text? MissionTimer;
    public Text? TimerText;
    public TextPulse? TimerTextAnimator;
    public FinishMissionPanel? FinishMissionPanel;
    public StartMissionPanel? StartMissionPanel;
    public GameObject? CoinsProgressBack;
    public List<GameObject> Things2Hide = new();
    public List<GameObject> Things2HideAtGameOver = new();

    /// <summary>The stopwatch's box: it shows with the first reading and hides with the progress counter.</summary>
    public GameObject? TimerBack;

    protected override void Awake()
    {
        Instance = this;
        TimerText?.GameObject.SetActive(false);
        ProgressBack?.SetActive(false);
        TimerBack?.SetActive(false);
        FinishMissionPanel?.HideFinishMissionPanel();
    }

    protected override void OnDestroy()
    {
        // Clears the reference only while it is still this canvas, so destroying an old one after
        // a new one has woken leaves the new one in place.
        if (Instance == this) Instance = null;
    }

    protected override void Start() => ShowMapProgresses(true);

    public void UpdateTimerText(float time)
    {
        // Each reading shows the box again, so readings must stop before the finish hides it: the
        // controller clears MissionInProgress before it calls ShowFinishMissionPanel.
        TimerBack?.SetActive(true);
        if (MissionTimer != null) MissionTimer.Content = MissionTimeFormat.Stopwatch(time);
    }

    public void UpdateProgressText(int currCheckPoint, int totalCheckpoints)
    {
        if (ProgressBack is { ActiveSelf: false }) ProgressBack.SetActive(true);
        // The controller's total leaves out the start: a mission of six points counts from 0 of 5
        // up to 4 of 5. Reaching the finish hides the counter without another update.
        if (ProgressText != null) ProgressText.Content = $"{currCheckPoint}/  {totalCheckpoints}";
    }

    public void UpdateCountdownTimerText(string text)
    {
        if (TimerText == null) return;
        if (!TimerText.GameObject.ActiveSelf) TimerText.GameObject.SetActive(true);
        TimerText.Content = text;
        TimerTextAnimator?.Play(CountdownAnimation);
    }

    public void HideCountdownTimerText() => TimerText?.GameObject.SetActive(false);

    public void ShowThings2Hide() => SetAll(Things2Hide, true);
    public void HideThings2Hide() => SetAll(Things2Hide, false);
    public void ShowGameOverThings() => SetAll(Things2HideAtGameOver, true);
    public void HideGameOverThings() => SetAll(Things2HideAtGameOver, false);

    public void ShowMapProgresses(bool show) => CoinsProgressBack?.SetActive(show);

    /// <summary>A start zone offers its mission: it becomes the current one and its start panel opens.</summary>
    public void ShowPreviewMissionPanel(MissionController mc)
    {
        if (MissionsContainer.Instance is { } missions) missions.CurrentMissionController = mc;
        StartMissionPanel?.ShowStartMissionPanel(mc);
    }

    /// <summary>The car left the start zone before starting: the offer goes away.</summary>
    public void HidePreviewMissionPanel(MissionController mc)
    {
        // Leaving one zone must not close the offer of another: if the panel already shows a
        // different mission, this call does nothing.
        if (StartMissionPanel is { } panel && panel.Controller == mc) panel.HideStartMissionPanel();
    }

    public void ShowStartMissionPanel()
    {
        ShowMapProgresses(false);
        HideThings2Hide();
        if (MissionsContainer.Instance?.CurrentMissionController is { } mission) StartMissionPanel?.ShowStartMissionPanel(mission);
    }

    public void HideStartMissionPanel()
    {
        ShowThings2Hide();
        StartMissionPanel?.HideStartMissionPanel();
    }

    public void ShowFinishMissionPanel()
    {
        ProgressBack?.SetActive(false);
        TimerBack?.SetActive(false);
        HideThings2Hide();
        if (MissionsContainer.Instance?.CurrentMissionController is { } mission) FinishMissionPanel?.ShowFinishMissionPanel(mission);
    }

    private static void SetAll(List<GameObject> things, bool active)
    {
        // Null and destroyed entries are skipped, so an object removed from the map may stay in
        // the list.
        foreach (var thing in things)
            if (thing is { IsDestroyed: false }) thing.SetActive(active);
    }
}
