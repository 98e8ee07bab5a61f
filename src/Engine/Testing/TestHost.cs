namespace Dentworks.Engine.Testing;

/// <summary>
/// A headless engine host for tests: a manual clock, no window, no sleeps. Tick frames, advance seconds
/// or run until a condition holds.
/// </summary>
public sealed class TestHost : IDisposable
{
    public const float Frame = 1f / 60f;

    public TestHost(string? sceneName = "Test")
    {
        Host = new EngineHost();
        // Every test starts at full quality, whatever an earlier test switched it to.
        Application.SetQualityLevel(2, false);
        if (sceneName != null)
        {
            Host.Scenes.Register(new SceneDefinition(sceneName, _ => { }));
            Host.Scenes.Load(sceneName);
        }
    }

    public EngineHost Host { get; }
    public Clock Clock => Host.Clock;

    public void Tick(int frames = 1, float frameSeconds = Frame)
    {
        for (var i = 0; i < frames; i++) Host.Tick(frameSeconds);
    }

    /// <summary>Advances real time by whole frames covering at least <paramref name="seconds"/>.</summary>
    public void Advance(float seconds, float frameSeconds = Frame)
    {
        var frames = (int)MathF.Ceiling(seconds / frameSeconds - 1e-4f);
        Tick(Math.Max(1, frames), frameSeconds);
    }

    /// <summary>Ticks until <paramref name="condition"/> holds; false when <paramref name="maxSeconds"/> of real time pass first.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 10f, float frameSeconds = Frame)
    {
        var limit = Clock.UnscaledTime + maxSeconds;
        while (!condition())
        {
            if (Clock.UnscaledTime >= limit) return false;
            Host.Tick(frameSeconds);
        }
        return true;
    }

    /// <summary>Ticks until the task ends and returns it (its exception, if any, is rethrown).</summary>
    public T Await<T>(Task<T> task, float maxSeconds = 10f)
    {
        if (!RunUntil(() => task.IsCompleted, maxSeconds)) throw new TimeoutException("The task did not complete in time.");
        return task.GetAwaiter().GetResult();
    }

    public void Await(Task task, float maxSeconds = 10f)
    {
        if (!RunUntil(() => task.IsCompleted, maxSeconds)) throw new TimeoutException("The task did not complete in time.");
        task.GetAwaiter().GetResult();
    }

    public void Dispose() => Host.Dispose();
}
