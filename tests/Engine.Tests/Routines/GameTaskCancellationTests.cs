/*
 * Checks how waits on GameTask end when their token is cancelled, by hand or by destroying the
 * behaviour it belongs to, and that Forget logs a failure nobody awaits. The async bodies run up
 * to their first wait and are then carried on by the frames of the TestHost, so each test starts a
 * task, cancels or destroys, runs frames and reads the outcome string or token left behind.
 */
using Dentworks.Engine.Testing;

namespace Dentworks.Engine.Tests;

public sealed class GameTaskCancellationTests
{
    [Theory]
    [InlineData(GameTaskResumeTests.WaitKind.Delay)]
    [InlineData(GameTaskResumeTests.WaitKind.DelayRealtime)]
    [InlineData(GameTaskResumeTests.WaitKind.NextFrame)]
    [InlineData(GameTaskResumeTests.WaitKind.NextFixedUpdate)]
    [InlineData(GameTaskResumeTests.WaitKind.WaitUntil)]
    public void Cancelling_the_token_ends_a_wait_with_cancellation_seen_on_the_main_thread(GameTaskResumeTests.WaitKind kind)
    {
        using var t = new TestHost();
        t.Clock.TimeScale = 0; // nothing would end by itself except the frame-based waits
        var mainThread = Environment.CurrentManagedThreadId;
        using var cts = new CancellationTokenSource();
        var outcome = "";

        async Task Run()
        {
            try
            {
                await GameTaskResumeTests.Wait(kind, cts.Token);
                outcome = "completed";
            }
            catch (OperationCanceledException)
            {
                outcome = Environment.CurrentManagedThreadId == mainThread ? "cancelled on main thread" : "cancelled elsewhere";
            }
        }

        // Runs synchronously up to the wait, so the wait is already pending when Cancel comes. No
        // frame passes in between, so even NextFrame cannot complete first.
        var task = Run();
        cts.Cancel();
        t.Await(task);

        Assert.Equal("cancelled on main thread", outcome);
    }

    [Fact]
    public void A_token_already_cancelled_gives_a_cancelled_task_at_once()
    {
        using var t = new TestHost();

        // No tick follows: the cancelled state must be there as soon as the call returns.
        var task = GameTask.Delay(1f, new CancellationToken(canceled: true));

        Assert.True(task.IsCanceled);
    }

    [Fact]
    public void Destroying_a_behaviour_cancels_the_tasks_bound_to_it()
    {
        using var t = new TestHost();
        var outcome = "";
        var runner = new GameObject("Courier").AddComponent<TaskRunner>();
        // The lambda may use runner because the variable is assigned before any frame calls
        // OnStart.
        runner.OnStart = async () =>
        {
            try
            {
                await GameTask.Delay(5f, runner.DestroyCancellationToken);
                outcome = "delivered";
            }
            catch (OperationCanceledException)
            {
                outcome = "cancelled";
            }
        };
        // Lets the behaviour start and enter its 5 s delay, which has about 4 s left when the
        // object is destroyed.
        t.Advance(1f);

        GameObject.Destroy(runner.GameObject);
        // Longer than what is left of the delay, so a wait that was not cancelled would have
        // written "delivered" by now.
        t.Advance(6f);

        Assert.Equal("cancelled", outcome);
        Assert.True(runner.DestroyCancellationToken.IsCancellationRequested);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void The_destroy_token_of_a_destroyed_behaviour_is_cancelled_whenever_it_was_taken(bool awoken, bool takenBeforeDestroy)
    {
        using var t = new TestHost();
        var go = new GameObject("Courier");
        // Set before AddComponent, so with false the behaviour never wakes. Its token must be
        // cancelled all the same, though no Awake has run.
        go.SetActive(awoken);
        var runner = go.AddComponent<TaskRunner>();
        // The default token can never be cancelled; it only fills the variable, and the check
        // below does not use it in that case.
        var early = takenBeforeDestroy ? runner.DestroyCancellationToken : default;

        GameObject.Destroy(go);
        t.Tick();
        var token = takenBeforeDestroy ? early : runner.DestroyCancellationToken;

        Assert.True(token.IsCancellationRequested);
    }

    [Fact]
    public void An_unobserved_faulted_task_is_logged_by_forget()
    {
        using var log = new LogRecorder(LogLevel.Error);
        using var t = new TestHost();

        async Task Fails()
        {
            // Puts the failure in a later frame, after Forget has been called on a task that is
            // still running.
            await GameTask.NextFrame();
            throw new InvalidOperationException("background work broke");
        }

        var task = Fails();
        task.Forget("Saving");
        t.RunUntil(() => task.IsCompleted);

        // The text given to Forget opens the message, so the log tells which task failed along
        // with the exception's own words.
        Assert.Contains(log.Messages, m => m.StartsWith("Saving") && m.Contains("background work broke"));
    }
}
