namespace Dentworks.Engine;

/// <summary>
/// Resources registered by path: object templates built on first load by a factory, or ready-made
/// assets (materials, textures, data). Templates belong to no scene and are never live themselves;
/// <see cref="GameObject.Instantiate"/> makes live copies.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly EngineHost _host;
    private readonly Dictionary<string, Func<object>> _factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _loaded = new(StringComparer.Ordinal);
    // Registration order, which folder loads keep (a dictionary's order is not promised).
    private readonly List<string> _order = new();
    private readonly List<ResourceRequest> _pending = new();

    internal ResourceRegistry(EngineHost host) => _host = host;

    /// <summary>Registers an object template built by <paramref name="build"/> when first loaded.</summary>
    public void RegisterTemplate(string path, Func<GameObject> build) => Register(path, build);

    public void RegisterAsset(string path, Func<object> create) => Register(path, create);

    private void Register(string path, Func<object> create)
    {
        if (!_factories.ContainsKey(path)) _order.Add(path);
        _factories[path] = create;
    }

    public bool Exists(string path) => _factories.ContainsKey(path) || _loaded.ContainsKey(path);

    /// <summary>Registered paths in registration order.</summary>
    public IEnumerable<string> Paths => _order;

    /// <summary>
    /// Loads every resource of type <typeparamref name="T"/> directly or deeper under <paramref name="folder"/>
    /// ("Folder" matches "Folder/A" and "Folder/Sub/B", not "FolderB/C"), in registration order.
    /// </summary>
    public List<T> LoadAll<T>(string folder) where T : class
    {
        var prefix = folder.TrimEnd('/') + "/";
        var found = new List<T>();
        foreach (var path in _order)
            if (path.StartsWith(prefix, StringComparison.Ordinal) && Load(path) is T asset) found.Add(asset);
        return found;
    }

    /// <summary>Loads at once; null (and a logged error) when nothing is registered at the path.</summary>
    public object? Load(string path)
    {
        if (_loaded.TryGetValue(path, out var asset)) return asset;
        if (!_factories.TryGetValue(path, out var factory))
        {
            Log.Error($"Resource '{path}' is not registered.");
            return null;
        }
        try
        {
            using (_host.BuildTemplate())
                asset = factory();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Building resource '{path}'");
            return null;
        }
        _loaded[path] = asset;
        return asset;
    }

    public T? Load<T>(string path) where T : class => Load(path) as T;

    /// <summary>Loads over the next frame so callers can show progress and keep the frame short.</summary>
    public ResourceRequest LoadAsync(string path)
    {
        var request = new ResourceRequest(path);
        _pending.Add(request);
        return request;
    }

    /// <summary>Forgets built templates that are not in use so their memory can be reclaimed.</summary>
    public void UnloadUnused() => _loaded.Clear();

    internal void Process()
    {
        if (_pending.Count == 0) return;
        // One build per frame keeps a burst of loads from freezing a frame.
        var request = _pending[0];
        _pending.RemoveAt(0);
        request.Complete(Load(request.Path), _host.Context);
    }
}
