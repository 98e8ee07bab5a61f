/*
 * Keeps the list of loadable scenes and swaps the active one. Load prepares and activates in a
 * single call, while LoadAsync queues an operation that repeated Process calls carry through
 * preparation, the activation gate and completion. Both end in Activate, which unloads the old
 * scene, builds the new one and then wakes its objects. Persistent sits outside that swap, and
 * only UnloadAll empties it. The Find methods search the active scene before Persistent.
 */
namespace Dentworks.Engine;

/// <summary>
/// The scenes a host knows, in build order (index 0 is the start-up scene), the active scene and the
/// persistent scene of objects that survive loads.
/// </summary>
public sealed class SceneRegistry
{
    private readonly EngineHost _host;
    private readonly List<SceneDefinition> _definitions = new();
    private readonly List<SceneLoadOperation> _operations = new();
    /// <summary>
    /// Set only while a Build callback runs, so that objects created in it join the scene under
    /// construction.
    /// </summary>
    private Scene? _building;

    internal SceneRegistry(EngineHost host)
    {
        _host = host;
        Persistent = new Scene("DontDestroyOnLoad", -1);
    }

    public Scene? ActiveScene { get; private set; }
    public Scene Persistent { get; }
    public IReadOnlyList<SceneDefinition> Definitions => _definitions;

    /// <summary>Raised after a scene was activated and its objects woke.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>
    /// With no scene building or active, the first read creates an "Untitled" scene and keeps it as
    /// the active one.
    /// </summary>
    internal Scene SceneForNewObjects => _building ?? ActiveScene ?? (ActiveScene = new Scene("Untitled", -1));

    public int Register(SceneDefinition definition)
    {
        // Names must be unique because loads look scenes up by name; the comparison is
        // case-sensitive.
        if (IndexOf(definition.Name) >= 0) throw new ArgumentException($"Scene '{definition.Name}' is already registered.");
        _definitions.Add(definition);
        return _definitions.Count - 1;
    }

    public int IndexOf(string name) => _definitions.FindIndex(d => d.Name == name);
    public bool Exists(string name) => IndexOf(name) >= 0;

    /// <summary>Starts loading a scene; null (and a logged error) when no scene has that name.</summary>
    public SceneLoadOperation? LoadAsync(string name)
    {
        var index = IndexOf(name);
        if (index < 0)
        {
            Log.Error($"Scene '{name}' cannot be loaded: it is not registered.");
            return null;
        }
        var op = new SceneLoadOperation(_definitions[index], index);
        _operations.Add(op);
        return op;
    }

    /// <summary>Loads and activates a scene at once (start-up and tests).</summary>
    public Scene? Load(string name)
    {
        var index = IndexOf(name);
        if (index < 0)
        {
            Log.Error($"Scene '{name}' cannot be loaded: it is not registered.");
            return null;
        }
        var definition = _definitions[index];
        // Runs the preparation to its end, ignoring the progress values; unlike in Process, an
        // exception here reaches the caller.
        if (definition.Prepare != null)
            foreach (var _ in definition.Prepare()) { }
        return Activate(definition, index);
    }

    /// <summary>
    /// Handles only the oldest operation and at most one preparation step per call, so later loads
    /// wait until it has activated.
    /// </summary>
    internal void Process()
    {
        if (_operations.Count == 0) return;
        var op = _operations[0];
        if (!op.Prepared)
        {
            op.Preparation ??= (op.Definition.Prepare?.Invoke() ?? Enumerable.Empty<float>()).GetEnumerator();
            bool more;
            try { more = op.Preparation.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, $"Preparing scene '{op.SceneName}'");
                // A failed preparation counts as finished, so the scene is still activated and the
                // queue moves on.
                more = false;
            }
            // Preparation fills the first 0.9 of the bar: a reported 0.5 shows as 0.45, and values
            // outside 0 to 1 are clamped.
            if (more) op.Progress = 0.9f * Math.Clamp(op.Preparation.Current, 0f, 1f);
            else
            {
                op.Prepared = true;
                op.Progress = 0.9f;
            }
            // Activation waits for a later call even when preparation has just ended, which leaves
            // callers a chance to see 0.9.
            return;
        }
        // A held operation stays at the head of the queue and so also holds back those behind it.
        if (!op.AllowSceneActivation) return;
        _operations.RemoveAt(0);
        Activate(op.Definition, op.BuildIndex);
        op.Complete(_host.Context);
    }

    private Scene Activate(SceneDefinition definition, int index)
    {
        // The old scene goes first, so its objects are destroyed before any new ones are built.
        if (ActiveScene != null) Unload(ActiveScene);
        var scene = new Scene(definition.Name, index);
        ActiveScene = scene;
        _building = scene;
        using (_host.DeferLifecycle())
        {
            // A Build that throws is logged, and the roots it had already added are still brought
            // up below.
            try { definition.Build(scene); }
            catch (Exception e) { Log.Exception(e, $"Building scene '{definition.Name}'"); }
            finally { _building = null; }
        }
        // Runs after the deferral has ended and over a copy, because waking objects may add or
        // remove roots.
        foreach (var root in scene.RootObjects.ToArray()) _host.BringUpTree(root);
        try { SceneLoaded?.Invoke(scene); }
        catch (Exception e) { Log.Exception(e, "Scene loaded handler"); }
        return scene;
    }

    private void Unload(Scene scene)
    {
        // Copied because destroying a root can change the list being walked.
        foreach (var root in scene.RootObjects.ToArray()) _host.DestroyNow(root);
        scene.IsLoaded = false;
    }

    internal void UnloadAll()
    {
        if (ActiveScene != null) Unload(ActiveScene);
        Unload(Persistent);
        ActiveScene = null;
    }

    internal void MoveToPersistent(GameObject root)
    {
        // Does nothing for an object already persistent or without a scene.
        if (root.Scene == Persistent || root.Scene == null) return;
        // Must come before the scene is reassigned, since root.Scene still names the list to
        // remove it from.
        root.Scene.RemoveRoot(root);
        Transform.SetSceneRecursive(root, Persistent);
        Persistent.AddRoot(root);
    }

    /// <summary>
    /// The active scene comes first, so the single-result searches prefer its objects to persistent
    /// ones.
    /// </summary>
    public IEnumerable<Scene> LoadedScenes()
    {
        if (ActiveScene != null) yield return ActiveScene;
        yield return Persistent;
    }

    internal GameObject? FindObject(string name)
    {
        foreach (var scene in LoadedScenes())
            foreach (var root in scene.RootObjects)
            {
                // A root is tested before its descendants, and inactive matches are not returned.
                if (root.ActiveInHierarchy && root.Name == name) return root;
                var found = root.Transform.FindDeep(name);
                if (found != null && found.GameObject.ActiveInHierarchy) return found.GameObject;
            }
        return null;
    }

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var scene in LoadedScenes())
            foreach (var root in scene.RootObjects)
            {
                // Returns the first match in scene and root order, so later roots are not
                // searched.
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found != null) return found;
            }
        return null;
    }

    internal List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var scene in LoadedScenes())
            foreach (var root in scene.RootObjects)
                list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        return list;
    }
}
