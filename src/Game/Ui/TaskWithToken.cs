namespace Dentworks.Game.Ui;

/// <summary>A running task with the source that cancels it, so a newer request can stop an older one.</summary>
public sealed class TaskWithToken : IDisposable
{
    public Task? task;
    public CancellationTokenSource? cancellationTokenSource;

    public TaskWithToken(Func<CancellationToken, Task> start)
    {
        cancellationTokenSource = new CancellationTokenSource();
        task = start(cancellationTokenSource.Token);
    }

    public bool IsTaskCompleted => task == null || task.IsCompleted;

    /// <summary>Asks the task to stop; the source is released once the task has ended.</summary>
    public void StopTask()
    {
        var source = cancellationTokenSource;
        source?.Cancel();
        if (task == null || task.IsCompleted) Dispose();
        else task.ContinueWith(_ => source?.Dispose(), TaskScheduler.FromCurrentSynchronizationContext());
        task = null;
        cancellationTokenSource = null;
    }

    public void Dispose()
    {
        cancellationTokenSource?.Dispose();
        cancellationTokenSource = null;
        task = null;
    }

    public static void StopTaskIfNotCompleted(TaskWithToken? t)
    {
        if (t != null && !t.IsTaskCompleted) t.StopTask();
    }
}
