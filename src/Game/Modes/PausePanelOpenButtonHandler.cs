using Dentworks.Engine;
using Dentworks.Game.Scenes;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Modes;

/// <summary>
/// Opens the pause panel from its button, with Escape while no panel is open, or with the gamepad's Start
/// (which also closes it). Escape over an open panel is the menu navigator's: it closes the top one first.
/// </summary>
public sealed class PausePanelOpenButtonHandler : AbstractButtonHandler
{
    public override void OnButtonClickedHandler() => PausePanel.Instance?.Show();

    protected override void Update()
    {
        var escape = Input.GetKeyDown(Key.Escape);
        if (!escape && !Input.GetButtonDown(GamepadButton.Start)) return;
        var panel = PausePanel.Instance;
        if (panel == null || SceneLoader.Instance is { IsBusy: true }) return;
        var windows = Windows.UserInterfaceManager.Instance;
        if (escape && windows is { } w && (w.CurrentOpenedWindowsCount > 0 || w.IsBusy)) return;
        if (panel.IsOpen) panel.ContinueButton();
        else panel.Show();
    }
}
