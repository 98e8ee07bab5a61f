using System.Collections.Concurrent;

namespace Dentworks.Net;

/// <summary>
/// Work finished on other threads (DNS, HTTP) is posted here and run by the owner's <c>Service()</c>,
/// so the game only ever sees callbacks on its main thread.
/// </summary>
internal sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _actions = new();

    public void Post(Action action) => _actions.Enqueue(action);

    public void Drain()
    {
        while (_actions.TryDequeue(out var action)) action();
    }
}
