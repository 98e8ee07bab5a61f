/*
 * Covers routines that wait for other routines, either by yielding the enumerator itself or by
 * yielding the handle of one already started. Outer and Inner write the frame count into the
 * runner's marks, so the recorded list shows both the order of the steps and the frame each ran
 * in.
 */
using System.Collections;
using Dentworks.Engine.Testing;

namespace Dentworks.Engine.Tests;

public sealed class NestedRoutineTests
{
    [Fact]
    public void A_yielded_routine_runs_to_its_end_before_the_outer_one_continues()
    {
        using var t = new TestHost();
        var runner = new GameObject("Runner").AddComponent<RoutineRunner>();
        // Uses up frame 0, so the marks below count from frame 1.
        t.Tick();

        var outer = runner.StartCoroutine(Outer(runner));
        t.Tick(3);

        // Inner ends in frame 3 and the outer one goes on in that same frame, so both last marks
        // read 3.
        Assert.Equal(["outer 1", "inner 1", "inner 2", "inner 3", "outer 3"], runner.Marks.Where(m => !IsStep(m)));
        Assert.True(outer.IsDone);
    }

    [Fact]
    public void A_routine_can_wait_for_a_separately_started_one()
    {
        using var t = new TestHost();
        var runner = new GameObject("Runner").AddComponent<RoutineRunner>();
        t.Tick();

        var outer = runner.StartCoroutine(WaitsForOther(runner));
        t.Tick(5);

        var marks = runner.Marks.Where(m => !IsStep(m)).ToList();
        Assert.Equal(["inner 1", "inner 2", "inner 3"], marks.Take(3));
        Assert.Equal("outer after inner", marks[^1]);
        Assert.True(outer.IsDone);
    }

    [Fact]
    public void Stopping_the_outer_routine_stops_the_routine_it_is_inside()
    {
        using var t = new TestHost();
        var runner = new GameObject("Runner").AddComponent<RoutineRunner>();
        t.Tick();

        var outer = runner.StartCoroutine(Outer(runner));
        t.Tick(2);
        runner.StopCoroutine(outer);
        t.Tick(3);

        Assert.Equal(["outer 1", "inner 1", "inner 2"], runner.Marks.Where(m => !IsStep(m)));
    }

    /// <summary>
    /// RoutineRunner writes its own lifecycle names into the same list; they are dropped here to
    /// leave what the routines marked.
    /// </summary>
    private static bool IsStep(string mark) => mark is "FixedUpdate" or "Update" or "LateUpdate";

    private static IEnumerator Outer(RoutineRunner r)
    {
        r.Mark($"outer {Time.FrameCount}");
        yield return Inner(r);
        r.Mark($"outer {Time.FrameCount}");
    }

    private static IEnumerator Inner(RoutineRunner r)
    {
        r.Mark($"inner {Time.FrameCount}");
        yield return null;
        r.Mark($"inner {Time.FrameCount}");
        yield return null;
        r.Mark($"inner {Time.FrameCount}");
    }

    private static IEnumerator WaitsForOther(RoutineRunner r)
    {
        // Yields a handle, not an enumerator: Inner is already running as a routine of its own
        // when this one begins to wait.
        yield return r.StartCoroutine(Inner(r));
        r.Mark("outer after inner");
    }
}
