namespace Dentworks.Game.Ui;

/// <summary>Runs an ordered list of handlers when its button is clicked.</summary>
public class ButtonView : AbstractButtonView
{
    public List<AbstractButtonHandler> handlers = new();

    public override void OnButtonClicked()
    {
        foreach (var handler in handlers.ToArray())
            if (handler is { IsDestroyed: false }) handler.OnButtonClickedHandler();
    }
}
