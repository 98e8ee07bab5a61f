/*
 * Passes a sender's values to a subclass from Awake to OnDestroy. The sender must be assigned
 * before Awake and stay the same, since both methods read the field.
 */
using Dentworks.Engine;

namespace Dentworks.Game.Ui;

/// <summary>Listens to a sender while it exists.</summary>
public abstract class AbstractEventSenderView<T, TSender> : Behaviour where TSender : AbstractEventSender<T>
{
    public TSender? eventSender;

    protected override void Awake()
    {
        if (eventSender != null) eventSender.onSendEvent += OnGetEventAction;
    }

    protected override void OnDestroy()
    {
        if (eventSender != null) eventSender.onSendEvent -= OnGetEventAction;
    }

    protected abstract void OnGetEventAction(T value);
}
