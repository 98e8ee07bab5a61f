namespace Dentworks.Game.Ui;

/// <summary>A click invokes the listeners set up by the screen that built the button.</summary>
public sealed class EventButtonHandler : AbstractButtonHandler
{
    public readonly List<Action> eventOnClick = new();

    public override void OnButtonClickedHandler()
    {
        foreach (var listener in eventOnClick.ToArray()) listener();
    }
}
