namespace Dentworks.Engine;

/// <summary>Pending awaitable waits of one host, completed on the main thread once a frame.</summary>
internal sealed class TaskWaits(MainThreadContext context)
{
    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _added = new();
    private bool _iterating;

    public int Count => _entries.Count + _added.Count;

    public Task Add(Func<bool> isReady, bool fixedStep, CancellationToken token)
    {
        var entry = new Entry(isReady, fixedStep);
        if (token.IsCancellationRequested)
        {
            entry.Source.TrySetCanceled(token);
            return entry.Source.Task;
        }
        if (token.CanBeCanceled)
            entry.Registration = token.Register(() => context.Post(_ => entry.Source.TrySetCanceled(token), null));
        (_iterating ? _added : _entries).Add(entry);
        return entry.Source.Task;
    }

    public void Step() => Run(fixedStep: false);
    public void AfterFixedStep() => Run(fixedStep: true);

    private void Run(bool fixedStep)
    {
        _iterating = true;
        try
        {
            foreach (var e in _entries)
            {
                if (e.Finished || e.Source.Task.IsCompleted || e.FixedStep != fixedStep) continue;
                bool ready;
                try { ready = e.IsReady(); }
                catch (Exception ex)
                {
                    Finish(e, s => s.TrySetException(ex));
                    continue;
                }
                if (ready) Finish(e, s => s.TrySetResult());
            }
        }
        finally
        {
            _iterating = false;
        }
        _entries.RemoveAll(e =>
        {
            if (!e.Finished && !e.Source.Task.IsCompleted) return false;
            e.Registration.Dispose();
            return true;
        });
        _entries.AddRange(_added);
        _added.Clear();
    }

    /// <summary>
    /// Completes the wait from the main-thread context's pump later this frame, so every continuation (awaits and
    /// combinators such as WhenAll, WhenAny or ContinueWith alike) runs on the main thread, neither inside this
    /// loop nor on the thread pool.
    /// </summary>
    private void Finish(Entry e, Action<TaskCompletionSource> complete)
    {
        e.Finished = true;
        context.Post(_ => complete(e.Source), null);
    }

    private sealed class Entry(Func<bool> isReady, bool fixedStep)
    {
        public readonly TaskCompletionSource Source = new();
        public readonly Func<bool> IsReady = isReady;
        public readonly bool FixedStep = fixedStep;
        public bool Finished;
        public CancellationTokenRegistration Registration;
    }
}
