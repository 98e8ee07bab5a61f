using Dentworks.Engine;

namespace Dentworks.Game.Core;

/// <summary>
/// Resolved on first read: an existing component of the type in the loaded scenes, or a new object
/// named "(singleton) TypeName" carrying one.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>, new()
{
    private static T? _instance;

    public static bool HasInstance => _instance != null && !_instance.IsDestroyed;

    public static T Instance
    {
        get
        {
            if (HasInstance) return _instance!;
            _instance = GameObject.FindObjectOfType<T>(includeInactive: true)
                        ?? new GameObject("(singleton) " + typeof(T).Name).AddComponent<T>();
            return _instance;
        }
    }

    /// <summary>Keeps this instance across scene loads; false (and this object destroyed) when another is registered.</summary>
    public bool SetDontDestroy()
    {
        if (HasInstance && _instance != this)
        {
            GameObject.Destroy(GameObject);
            return false;
        }
        _instance = (T)this;
        GameObject.DontDestroyOnLoad(GameObject);
        return true;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}
