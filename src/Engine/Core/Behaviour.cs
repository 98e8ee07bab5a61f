using System.Collections;

namespace Dentworks.Engine;

/// <summary>
/// A component with a lifecycle. Order of calls:
/// <c>Awake</c> once when its object first becomes live (in a loaded scene and active);
/// <c>OnEnable</c> each time it becomes active and enabled; <c>Start</c> once, before its first
/// <c>FixedUpdate</c> or <c>Update</c>; then every frame <c>FixedUpdate</c> (per physics step),
/// <c>Update</c>, routines, <c>LateUpdate</c>; <c>OnDisable</c> when it stops being active and enabled;
/// <c>OnDestroy</c> at the end of the frame in which it (or its object) was destroyed.
/// Routines started by a behaviour stop when its object is deactivated or destroyed; tasks can use
/// <see cref="DestroyCancellationToken"/> to end with it. All calls happen on the main thread; an
/// exception in one behaviour is logged and does not stop the others.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    private CancellationTokenSource? _destroyCts;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            EngineHost.CurrentOrNull?.OnEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => IsRunning;

    /// <summary>OnEnable ran and OnDisable has not: the behaviour takes part in the loop.</summary>
    internal bool IsRunning { get; set; }
    internal bool Started { get; set; }
    internal BehaviourHooks Hooks => BehaviourHooks.For(GetType());

    /// <summary>Cancelled when the behaviour is destroyed: pass it to tasks that must die with it.</summary>
    public CancellationToken DestroyCancellationToken
    {
        get
        {
            // Taken after destruction, the token is born cancelled so late work still ends with its owner.
            if (IsDestroyed && _destroyCts == null) return new CancellationToken(canceled: true);
            return (_destroyCts ??= new CancellationTokenSource()).Token;
        }
    }

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    internal override void InvokeAwake() => Awake();
    internal void InvokeOnEnable() => OnEnable();
    internal void InvokeStart() => Start();
    internal void InvokeFixedUpdate() => FixedUpdate();
    internal void InvokeUpdate() => Update();
    internal void InvokeLateUpdate() => LateUpdate();
    internal void InvokeOnDisable() => OnDisable();

    internal override void InvokeDestroy()
    {
        try { CancelDestroyToken(); }
        finally { OnDestroy(); }
    }

    /// <summary>Also used for behaviours destroyed before they ever woke (no OnDestroy for those).</summary>
    internal void CancelDestroyToken() => _destroyCts?.Cancel();

    internal void ResetForClone()
    {
        IsRunning = false;
        Started = false;
        _destroyCts = null;
    }

    public Coroutine StartCoroutine(IEnumerator routine) => EngineHost.Current.Coroutines.Start(this, routine);
    public void StopCoroutine(Coroutine? coroutine) => EngineHost.CurrentOrNull?.Coroutines.Stop(coroutine);
    public void StopAllCoroutines() => EngineHost.CurrentOrNull?.Coroutines.StopAll(this);

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of game time (a routine).</summary>
    public Coroutine Invoke(Action action, float seconds) => StartCoroutine(InvokeRoutine(action, seconds));

    private static IEnumerator InvokeRoutine(Action action, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }
}
