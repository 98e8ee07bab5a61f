using Dentworks.Engine;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Windows;

/// <summary>A button action that opens a window (closing the previous one unless told not to) or closes the top one.</summary>
public sealed class OpenWindowButtonHandler : AbstractButtonHandler
{
    public WindowConfig? windowConfig;
    public ButtonAction action;
    public bool needClosePrevious = true;

    public override void OnButtonClickedHandler() => Run(windowConfig, action, needClosePrevious);

    internal static void Run(WindowConfig? config, ButtonAction action, bool closePrevious)
    {
        switch (action)
        {
            case ButtonAction.OpenWindow:
                config.OpenWindow(closePrevious);
                break;
            case ButtonAction.CloseWindow:
                UserInterfaceManager.Instance?.CloseActiveWindow().Forget("[Windows] close");
                break;
        }
    }
}
