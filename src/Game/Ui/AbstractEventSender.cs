namespace Dentworks.Game.Ui;

/// <summary>
/// A shared channel that buttons send values into and views listen to, so neither needs the other.
/// It remembers the last value sent.
/// </summary>
public abstract class AbstractEventSender<T>
{
    public T data = default!;
    public event Action<T> onSendEvent = _ => { };

    public T Data => data;

    public void SendEvent() => onSendEvent(data);

    public void SendEventWithParams(T value)
    {
        data = value;
        onSendEvent(value);
    }
}
