/*
 * Drives IEnumerator routines cooperatively by polling. Start runs a routine to its first wait and
 * lists it in _active if it is still unfinished; Step and AfterFixedStep later resume those whose
 * wait is over. Advance moves a routine's stack of enumerators forward until something yields a
 * wait, which SetWait records on the Coroutine for IsReady to test. Stopping only sets IsDone, and
 * Step removes finished entries at its end.
 */
using System.Collections;

namespace Dentworks.Engine;

/// <summary>Runs the routines of one host: once a frame after Update, and after each physics step.</summary>
internal sealed class CoroutineScheduler(Clock clock)
{
    private readonly List<Coroutine> _active = new();

    public int Count => _active.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var coroutine = new Coroutine(owner);
        // An owner that is not live gets a coroutine already marked done, so a routine that yields
        // it continues instead of waiting forever.
        if (!owner.GameObject.IsLive)
        {
            Log.Warning($"Routine not started: '{owner.GameObject.Name}' is inactive.");
            coroutine.IsDone = true;
            return coroutine;
        }
        coroutine.Stack.Push(routine);
        Advance(coroutine);
        if (!coroutine.IsDone) _active.Add(coroutine);
        return coroutine;
    }

    public void Stop(Coroutine? coroutine)
    {
        // Only flags it; leaving _active alone keeps the index loops in Step and AfterFixedStep
        // valid when a routine stops another.
        if (coroutine != null) coroutine.IsDone = true;
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var c in _active)
            if (c.Owner == owner) c.IsDone = true;
    }

    public void StopAllOf(GameObject gameObject)
    {
        foreach (var c in _active)
            if (c.Owner != null && c.Owner.GameObject == gameObject) c.IsDone = true;
    }

    /// <summary>Advances every routine whose wait is over.</summary>
    public void Step()
    {
        // Count taken up front: routines started during this pass are appended behind it and have
        // already run their first step.
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _active[i];
            if (!c.IsDone && c.Kind != Coroutine.WaitKind.FixedStep && IsReady(c)) Advance(c);
        }
        _active.RemoveAll(c => c.IsDone);
    }

    /// <summary>
    /// Finished routines stay listed here until the next Step removes them.
    /// </summary>
    public void AfterFixedStep()
    {
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _active[i];
            if (!c.IsDone && c.Kind == Coroutine.WaitKind.FixedStep) Advance(c);
        }
    }

    private bool IsReady(Coroutine c) => c.Kind switch
    {
        Coroutine.WaitKind.NextFrame => clock.FrameCount > c.WaitFrame,
        Coroutine.WaitKind.GameSeconds => clock.GameTime >= c.ResumeAt,
        Coroutine.WaitKind.RealSeconds => clock.UnscaledTime >= c.ResumeAt,
        Coroutine.WaitKind.Condition => PollCondition((IYieldCondition)c.WaitTarget!),
        Coroutine.WaitKind.Task => ((Task)c.WaitTarget!).IsCompleted,
        _ => false,
    };

    private static bool PollCondition(IYieldCondition condition)
    {
        // A condition that throws counts as met, so the routine resumes rather than failing on
        // every poll.
        try { return condition.IsComplete; }
        catch (Exception e)
        {
            Log.Exception(e, "Routine wait condition failed");
            return true;
        }
    }

    private void Advance(Coroutine c)
    {
        while (!c.IsDone)
        {
            if (c.Stack.Count == 0) { c.IsDone = true; return; }
            var top = c.Stack.Peek();
            bool moved;
            // An exception ends the whole routine, including the outer enumerators beneath this
            // one on the stack.
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, $"Routine of {c.Owner} failed");
                c.IsDone = true;
                return;
            }
            if (c.IsDone) return; // stopped from inside its own step
            if (!moved)
            {
                // The nested enumerator has ended, so its parent resumes in the same call, with no
                // frame lost.
                c.Stack.Pop();
                continue;
            }
            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                c.Stack.Push(nested);
                continue;
            }
            SetWait(c, yielded);
            return;
        }
    }

    private void SetWait(Coroutine c, object? yielded)
    {
        c.WaitTarget = null;
        switch (yielded)
        {
            // Yielding 0.5 seconds at game time 2.0 gives ResumeAt 2.5; the first Step at or past
            // that resumes.
            case WaitForSeconds w:
                c.Kind = Coroutine.WaitKind.GameSeconds;
                c.ResumeAt = clock.GameTime + w.Seconds;
                break;
            case WaitForSecondsRealtime r:
                c.Kind = Coroutine.WaitKind.RealSeconds;
                c.ResumeAt = clock.UnscaledTime + r.Seconds;
                break;
            case WaitForFixedUpdate:
                c.Kind = Coroutine.WaitKind.FixedStep;
                break;
            // Covers another Coroutine, a ResourceRequest or a SceneLoadOperation, since each
            // implements the interface.
            case IYieldCondition condition:
                c.Kind = Coroutine.WaitKind.Condition;
                c.WaitTarget = condition;
                break;
            case Task task:
                c.Kind = Coroutine.WaitKind.Task;
                c.WaitTarget = task;
                break;
            default:
                c.Kind = Coroutine.WaitKind.NextFrame;
                // Anything else, null included, waits one frame: yielded in frame 10, it is ready
                // once FrameCount reaches 11.
                c.WaitFrame = clock.FrameCount;
                break;
        }
    }
}
