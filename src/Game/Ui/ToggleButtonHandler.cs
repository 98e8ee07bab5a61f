namespace Dentworks.Game.Ui;

/// <summary>A toggle whose changes go to listeners set up by the screen that built it.</summary>
public sealed class ToggleButtonHandler : AbstractToggleButtonHandler
{
    public readonly List<Action<bool>> valueChangedEvent = new();

    protected override void OnValueChanged(bool value)
    {
        foreach (var listener in valueChangedEvent.ToArray()) listener(value);
    }
}
