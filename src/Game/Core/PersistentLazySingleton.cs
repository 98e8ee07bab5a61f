using Dentworks.Engine;

namespace Dentworks.Game.Core;

/// <summary>
/// A run-long instance created on first access (a new object carrying the component) when none exists.
/// A component added while one is registered destroys its whole object.
/// </summary>
public abstract class PersistentLazySingleton<T> : Behaviour where T : PersistentLazySingleton<T>, new()
{
    private static T? _instance;

    public static T Instance
    {
        get
        {
            if (_instance == null || _instance.IsDestroyed)
            {
                var go = new GameObject(typeof(T).Name);
                // Awake of the new component registers it.
                go.AddComponent<T>();
                if (_instance == null)
                {
                    // The engine did not wake it (no live scene yet): register by hand.
                    _instance = go.GetComponent<T>()!;
                    GameObject.DontDestroyOnLoad(go);
                    _instance.Init();
                }
            }
            return _instance;
        }
    }

    public static bool HasInstance => _instance != null && !_instance.IsDestroyed;

    protected override void Awake()
    {
        if (_instance != null && _instance != this && !_instance.IsDestroyed)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        _instance = (T)this;
        Transform.SetParent(null);
        GameObject.DontDestroyOnLoad(GameObject);
        Init();
    }

    protected virtual void Init() { }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}
