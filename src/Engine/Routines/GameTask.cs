namespace Dentworks.Engine;

/// <summary>
/// Awaitable waits measured by the engine clock. Continuations resume on the main thread; a cancelled
/// token ends the wait with <see cref="TaskCanceledException"/>.
/// </summary>
public static class GameTask
{
    private static EngineHost Host => EngineHost.Current;

    /// <summary>Seconds of game time (follows the time scale).</summary>
    public static Task Delay(float seconds, CancellationToken token = default)
    {
        var clock = Host.Clock;
        var target = clock.GameTime + seconds;
        return Host.Waits.Add(() => clock.GameTime >= target, false, token);
    }

    /// <summary>Seconds of real time, unaffected by slow motion.</summary>
    public static Task DelayRealtime(float seconds, CancellationToken token = default)
    {
        var clock = Host.Clock;
        var target = clock.UnscaledTime + seconds;
        return Host.Waits.Add(() => clock.UnscaledTime >= target, false, token);
    }

    public static Task NextFrame(CancellationToken token = default)
    {
        var clock = Host.Clock;
        var frame = clock.FrameCount;
        return Host.Waits.Add(() => clock.FrameCount > frame, false, token);
    }

    public static Task NextFixedUpdate(CancellationToken token = default) => Host.Waits.Add(() => true, true, token);

    /// <summary>Completes once <paramref name="condition"/> holds, looking every <paramref name="pollSeconds"/> of game time.</summary>
    public static async Task WaitUntil(Func<bool> condition, float pollSeconds = 0.01f, CancellationToken token = default)
    {
        while (!condition()) await Delay(pollSeconds, token);
    }

    /// <summary>Logs a fault of a task that nobody awaits.</summary>
    public static void Forget(this Task task, string context = "Background task")
    {
        if (task.IsCompleted) { Report(task, context); return; }
        task.ContinueWith(t => Report(t, context), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private static void Report(Task task, string context)
    {
        if (task.IsFaulted && task.Exception != null) Log.Exception(task.Exception.GetBaseException(), context);
    }
}
