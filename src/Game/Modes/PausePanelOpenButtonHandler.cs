using Dentworks.Engine;
using Dentworks.Game.Scenes;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Modes;

/// <summary>Opens the pause panel from its button, or with Escape / the gamepad's Start (which also closes it).</summary>
public sealed class PausePanelOpenButtonHandler : AbstractButtonHandler
{
    public override void OnButtonClickedHandler() => PausePanel.Instance?.Show();

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape) && !Input.GetButtonDown(GamepadButton.Start)) return;
        var panel = PausePanel.Instance;
        if (panel == null || SceneLoader.Instance is { IsBusy: true }) return;
        if (panel.IsOpen) panel.ContinueButton();
        else panel.Show();
    }
}
