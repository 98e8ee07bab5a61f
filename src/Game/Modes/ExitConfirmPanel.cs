using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Core;
using Dentworks.Game.Multiplayer;
using Dentworks.Game.Scenes;

namespace Dentworks.Game.Modes;

/// <summary>Asks whether to leave the map for the garage (or to leave the trial, while one runs).</summary>
public sealed class ExitConfirmPanel : Behaviour
{
    public static ExitConfirmPanel? Instance { get; private set; }

    public Text? Title;

    /// <summary>The window that shows the question; without one it simply shows and hides.</summary>
    public Windows.PanelWindow? Window;

    private bool _open;

    public bool IsOpen => _open;

    protected override void Awake()
    {
        Instance = this;
        if (Window != null) Window.Attach();
        else GameObject.SetActive(false);
    }

    public void Show()
    {
        if (Title != null) Title.Content = Localization.Get(IsTrialRunning ? "exitpanel_leavetrial" : "exitpanel_returngarage");
        if (_open) return;
        _open = true;
        if (Window != null) Window.Open();
        else GameObject.SetActive(true);
    }

    public void Hide()
    {
        if (!_open) return;
        _open = false;
        if (Window != null) Window.Close();
        else GameObject.SetActive(false);
    }

    /// <summary>Yes leaves for the garage (no interstitial); no closes the question.</summary>
    public void ConfirmExit(bool confirm)
    {
        if (!confirm)
        {
            Hide();
            return;
        }
        if (GameModeSetter.Mode == GameModeSetter.GameMode.Multiplayer) MultiplayerDeath.isDead = false;
        Time.TimeScale = 1f;
        SendMissionEndEvent();
        SceneLoader.Instance?.LoadGarage();
    }

    public void Confirm() => ConfirmExit(true);

    public void Decline() => ConfirmExit(false);

    /// <summary>The analytics event that marks leaving the current mission, when one is named.</summary>
    public static void SendMissionEndEvent()
    {
        var name = GameData.CurrentMissionEndAnalyticsEvent;
        if (!string.IsNullOrEmpty(name)) Services.AnalyticsEventer.AddLog(name);
    }

    private static bool IsTrialRunning => SessionData.Instance is { StartMission: true } or { IsStartDerbyTrial: true };

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
