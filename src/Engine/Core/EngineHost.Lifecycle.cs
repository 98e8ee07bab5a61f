/*
 * Moves components through waking, enabling, starting, disabling and destruction. BringUp and
 * Enable put a behaviour on the run list and queue its Start; RunPendingStarts must run before
 * ForEachRunning will call it. Disable only clears IsRunning, and CompactRunning drops the entry
 * later, so the list stays steady while it is walked. Destruction is normally queued and handled
 * near the end of the frame. Handlers can re-enter this code, so flags are set before each call
 * and lists are copied before looping.
 */
namespace Dentworks.Engine;

public sealed partial class EngineHost
{
    private readonly List<Behaviour> _running = new();
    /// <summary>
    /// Mirrors the membership of _running. A behaviour disabled and enabled again before
    /// CompactRunning is still listed, and this set stops a second entry that would update it twice
    /// a frame.
    /// </summary>
    private readonly HashSet<Behaviour> _inRunList = new(ReferenceEqualityComparer.Instance);
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<object> _destroyQueue = new();
    /// <summary>
    /// A depth rather than a flag, so scopes can nest and only the outermost one ends the deferral.
    /// </summary>
    private int _deferDepth;
    private int _templateDepth;

    internal bool IsDeferringLifecycle => _deferDepth > 0;

    /// <summary>Objects built inside this scope are resource templates: they belong to no scene.</summary>
    internal TemplateScope BuildTemplate() => new(this);

    /// <summary>
    /// Holds Awake and OnEnable back until the scope ends, so a whole scene or instance exists before
    /// any of its behaviours wakes; then wakes the given roots in hierarchy order.
    /// </summary>
    internal DeferScope DeferLifecycle() => new(this);

    internal void OnComponentAdded(Component component)
    {
        if (_deferDepth > 0 || !component.GameObject.IsLive) return;
        BringUp(component);
    }

    internal void OnEnabledChanged(Behaviour behaviour)
    {
        // A behaviour that has not woken needs nothing here, because BringUp reads Enabled when
        // its turn comes.
        if (behaviour.IsDestroyed || !behaviour.Awoken || !behaviour.GameObject.IsLive) return;
        if (behaviour.Enabled) Enable(behaviour);
        else Disable(behaviour);
    }

    /// <summary>
    /// Take this before changing activity or parentage, then pass it to ApplyLiveStateChange, which
    /// compares it with the new state. Parents are listed before their children.
    /// </summary>
    internal LiveSnapshot CaptureLiveState(GameObject root)
    {
        var snapshot = new LiveSnapshot();
        Collect(root);
        return snapshot;

        void Collect(GameObject go)
        {
            snapshot.Objects.Add((go, go.IsLive));
            foreach (var child in go.Transform.Children) Collect(child.GameObject);
        }
    }

    internal void ApplyLiveStateChange(LiveSnapshot snapshot)
    {
        if (_deferDepth > 0) return;
        foreach (var (go, wasLive) in snapshot.Objects)
        {
            // Read afresh for each object, since a handler run for an earlier one may have changed
            // it.
            var isLive = go.IsLive;
            if (isLive == wasLive) continue;
            if (isLive) BringUpObject(go);
            else TakeDown(go, destroying: false);
        }
    }

    /// <summary>Wakes and enables every live object of a tree that has not been brought up yet.</summary>
    internal void BringUpTree(GameObject go)
    {
        if (!go.IsLive) return;
        BringUpObject(go);
        // Children may be added or removed by Awake code; iterate over a copy.
        foreach (var child in go.Transform.Children.ToArray()) BringUpTree(child.GameObject);
    }

    private void BringUpObject(GameObject go)
    {
        foreach (var c in go.Components.ToArray())
        {
            // An Awake or OnEnable just run may have deactivated the object; its remaining
            // components then wait for a later bring-up.
            if (!go.IsLive) return;
            BringUp(c);
        }
    }

    private void BringUp(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.Awoken)
        {
            // Set before the call, so a re-entrant bring-up or a throwing Awake cannot make it run
            // twice.
            c.Awoken = true;
            try { c.InvokeAwake(); }
            catch (Exception e) { Log.Exception(e, $"Awake of {c}"); }
        }
        // Checked after Awake, which may have disabled, deactivated or destroyed the component.
        if (c is Behaviour b && b.Enabled && c.GameObject.IsLive && !c.IsDestroyed) Enable(b);
        else if (c is not Behaviour) NotifyLive(c, true);
    }

    private static void NotifyLive(Component c, bool live)
    {
        if (c is ILiveComponent lc && c.LiveNotified != live)
        {
            c.LiveNotified = live;
            try { lc.OnLiveChanged(live); }
            catch (Exception e) { Log.Exception(e, $"Live change of {c}"); }
        }
    }

    private void Enable(Behaviour b)
    {
        if (b.IsRunning) return;
        b.IsRunning = true;
        if (_inRunList.Add(b)) _running.Add(b);
        NotifyLive(b, true);
        try { b.InvokeOnEnable(); }
        catch (Exception e) { Log.Exception(e, $"OnEnable of {b}"); }
        // Queued even if OnEnable just disabled it, as RunPendingStarts skips whatever is not
        // running. Enabling it again may queue it twice, but Started lets only one Start through.
        if (!b.Started) _pendingStart.Add(b);
    }

    private void Disable(Behaviour b)
    {
        if (!b.IsRunning) return;
        b.IsRunning = false;
        NotifyLive(b, false);
        try { b.InvokeOnDisable(); }
        catch (Exception e) { Log.Exception(e, $"OnDisable of {b}"); }
    }

    private void TakeDown(GameObject go, bool destroying)
    {
        // Routines stop here, with the object; Disable stops none, so switching off a single
        // behaviour leaves its routines alone.
        Coroutines.StopAllOf(go);
        foreach (var c in go.Components.ToArray())
        {
            if (c is Behaviour b) Disable(b);
            else if (c.Awoken) NotifyLive(c, false);
        }
    }

    private void RunPendingStarts()
    {
        // Start code may enable more behaviours, which land in the cleared list and start in the
        // next round of this loop.
        while (_pendingStart.Count > 0)
        {
            var batch = _pendingStart.ToArray();
            _pendingStart.Clear();
            foreach (var b in batch)
            {
                if (b.Started || !b.IsRunning) continue;
                b.Started = true;
                try { b.InvokeStart(); }
                catch (Exception e) { Log.Exception(e, $"Start of {b}"); }
            }
        }
    }

    private void ForEachRunning(Func<Behaviour, bool> has, Action<Behaviour> call)
    {
        // Behaviours enabled during this pass join from the next frame; removed ones are skipped.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _running[i];
            if (!b.IsRunning || !b.Started || !has(b)) continue;
            try { call(b); }
            catch (Exception e) { Log.Exception(e, $"{b}"); }
        }
    }

    /// <summary>
    /// Call this only between passes: ForEachRunning goes by index up to a count taken at its
    /// start, and removals would shift or shorten the list under it.
    /// </summary>
    private void CompactRunning()
    {
        _running.RemoveAll(b =>
        {
            if (b.IsRunning) return false;
            _inRunList.Remove(b);
            return true;
        });
    }

    internal void ScheduleDestroy(object target) => _destroyQueue.Add(target);

    /// <summary>Destroys immediately (scene unloads); normal code uses the end-of-frame queue.</summary>
    internal void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        // The order matters: this object is disabled first, then the children are destroyed
        // entirely, then its own components get OnDestroy, and only then is it unlinked from its
        // parent or scene. Handlers can therefore still reach the parent.
        TakeDown(go, destroying: true);
        foreach (var child in go.Transform.Children.ToArray()) DestroyNow(child.GameObject);
        foreach (var c in go.Components.ToArray()) FinishComponent(c);
        go.IsDestroyed = true;
        if (go.Transform.Parent == null) go.Scene?.RemoveRoot(go);
        else go.Transform.SetParentInternal(null);
    }

    private static void FinishComponent(Component c)
    {
        if (c.IsDestroyed) return;
        // Set before the handlers, so a nested destroy of the same component returns at the check
        // above.
        c.IsDestroyed = true;
        if (!c.Awoken)
        {
            try { (c as Behaviour)?.CancelDestroyToken(); }
            catch (Exception e) { Log.Exception(e, $"Destroy token of {c}"); }
            return;
        }
        try { c.InvokeDestroy(); }
        catch (Exception e) { Log.Exception(e, $"OnDestroy of {c}"); }
    }

    private void ProcessDestroyQueue()
    {
        // OnDestroy handlers may destroy more; keep going until the queue is empty.
        while (_destroyQueue.Count > 0)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var item in batch)
            {
                switch (item)
                {
                    case GameObject go:
                        DestroyNow(go);
                        break;
                    // The guard skips a component queued twice or already destroyed with its
                    // object; DestroyNow does the same check for objects.
                    case Component c when !c.IsDestroyed:
                        if (c is Behaviour b) Disable(b);
                        else if (c.Awoken) NotifyLive(c, false);
                        // The object lives on, so only this behaviour's routines stop, not those
                        // of its neighbours.
                        if (c is Behaviour owner) Coroutines.StopAll(owner);
                        FinishComponent(c);
                        c.GameObject.RemoveComponentInternal(c);
                        break;
                }
            }
        }
    }

    internal sealed class LiveSnapshot
    {
        public readonly List<(GameObject, bool)> Objects = new();
    }

    internal readonly struct DeferScope : IDisposable
    {
        private readonly EngineHost _host;
        public DeferScope(EngineHost host) { _host = host; host._deferDepth++; }
        /// <summary>
        /// Only lowers the depth and wakes nothing; BringUpTree does the waking. The null check
        /// covers a default struct, which has no host.
        /// </summary>
        public void Dispose() { if (_host != null) _host._deferDepth--; }
    }

    /// <summary>
    /// While one is open, SceneForNewObjects returns null.
    /// </summary>
    internal readonly struct TemplateScope : IDisposable
    {
        private readonly EngineHost _host;
        public TemplateScope(EngineHost host) { _host = host; host._templateDepth++; }
        public void Dispose() => _host._templateDepth--;
    }
}
