namespace Dentworks.Engine.Tests;

/// <summary>Runs an async body from its Start, as game behaviours do.</summary>
internal sealed class TaskRunner : Behaviour
{
    public Func<Task>? OnStart { get; set; }
    public Task? Running { get; private set; }

    protected override void Start()
    {
        if (OnStart != null) Running = OnStart();
    }
}
