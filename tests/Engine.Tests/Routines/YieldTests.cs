/*
 * Fixes the points of a frame at which routines resume. RoutineRunner records FixedUpdate, Update
 * and LateUpdate in the same list that the routines mark, so the list shows a routine's place
 * within the frame; other tests compare frame counts, flags or the logged error. Starting a
 * routine runs it at once to its first yield, and what follows happens as the test ticks the host.
 */
using System.Collections;
using Dentworks.Engine.Testing;

namespace Dentworks.Engine.Tests;

public sealed class YieldTests
{
    [Fact]
    public void Yield_null_resumes_in_the_next_frame_between_update_and_late_update()
    {
        using var t = new TestHost();
        var runner = new GameObject("Runner").AddComponent<RoutineRunner>();
        // The routine has to start inside Update of frame 0 for its place in the frame to show;
        // RoutineRunner clears the delegate after use, so frame 1 starts no second one.
        runner.StartInFirstUpdate = () => Routine(runner);
        // A frame of 1/60 second holds exactly one physics step, hence the single FixedUpdate in
        // each list.
        t.Tick(1, 1f / 60f);
        Assert.Equal(["FixedUpdate", "Update", "started in 0", "LateUpdate"], runner.Marks);

        runner.Marks.Clear();
        t.Tick(1, 1f / 60f);
        Assert.Equal(["FixedUpdate", "Update", "resumed in 1", "LateUpdate"], runner.Marks);

        static IEnumerator Routine(RoutineRunner r)
        {
            r.Mark($"started in {Time.FrameCount}");
            yield return null;
            r.Mark($"resumed in {Time.FrameCount}");
        }
    }

    [Fact]
    public void Wait_for_fixed_update_resumes_after_every_physics_step_of_a_frame()
    {
        using var t = new TestHost();
        var runner = new GameObject("Runner").AddComponent<RoutineRunner>();
        t.Tick();
        runner.StartCoroutine(Routine(runner));
        // Drops the marks of the warm-up frame; the routine has made none yet, as it is parked at
        // its first yield.
        runner.Marks.Clear();

        // 2/60 second holds two physics steps, so FixedUpdate and the routine's mark must
        // alternate twice before Update.
        t.Tick(1, 2f / 60f);

        Assert.Equal(["FixedUpdate", "after step", "FixedUpdate", "after step", "Update", "LateUpdate"], runner.Marks);

        static IEnumerator Routine(RoutineRunner r)
        {
            while (true)
            {
                yield return WaitForFixedUpdate.Instance;
                r.Mark("after step");
            }
        }
    }

    [Fact]
    public void Wait_for_fixed_update_does_not_resume_while_the_game_is_paused()
    {
        using var t = new TestHost();
        var runner = new GameObject("Runner").AddComponent<RoutineRunner>();
        var resumed = false;
        // At scale 0 no physics step runs, so there is nothing for the wait to resume after,
        // however many frames pass.
        t.Clock.TimeScale = 0;
        runner.StartCoroutine(Routine());

        t.Tick(10);
        Assert.False(resumed);

        t.Clock.TimeScale = 1;
        t.Tick();
        Assert.True(resumed);

        IEnumerator Routine()
        {
            yield return WaitForFixedUpdate.Instance;
            resumed = true;
        }
    }

    [Fact]
    public void Wait_until_and_wait_while_resume_in_the_frame_their_condition_turns()
    {
        using var t = new TestHost();
        var runner = new GameObject("Runner").AddComponent<RoutineRunner>();
        var gateOpen = false;
        // -1 is no frame number, so it stands for not resumed yet.
        var untilFrame = -1;
        var whileFrame = -1;
        runner.StartCoroutine(Until());
        runner.StartCoroutine(While());

        t.Tick(5);
        Assert.Equal((-1, -1), (untilFrame, whileFrame));

        gateOpen = true;
        // Between ticks FrameCount already holds the number of the frame that the next Tick runs.
        var frame = t.Clock.FrameCount;
        t.Tick();
        Assert.Equal((frame, frame), (untilFrame, whileFrame));

        IEnumerator Until()
        {
            yield return new WaitUntil(() => gateOpen);
            untilFrame = Time.FrameCount;
        }

        IEnumerator While()
        {
            // Negated, so both waits turn on the same gate in the same frame.
            yield return new WaitWhile(() => !gateOpen);
            whileFrame = Time.FrameCount;
        }
    }

    [Fact]
    public void A_routine_runs_up_to_its_first_yield_when_started()
    {
        using var t = new TestHost();
        var runner = new GameObject("Runner").AddComponent<RoutineRunner>();

        var coroutine = runner.StartCoroutine(Routine(runner));

        Assert.Equal(["before yield"], runner.Marks);
        Assert.False(coroutine.IsDone);

        static IEnumerator Routine(RoutineRunner r)
        {
            r.Mark("before yield");
            yield return null;
            r.Mark("after yield");
        }
    }

    [Fact]
    public void A_routine_that_throws_is_logged_and_ends()
    {
        using var log = new LogRecorder(LogLevel.Error);
        using var t = new TestHost();
        var runner = new GameObject("Runner").AddComponent<RoutineRunner>();

        var coroutine = runner.StartCoroutine(Routine());
        t.Tick(2);

        Assert.True(coroutine.IsDone);
        Assert.Contains(log.Messages, m => m.Contains("routine broke"));

        static IEnumerator Routine()
        {
            // Moves the throw out of StartCoroutine and into a later frame, where the host has to
            // catch it; an exception leaving Tick would fail the test before its asserts.
            yield return null;
            throw new InvalidOperationException("routine broke");
        }
    }
}
