/*
 * Checks that the engine's awaitable waits resume where game code may run: on the thread that
 * ticks the host, inside a frame, and at the right moment of the right clock. Each test builds its
 * own TestHost, starts a wait and drives the frames by hand with Tick, Advance or Await. The
 * continuations capture thread ids, frame counts or times, which are compared once the host has
 * been driven far enough.
 */
using Dentworks.Engine.Testing;

namespace Dentworks.Engine.Tests;

public sealed class GameTaskResumeTests
{
    public enum WaitKind { Delay, DelayRealtime, NextFrame, NextFixedUpdate, WaitUntil }

    [Theory]
    [InlineData(WaitKind.Delay)]
    [InlineData(WaitKind.DelayRealtime)]
    [InlineData(WaitKind.NextFrame)]
    [InlineData(WaitKind.NextFixedUpdate)]
    [InlineData(WaitKind.WaitUntil)]
    public void Awaiting_a_game_wait_resumes_on_the_main_thread_inside_a_frame(WaitKind kind)
    {
        using var t = new TestHost();
        var mainThread = Environment.CurrentManagedThreadId;
        var inFrame = false;
        t.Host.FrameStarted += () => inFrame = true;
        t.Host.FrameEnded += () => inFrame = false;
        (int Thread, bool InFrame)? resumed = null;

        async Task Run()
        {
            await Wait(kind, CancellationToken.None);
            resumed = (Environment.CurrentManagedThreadId, inFrame);
        }

        var task = Run();
        t.Await(task);

        // Stays null if the await never came back, so a lost resume fails here just like one on a
        // pool thread or between frames.
        Assert.Equal((mainThread, true), resumed);
    }

    [Fact]
    public void Next_frame_awaited_inside_a_frame_resumes_in_the_following_frame()
    {
        using var t = new TestHost();
        var frames = new List<int>();
        var runner = new GameObject("Runner").AddComponent<TaskRunner>();
        // OnStart can still be set here because TaskRunner reads it in Start, which runs in the
        // first tick and not inside AddComponent.
        runner.OnStart = async () =>
        {
            frames.Add(Time.FrameCount);
            await GameTask.NextFrame();
            frames.Add(Time.FrameCount);
        };

        t.Tick(3);

        Assert.Equal([0, 1], frames);
    }

    /// <summary>
    /// One game second at scale 0.5 takes two real seconds, so that row is pending at 1.9 and done
    /// by 2.1; the realtime rows end after one second even at scale 0.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 0.9f, 1.1f)]
    [InlineData(false, 0.5f, 1.9f, 2.1f)]
    [InlineData(true, 0.5f, 0.9f, 1.1f)]
    [InlineData(true, 0f, 0.9f, 1.1f)]
    public void Delays_count_game_or_real_seconds(bool realtime, float timeScale, float stillWaitingAt, float doneBy)
    {
        using var t = new TestHost();
        t.Clock.TimeScale = timeScale;

        var task = realtime ? GameTask.DelayRealtime(1f) : GameTask.Delay(1f);

        t.Advance(stillWaitingAt);
        Assert.False(task.IsCompleted);
        t.Advance(doneBy - stillWaitingAt);
        Assert.True(task.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_game_time_delay_does_not_end_while_the_game_is_paused()
    {
        using var t = new TestHost();
        t.Clock.TimeScale = 0;

        var task = GameTask.Delay(0.1f);
        t.Advance(5f);

        Assert.False(task.IsCompleted);
    }

    [Fact]
    public void Wait_until_looks_at_its_condition_on_the_main_thread_and_ends_within_one_poll()
    {
        using var t = new TestHost();
        var mainThread = Environment.CurrentManagedThreadId;
        // A set folds the polls into one entry per thread, so equality with the main thread alone
        // proves that every poll ran there.
        var pollThreads = new HashSet<int>();
        var finishedAt = -1f;

        async Task Run()
        {
            await GameTask.WaitUntil(() =>
            {
                pollThreads.Add(Environment.CurrentManagedThreadId);
                return Time.GameTime >= 0.5f;
            }, pollSeconds: 0.1f);
            finishedAt = Time.GameTime;
        }

        t.Await(Run());

        Assert.Equal([mainThread], pollThreads);
        // The condition may turn true just after a poll, so up to one 0.1 second interval passes
        // before the next look, plus two frames of slack.
        Assert.InRange(finishedAt, 0.5f, 0.5f + 0.1f + 2 * TestHost.Frame);
    }

    internal static Task Wait(WaitKind kind, CancellationToken token) => kind switch
    {
        WaitKind.Delay => GameTask.Delay(0.2f, token),
        WaitKind.DelayRealtime => GameTask.DelayRealtime(0.2f, token),
        WaitKind.NextFrame => GameTask.NextFrame(token),
        WaitKind.NextFixedUpdate => GameTask.NextFixedUpdate(token),
        _ => WaitUntilFrame(5, token),
    };

    /// <summary>
    /// The frame is an absolute count, not an offset from now.
    /// </summary>
    private static Task WaitUntilFrame(int frame, CancellationToken token) =>
        GameTask.WaitUntil(() => Time.FrameCount >= frame, 0.01f, token);
}
