/*
 * Pins down what ends a routine: taking down its object or component, stopping it by handle,
 * stopping all routines of its behaviour, or the routine stopping itself. The tests start small
 * iterators on a RoutineRunner, apply one of these, tick the host further, and read the handle's
 * IsDone or a captured counter to see whether the body still advances. A start on an inactive
 * object is covered too.
 */
using System.Collections;
using Dentworks.Engine.Testing;

namespace Dentworks.Engine.Tests;

public sealed class RoutineOwnershipTests
{
    public enum TakeDown { DeactivateObject, DeactivateParent, DestroyObject, DestroyParent, DestroyComponent, DisableBehaviour }

    /// <summary>
    /// The bool says whether the routine must end; the disabled behaviour is the one case that
    /// keeps its routine.
    /// </summary>
    [Theory]
    [InlineData(TakeDown.DeactivateObject, true)]
    [InlineData(TakeDown.DeactivateParent, true)]
    [InlineData(TakeDown.DestroyObject, true)]
    [InlineData(TakeDown.DestroyParent, true)]
    [InlineData(TakeDown.DestroyComponent, true)]
    [InlineData(TakeDown.DisableBehaviour, false)]
    public void Routines_end_with_their_object_but_not_when_only_the_behaviour_is_disabled(TakeDown how, bool stops)
    {
        using var t = new TestHost();
        var parent = new GameObject("Parent");
        var runner = new GameObject("Runner", parent.Transform).AddComponent<RoutineRunner>();
        var ticks = 0;
        var coroutine = runner.StartCoroutine(Forever());
        t.Tick(2);

        switch (how)
        {
            case TakeDown.DeactivateObject: runner.GameObject.SetActive(false); break;
            case TakeDown.DeactivateParent: parent.SetActive(false); break;
            case TakeDown.DestroyObject: GameObject.Destroy(runner.GameObject); break;
            case TakeDown.DestroyParent: GameObject.Destroy(parent); break;
            case TakeDown.DestroyComponent: GameObject.Destroy(runner); break;
            case TakeDown.DisableBehaviour: runner.Enabled = false; break;
        }
        // One frame passes before the count is taken, so the comparison covers just the three
        // frames after the take-down has had a full frame to work.
        t.Tick();
        var afterTakeDown = ticks;
        t.Tick(3);

        Assert.Equal(stops, coroutine.IsDone);
        // A live loop adds one per frame, so a disabled runner gains exactly 3: its steps are
        // neither skipped nor doubled.
        Assert.Equal(stops ? afterTakeDown : afterTakeDown + 3, ticks);

        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void Reactivating_the_object_does_not_bring_a_stopped_routine_back()
    {
        using var t = new TestHost();
        var runner = new GameObject("Runner").AddComponent<RoutineRunner>();
        var ticks = 0;
        runner.StartCoroutine(Forever());
        t.Tick();

        runner.GameObject.SetActive(false);
        runner.GameObject.SetActive(true);
        // Read after reactivation, so a revived loop would show up as growth over the next three
        // ticks.
        var before = ticks;
        t.Tick(3);

        Assert.Equal(before, ticks);

        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        using var log = new LogRecorder();
        using var t = new TestHost();
        var runner = new GameObject("Runner").AddComponent<RoutineRunner>();
        runner.GameObject.SetActive(false);
        var ran = false;

        var coroutine = runner.StartCoroutine(Body());

        // The refused start still returns a handle, already done. The flag stays false because
        // iterator code runs only when it is advanced.
        Assert.True(coroutine.IsDone);
        Assert.False(ran);
        Assert.Contains(log.Messages, m => m.Contains("Runner"));

        IEnumerator Body()
        {
            ran = true;
            yield break;
        }
    }

    [Fact]
    public void Stop_coroutine_ends_one_routine_and_stop_all_ends_only_its_own_behaviours()
    {
        using var t = new TestHost();
        var first = new GameObject("First").AddComponent<RoutineRunner>();
        var second = new GameObject("Second").AddComponent<RoutineRunner>();
        // Each call makes its own enumerator and handle, so stopping a leaves b running although
        // both come from the same method.
        var a = first.StartCoroutine(Forever());
        var b = first.StartCoroutine(Forever());
        var c = second.StartCoroutine(Forever());

        first.StopCoroutine(a);
        t.Tick();
        Assert.Equal((true, false, false), (a.IsDone, b.IsDone, c.IsDone));

        first.StopAllCoroutines();
        t.Tick();
        Assert.Equal((true, true, false), (a.IsDone, b.IsDone, c.IsDone));

        static IEnumerator Forever()
        {
            while (true) yield return null;
        }
    }

    [Fact]
    public void A_routine_may_stop_itself_mid_step()
    {
        using var t = new TestHost();
        var runner = new GameObject("Runner").AddComponent<RoutineRunner>();
        Coroutine? self = null;
        var steps = 0;
        self = runner.StartCoroutine(StopsItself());
        t.Tick(3);

        Assert.True(self.IsDone);
        Assert.Equal(1, steps);

        IEnumerator StopsItself()
        {
            // This yield is needed: StartCoroutine runs the body up to its first yield before it
            // returns, so without it self would still be null at the stop below.
            yield return null;
            steps++;
            runner.StopCoroutine(self);
            // The stop does not cut off the running step; the iterator reaches this yield and is
            // then not advanced again, so steps stays at 1.
            yield return null;
            steps++;
        }
    }
}
