using Dentworks.Engine;

namespace Dentworks.Game.Ui;

/// <summary>One action of a button; a <see cref="ButtonView"/> runs its handlers in order on a click.</summary>
public abstract class AbstractButtonHandler : Behaviour
{
    public abstract void OnButtonClickedHandler();
}
