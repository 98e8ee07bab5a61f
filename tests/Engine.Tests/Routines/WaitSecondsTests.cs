/*
 * Checks that waits in seconds follow their clock: WaitForSeconds and Invoke run on game time,
 * WaitForSecondsRealtime on real time. The tests start a wait, advance the host by real seconds,
 * and look at the routine's handle or a call counter.
 */
using System.Collections;
using Dentworks.Engine.Testing;

namespace Dentworks.Engine.Tests;

public sealed class WaitSecondsTests
{
    /// <summary>
    /// The last two numbers bracket the end in real seconds: at scale 2 one game second takes 0.5,
    /// so the wait is pending at 0.45 and done by 0.55.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 0.9f, 1.1f)]
    [InlineData(false, 0.5f, 1.9f, 2.1f)]
    [InlineData(false, 2f, 0.45f, 0.55f)]
    [InlineData(true, 1f, 0.9f, 1.1f)]
    [InlineData(true, 0.5f, 0.9f, 1.1f)]
    [InlineData(true, 0f, 0.9f, 1.1f)]
    public void A_one_second_wait_ends_after_the_real_time_its_clock_needs(bool realtime, float timeScale, float stillWaitingAt, float doneBy)
    {
        using var t = new TestHost();
        var runner = new GameObject("Runner").AddComponent<RoutineRunner>();
        t.Clock.TimeScale = timeScale;
        var coroutine = runner.StartCoroutine(Wait(realtime ? new WaitForSecondsRealtime(1f) : new WaitForSeconds(1f)));

        t.Advance(stillWaitingAt);
        Assert.False(coroutine.IsDone);

        // Advance adds to the time already passed, hence the difference.
        t.Advance(doneBy - stillWaitingAt);
        Assert.True(coroutine.IsDone);
    }

    [Fact]
    public void A_game_time_wait_never_ends_while_the_game_is_paused()
    {
        using var t = new TestHost();
        var runner = new GameObject("Runner").AddComponent<RoutineRunner>();
        t.Clock.TimeScale = 0;

        var coroutine = runner.StartCoroutine(Wait(new WaitForSeconds(0.1f)));
        t.Advance(10f);

        Assert.False(coroutine.IsDone);
    }

    [Fact]
    public void Invoke_calls_back_after_game_seconds()
    {
        using var t = new TestHost();
        var runner = new GameObject("Runner").AddComponent<RoutineRunner>();
        var calls = 0;

        runner.Invoke(() => calls++, 0.5f);
        t.Advance(0.4f);
        Assert.Equal(0, calls);
        t.Advance(0.2f);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// Holds a single yield, so the routine is done as soon as the wait is.
    /// </summary>
    private static IEnumerator Wait(object instruction)
    {
        yield return instruction;
    }
}
