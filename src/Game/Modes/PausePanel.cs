using Dentworks.Engine;
using Dentworks.Game.Core;
using Dentworks.Game.Monetization;
using Dentworks.Game.Multiplayer;
using Dentworks.Game.Scenes;

namespace Dentworks.Game.Modes;

/// <summary>
/// The pause panel of a map: stops the game behind it (or nearly, with <see cref="scaleIsSmall"/>),
/// saves progress, and offers continue, restart and back to the garage (through the exit confirmation).
/// </summary>
public sealed class PausePanel : Behaviour
{
    public static PausePanel? Instance { get; private set; }

    public bool scaleIsSmall;
    public float timescale = 0.05f;

    /// <summary>The window that shows the panel; without one the panel simply shows and hides.</summary>
    public Windows.PanelWindow? Window;

    private bool _open;

    public bool IsOpen => _open;

    protected override void Awake()
    {
        Instance = this;
        GetComponent<Engine.UI.RectNode>()?.Stretch();
        if (Window != null) Window.Attach();
        else GameObject.SetActive(false);
    }

    public void Show()
    {
        // A finished run has its own panel; pausing over it would only stop the game behind it.
        if (GameOverPanel.Instance is { IsOpen: true }) return;
        _open = true;
        if (Window != null) Window.Open();
        else GameObject.SetActive(true);
        Time.TimeScale = scaleIsSmall ? timescale : 0f;
        if (GameData.Instance?.savedValues != null) GameData.Save();
        if (GameModeSetter.Mode == GameModeSetter.GameMode.Multiplayer) MultiplayerDeath.ShowScreen();
    }

    public void Hide()
    {
        if (!_open) return;
        _open = false;
        if (Window != null) Window.Close();
        else GameObject.SetActive(false);
    }

    public void ContinueButton()
    {
        Time.TimeScale = 1f;
        ExitConfirmPanel.Instance?.Hide();
        Hide();
    }

    public void RestartButton()
    {
        Time.TimeScale = 1f;
        SceneLoader.Instance?.RestartLevel(null);
        InterstitialTimer.ShowInterstitialIfReadyGameplay();
    }

    /// <summary>Asks before leaving; the ramp jump has nothing to lose and leaves at once.</summary>
    public void MenuButton()
    {
        if (RampJump.Controller != null) ExitToGarageButton();
        else ExitConfirmPanel.Instance?.Show();
    }

    public void ExitToGarageButton()
    {
        Time.TimeScale = 1f;
        ExitConfirmPanel.SendMissionEndEvent();
        SceneLoader.Instance?.LoadGarage();
        InterstitialTimer.ShowInterstitialIfReadyGameplay();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
