namespace Dentworks.Engine;

/// <summary>
/// A node of a scene: a name, a tag, a physics layer, an active flag, a transform and components.
/// Objects created while a scene is active belong to it; objects built as resource templates belong
/// to no scene and never receive lifecycle calls until they are instantiated.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        var host = EngineHost.CurrentOrNull;
        if (parent != null)
        {
            Scene = parent.GameObject.Scene;
            Transform.SetParentInternal(parent);
        }
        else
        {
            Scene = host?.SceneForNewObjects;
            Scene?.AddRoot(this);
        }
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }

    /// <summary>The owning scene, or null for resource templates.</summary>
    public Scene? Scene { get; internal set; }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeSelf && (Transform.Parent == null || Transform.Parent.GameObject.ActiveInHierarchy);

    /// <summary>True once <see cref="Destroy(GameObject)"/> was called on it or an ancestor.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Lives in a scene, is active in the hierarchy and not destroyed: receives lifecycle calls.</summary>
    internal bool IsLive => Scene != null && !IsDestroyed && ActiveInHierarchy;

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        var host = EngineHost.CurrentOrNull;
        var snapshot = host?.CaptureLiveState(this);
        _activeSelf = value;
        if (host != null && snapshot != null) host.ApplyLiveStateChange(snapshot);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AddComponentInstance(component);
        return component;
    }

    internal void AddComponentInstance(Component component)
    {
        component.Attach(this);
        _components.Add(component);
        EngineHost.CurrentOrNull?.OnComponentAdded(component);
    }

    internal void RemoveComponentInternal(Component component) => _components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in Transform.Children)
            child.GameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public static void Destroy(GameObject? gameObject)
    {
        if (gameObject == null || gameObject.IsDestroyed) return;
        var host = EngineHost.CurrentOrNull;
        if (host == null) { gameObject.IsDestroyed = true; return; }
        host.ScheduleDestroy(gameObject);
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        if (component is Transform) throw new InvalidOperationException("A transform cannot be removed from its object.");
        var host = EngineHost.CurrentOrNull;
        if (host == null) { component.IsDestroyed = true; return; }
        host.ScheduleDestroy(component);
    }

    /// <summary>Keeps a root object (or the root of the given object) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject gameObject)
    {
        var root = gameObject.Transform.Root.GameObject;
        EngineHost.CurrentOrNull?.Scenes.MoveToPersistent(root);
    }

    public static GameObject Instantiate(GameObject original, Transform? parent = null) =>
        ObjectCloner.Instantiate(original, parent);

    /// <summary>A copy under <paramref name="parent"/> placed at a world position and rotation.</summary>
    public static GameObject Instantiate(GameObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var copy = ObjectCloner.Instantiate(original, parent);
        copy.Transform.SetPositionAndRotation(position, rotation);
        return copy;
    }

    /// <summary>Finds an active object by name in the loaded scenes (slow: for set-up code and tools).</summary>
    public static GameObject? Find(string name) => EngineHost.CurrentOrNull?.Scenes.FindObject(name);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        EngineHost.CurrentOrNull?.Scenes.FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        EngineHost.CurrentOrNull?.Scenes.FindObjectsOfType<T>(includeInactive) ?? new List<T>();

    public override string ToString() => Name;
}
