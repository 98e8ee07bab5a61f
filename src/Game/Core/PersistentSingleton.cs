using Dentworks.Engine;

namespace Dentworks.Game.Core;

/// <summary>
/// One instance for the whole run, surviving scene changes. A second instance removes itself (the
/// newcomer loses); subclasses that override <see cref="Awake"/> check <see cref="IsRegistered"/> first.
/// </summary>
public abstract class PersistentSingleton<T> : Behaviour where T : PersistentSingleton<T>
{
    public static T? Instance { get; private set; }

    protected bool IsRegistered => Instance == this;

    protected override void Awake()
    {
        if (Instance != null && Instance != this && !Instance.IsDestroyed)
        {
            GameObject.Destroy(this);
            return;
        }
        Instance = (T)this;
        Transform.SetParent(null);
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
