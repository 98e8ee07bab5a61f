namespace Dentworks.Engine;

/// <summary>
/// An asynchronous scene load. <see cref="Progress"/> climbs to 0.9 while the scene is prepared and stays
/// there until <see cref="AllowSceneActivation"/> is set; activation replaces the current scene.
/// </summary>
public sealed class SceneLoadOperation : IYieldCondition
{
    private readonly TaskCompletionSource _done = new();

    internal SceneLoadOperation(SceneDefinition definition, int buildIndex)
    {
        Definition = definition;
        BuildIndex = buildIndex;
    }

    internal SceneDefinition Definition { get; }
    internal int BuildIndex { get; }
    internal IEnumerator<float>? Preparation { get; set; }
    internal bool Prepared { get; set; }

    public string SceneName => Definition.Name;
    public float Progress { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
    public bool IsDone { get; private set; }
    public Task Task => _done.Task;
    bool IYieldCondition.IsComplete => IsDone;

    /// <summary>Done at once for pollers; the task completes in the context's pump so its continuations run on the main thread.</summary>
    internal void Complete(MainThreadContext context)
    {
        Progress = 1f;
        IsDone = true;
        context.Post(_ => _done.TrySetResult(), null);
    }
}
