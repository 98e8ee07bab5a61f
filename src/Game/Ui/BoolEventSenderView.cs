namespace Dentworks.Game.Ui;

/// <summary>Forwards a bool switch to listeners, and to separate true and false listeners.</summary>
public sealed class BoolEventSenderView : AbstractEventSenderView<bool, BoolEventSender>
{
    public readonly List<Action<bool>> onGetEvent = new();
    public readonly List<Action> onGetTrueEvent = new();
    public readonly List<Action> onGetFalseEvent = new();

    protected override void OnGetEventAction(bool value)
    {
        foreach (var listener in onGetEvent.ToArray()) listener(value);
        foreach (var listener in (value ? onGetTrueEvent : onGetFalseEvent).ToArray()) listener();
    }
}
