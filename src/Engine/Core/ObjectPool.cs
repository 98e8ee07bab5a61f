using System.Collections;
using System.Numerics;

namespace Dentworks.Engine;

/// <summary>
/// Reuses copies of templates (effects, bombs, debris): take one at a pose, give it back now or after some
/// seconds of game time. Given-back copies wait deactivated under the pool's persistent object; taking one
/// reactivates it, so effects that play when enabled play again. A copy destroyed while out (its parent
/// went away) is simply forgotten.
/// </summary>
public sealed class ObjectPool : Behaviour
{
    private sealed class Entry
    {
        public required GameObject Template;
        public int Use;
        public bool Idle;
    }

    private static ObjectPool? _current;
    private static EngineHost? _currentHost;

    private readonly Dictionary<GameObject, Stack<GameObject>> _idle = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<GameObject, Entry> _entries = new(ReferenceEqualityComparer.Instance);

    /// <summary>Copies currently given back and waiting, across every template.</summary>
    public int IdleCount => _idle.Values.Sum(s => s.Count(go => !go.IsDestroyed));

    /// <summary>Copies of <paramref name="template"/> given back and waiting.</summary>
    public int IdleCountOf(GameObject template) =>
        _idle.TryGetValue(template, out var stack) ? stack.Count(go => !go.IsDestroyed) : 0;

    /// <summary>The host's pool, made on first use.</summary>
    public static ObjectPool Instance
    {
        get
        {
            var host = EngineHost.Current;
            if (_current is { IsDestroyed: false } && _currentHost == host) return _current;
            var go = new GameObject("[ObjectPool]");
            GameObject.DontDestroyOnLoad(go);
            _current = go.AddComponent<ObjectPool>();
            _currentHost = host;
            return _current;
        }
    }

    /// <summary>A copy of <paramref name="template"/> at a world pose, under <paramref name="parent"/> (null: the world root).</summary>
    public static GameObject Take(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instance.TakeCopy(template, position, rotation, parent);

    /// <summary>Takes a copy and gives it back after <paramref name="seconds"/> of game time.</summary>
    public static GameObject Take(GameObject template, Vector3 position, Quaternion rotation, float seconds, Transform? parent = null)
    {
        var pool = Instance;
        var copy = pool.TakeCopy(template, position, rotation, parent);
        pool.ReturnLater(copy, seconds);
        return copy;
    }

    /// <summary>Gives a copy back now. Objects the pool never made are destroyed instead.</summary>
    public static void Return(GameObject copy) => Instance.ReturnCopy(copy);

    /// <summary>Gives a copy back after <paramref name="seconds"/> of game time, unless it is taken again meanwhile.</summary>
    public static void Return(GameObject copy, float seconds) => Instance.ReturnLater(copy, seconds);

    private GameObject TakeCopy(GameObject template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        if (_idle.TryGetValue(template, out var stack))
            while (stack.Count > 0)
            {
                var copy = stack.Pop();
                if (copy.IsDestroyed) { _entries.Remove(copy); continue; }
                var entry = _entries[copy];
                entry.Idle = false;
                entry.Use++;
                copy.Transform.SetParent(parent, false);
                copy.Transform.SetPositionAndRotation(position, rotation);
                copy.SetActive(true);
                return copy;
            }
        // Made under the pool so a copy at the world root lives in the persistent scene like reused ones.
        var made = GameObject.Instantiate(template, position, rotation, Transform);
        made.Name = template.Name;
        made.Transform.SetParent(parent);
        made.SetActive(true);
        _entries[made] = new Entry { Template = template };
        return made;
    }

    private void ReturnCopy(GameObject copy)
    {
        if (copy.IsDestroyed) { _entries.Remove(copy); return; }
        if (!_entries.TryGetValue(copy, out var entry))
        {
            Log.Warning($"'{copy.Name}' was not taken from the pool; destroying it instead.");
            GameObject.Destroy(copy);
            return;
        }
        if (entry.Idle) return;
        entry.Idle = true;
        copy.SetActive(false);
        copy.Transform.SetParent(Transform, false);
        if (!_idle.TryGetValue(entry.Template, out var stack)) _idle[entry.Template] = stack = new Stack<GameObject>();
        stack.Push(copy);
    }

    private void ReturnLater(GameObject copy, float seconds)
    {
        if (!_entries.TryGetValue(copy, out var entry))
        {
            ReturnCopy(copy);
            return;
        }
        StartCoroutine(ReturnAfter(copy, entry.Use, seconds));
    }

    private IEnumerator ReturnAfter(GameObject copy, int use, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        // Given back and taken again in the meantime: this timer belonged to the earlier use.
        if (_entries.TryGetValue(copy, out var entry) && entry.Use == use) ReturnCopy(copy);
    }

    protected override void OnDestroy()
    {
        if (_current == this) _current = null;
    }
}
