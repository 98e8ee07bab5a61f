namespace Dentworks.Engine;

/// <summary>An asynchronous resource load; <see cref="Asset"/> is null when the path is unknown.</summary>
public sealed class ResourceRequest : IYieldCondition
{
    private readonly TaskCompletionSource<object?> _done = new();

    internal ResourceRequest(string path) => Path = path;

    public string Path { get; }
    public bool IsDone { get; private set; }
    public object? Asset { get; private set; }
    public float Progress => IsDone ? 1f : 0f;
    public Task<object?> Task => _done.Task;
    bool IYieldCondition.IsComplete => IsDone;

    /// <summary>Done at once for pollers; the task completes in the context's pump so its continuations run on the main thread.</summary>
    internal void Complete(object? asset, MainThreadContext context)
    {
        Asset = asset;
        IsDone = true;
        context.Post(_ => _done.TrySetResult(asset), null);
    }
}
