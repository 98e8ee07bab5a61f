namespace Dentworks.Engine;

/// <summary>Pending awaitable waits of one host, completed on the main thread once a frame.</summary>
internal sealed class TaskWaits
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
            entry.Registration = token.Register(() => entry.Source.TrySetCanceled(token));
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
                if (e.Source.Task.IsCompleted || e.FixedStep != fixedStep) continue;
                bool ready;
                try { ready = e.IsReady(); }
                catch (Exception ex)
                {
                    e.Source.TrySetException(ex);
                    continue;
                }
                if (ready) e.Source.TrySetResult();
            }
        }
        finally
        {
            _iterating = false;
        }
        _entries.RemoveAll(e =>
        {
            if (!e.Source.Task.IsCompleted) return false;
            e.Registration.Dispose();
            return true;
        });
        _entries.AddRange(_added);
        _added.Clear();
    }

    private sealed class Entry(Func<bool> isReady, bool fixedStep)
    {
        // Continuations go through the main-thread context instead of running inside this loop.
        public readonly TaskCompletionSource Source = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public readonly Func<bool> IsReady = isReady;
        public readonly bool FixedStep = fixedStep;
        public CancellationTokenRegistration Registration;
    }
}
