/*
 * Starts engine tasks, attaches a synchronous continuation or a combinator to them, and pumps the
 * host with Await until they finish. The continuations record their thread, frame state or frame
 * number, which must match the place where the engine completes its tasks.
 */
using Dentworks.Engine.Testing;

namespace Dentworks.Engine.Tests;

/// <summary>
/// Engine waits combined by the standard helpers (WhenAll, WhenAny, ContinueWith) must also complete on the main
/// thread inside the frame, or game code that waits for "all processes or a time limit" resumes at a thread-pool
/// whim instead of on a frame.
/// </summary>
public sealed class TaskCombinatorTests
{
    public enum Source { Delay, SceneLoad, ResourceLoad }

    /// <summary>
    /// LoadAsync returns null for a scene name that is not registered, so this relies on the host
    /// knowing a scene called Test.
    /// </summary>
    private static Task Start(TestHost t, Source source) => source switch
    {
        Source.Delay => GameTask.DelayRealtime(0.5f),
        Source.SceneLoad => t.Host.Scenes.LoadAsync("Test")!.Task,
        _ => t.Host.Resources.LoadAsync("Missing").Task,
    };

    [Theory]
    [InlineData(Source.Delay)]
    [InlineData(Source.SceneLoad)]
    [InlineData(Source.ResourceLoad)]
    public void A_synchronous_continuation_of_an_engine_task_runs_on_the_main_thread_inside_a_frame(Source source)
    {
        using var _ = new LogRecorder(LogLevel.Error);
        using var t = new TestHost();
        var mainThread = Environment.CurrentManagedThreadId;
        var inFrame = false;
        t.Host.FrameStarted += () => inFrame = true;
        t.Host.FrameEnded += () => inFrame = false;
        (int Thread, bool InFrame)? ran = null;

        // ExecuteSynchronously runs the callback on the thread that completes the task, so what it
        // records is where the engine completed it. ContinueWith fires on failure too, so the
        // outcome of loading Missing does not matter here.
        var continuation = Start(t, source).ContinueWith(
            _ => ran = (Environment.CurrentManagedThreadId, inFrame), TaskContinuationOptions.ExecuteSynchronously);
        t.Await(continuation);

        Assert.Equal((mainThread, true), ran);
    }

    [Fact]
    public void Awaiting_combined_delays_resumes_in_the_frame_the_deciding_delay_ends()
    {
        using var t = new TestHost();
        var resumedAt = new List<int>();
        var endedAt = new List<int>();

        // Used for the delay expected to decide each combinator: the shorter one for WhenAny, the
        // longer one for WhenAll.
        Task Watched(float seconds)
        {
            var delay = GameTask.DelayRealtime(seconds);
            _ = delay.ContinueWith(_ => endedAt.Add(t.Clock.FrameCount), TaskContinuationOptions.ExecuteSynchronously);
            return delay;
        }

        async Task Run()
        {
            await Task.WhenAny(Watched(0.5f), GameTask.DelayRealtime(5f));
            resumedAt.Add(t.Clock.FrameCount);
            await Task.WhenAll(GameTask.DelayRealtime(0.25f), Watched(0.5f));
            resumedAt.Add(t.Clock.FrameCount);
        }

        t.Await(Run());

        Assert.Equal(endedAt, resumedAt);
        // Half a second is 30 frames of 1/60 second, with one more allowed.
        Assert.InRange(resumedAt[1] - resumedAt[0], 30, 31);
    }
}
