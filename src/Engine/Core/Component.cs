namespace Dentworks.Engine;

/// <summary>A piece of data or behaviour attached to a <see cref="GameObject"/>.</summary>
public abstract class Component
{
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;
    public bool IsDestroyed { get; internal set; }

    /// <summary>The component has been woken (its object became live at least once).</summary>
    internal bool Awoken { get; set; }

    /// <summary>Last live state reported to an <see cref="ILiveComponent"/>.</summary>
    internal bool LiveNotified { get; set; }

    internal virtual void Attach(GameObject gameObject) => _gameObject = gameObject;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Copy used by instancing; the cloner fixes up references afterwards.</summary>
    internal Component ShallowCopy() => (Component)MemberwiseClone();

    /// <summary>Called once when the component's object first becomes live.</summary>
    internal virtual void InvokeAwake() { }

    internal virtual void InvokeDestroy() { }

    public override string ToString() => $"{_gameObject?.Name ?? "?"} ({GetType().Name})";
}
