using Dentworks.Game.Ui;

namespace Dentworks.Game.Windows;

/// <summary>A button that opens or closes a window by itself, without a handler list.</summary>
public sealed class ButtonOpenWindow : AbstractButtonView
{
    public WindowConfig? windowConfig;
    public ButtonAction action;
    public bool needClosePrevious = true;

    public override void OnButtonClicked() => OpenWindowButtonHandler.Run(windowConfig, action, needClosePrevious);
}
