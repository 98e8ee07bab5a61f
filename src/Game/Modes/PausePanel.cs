using Dentworks.Engine;
using Dentworks.Game.Core;
using Dentworks.Game.Scenes;

namespace Dentworks.Game.Modes;

/// <summary>
/// The pause panel of a map: stops the game behind it (or nearly, with <see cref="scaleIsSmall"/>),
/// saves progress, and offers continue, restart and back to the garage.
/// </summary>
public sealed class PausePanel : Behaviour
{
    public static PausePanel? Instance { get; private set; }

    public bool scaleIsSmall;
    public float timescale = 0.05f;

    /// <summary>The panel's title and its continue button, swapped when the panel ends a run.</summary>
    public Engine.UI.Text? title;
    public GameObject? continueButton;
    private bool _wrecked;

    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>Opened when the player's car is wrecked: restart or garage, no continue.</summary>
    public bool IsWrecked => _wrecked;

    protected override void Awake()
    {
        Instance = this;
        GetComponent<Engine.UI.RectNode>()?.Stretch();
        GameObject.SetActive(false);
    }

    public void Show()
    {
        GameObject.SetActive(true);
        Time.TimeScale = scaleIsSmall ? timescale : 0f;
        GameData.Save();
    }

    /// <summary>Ends the run after a wreck: the same panel with its title changed and continue gone.</summary>
    public void ShowWrecked()
    {
        // A derby won a moment earlier keeps its panel: the run ends once.
        if (IsOpen && _wrecked) return;
        _wrecked = true;
        if (title != null) title.Content = Localization.Get("gameover_crashedup");
        continueButton?.SetActive(false);
        Show();
    }

    /// <summary>Ends a won derby: the same panel, titled as a win, without continue. Opens once.</summary>
    public void ShowWon()
    {
        if (IsOpen && _wrecked) return;
        _wrecked = true;
        if (title != null) title.Content = Localization.Get("gameover_winner");
        continueButton?.SetActive(false);
        Show();
    }

    public void Hide() => GameObject.SetActive(false);

    public void ContinueButton()
    {
        // A wreck has nothing to go on with.
        if (_wrecked) return;
        Time.TimeScale = 1f;
        Hide();
    }

    public void RestartButton()
    {
        Time.TimeScale = 1f;
        SceneLoader.Instance?.RestartLevel(null);
    }

    /// <summary>Leaves the map (the exit confirmation comes with the full pause menu).</summary>
    public void MenuButton() => ExitToGarageButton();

    public void ExitToGarageButton()
    {
        Time.TimeScale = 1f;
        SceneLoader.Instance?.LoadGarage();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
