using Dentworks.Engine;

namespace Dentworks.Game.Core;

/// <summary>
/// One instance per scene: a newer instance replaces (destroys) the older one. The object detaches from
/// its parent unless <see cref="needUnparentSelf"/> is cleared, then <see cref="Init"/> runs.
/// </summary>
public abstract class SceneSingleton<T> : Behaviour where T : SceneSingleton<T>
{
    public static T? Instance { get; set; }

    public bool needUnparentSelf = true;

    protected override void Awake()
    {
        if (Instance != null && Instance != this && !Instance.IsDestroyed) GameObject.Destroy(Instance);
        Instance = (T)this;
        if (needUnparentSelf) Transform.SetParent(null);
        Init();
    }

    protected virtual void Init() { }

    protected override void OnDestroy()
    {
        // Without this a destroyed scene's singleton would keep answering for the next scene.
        if (Instance == this) Instance = null;
    }
}
