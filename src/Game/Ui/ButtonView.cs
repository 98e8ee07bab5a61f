namespace Dentworks.Game.Ui;

/// <summary>
/// Runs an ordered list of handlers when its button is clicked. Handlers that need setting up are
/// initialised in list order when the view starts and released when it is destroyed.
/// </summary>
public class ButtonView : AbstractButtonView
{
    public List<AbstractButtonHandler> handlers = new();

    protected override void Start()
    {
        foreach (var handler in handlers.ToArray())
            if (handler is IInitializableButtonHandler init) init.InitHandler();
    }

    public override void OnButtonClicked()
    {
        foreach (var handler in handlers.ToArray())
            if (handler is { IsDestroyed: false }) handler.OnButtonClickedHandler();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        foreach (var handler in handlers.ToArray())
            if (handler is IInitializableButtonHandler init) init.ReleaseHandler();
    }

    /// <summary>Adds a handler component on this object and appends it to the list.</summary>
    public T Add<T>() where T : AbstractButtonHandler, new()
    {
        var handler = GameObject.AddComponent<T>();
        handlers.Add(handler);
        return handler;
    }
}
