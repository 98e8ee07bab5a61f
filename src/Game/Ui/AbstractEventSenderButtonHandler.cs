namespace Dentworks.Game.Ui;

/// <summary>A click sends <see cref="dataToSend"/> through the sender.</summary>
public abstract class AbstractEventSenderButtonHandler<T, TSender> : AbstractButtonHandler where TSender : AbstractEventSender<T>
{
    public T dataToSend = default!;
    public TSender? eventSender;

    public override void OnButtonClickedHandler() => eventSender?.SendEventWithParams(dataToSend);
}
