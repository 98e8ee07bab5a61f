/*
 * Fixes the order of a behaviour's callbacks from creation through its frames. Awake and OnEnable
 * come at once from AddComponent, Start waits for the first frame in which the behaviour is
 * enabled, and then FixedUpdate, Update and LateUpdate follow. The tests drive this with Tick and
 * the Enabled flag and read the order from a CallRecorder, using Take to separate one phase from
 * the next.
 */
using Dentworks.Engine.Testing;

namespace Dentworks.Engine.Tests;

public sealed class LifecycleOrderTests
{
    [Fact]
    public void A_new_behaviour_wakes_at_once_and_starts_before_its_first_steps()
    {
        using var calls = new CallRecorder();
        using var t = new TestHost();

        new GameObject("Car").AddComponent<Probe>();
        Assert.Equal(["Car.Awake", "Car.OnEnable"], calls.Take());

        t.Tick();
        Assert.Equal(["Car.Start", "Car.FixedUpdate", "Car.Update", "Car.LateUpdate"], calls.Take());

        t.Tick();
        Assert.Equal(["Car.FixedUpdate", "Car.Update", "Car.LateUpdate"], calls.Take());
    }

    [Fact]
    public void Start_comes_before_update_even_in_a_frame_without_physics_steps()
    {
        using var calls = new CallRecorder();
        using var t = new TestHost();
        // With time stopped the frame has no FixedUpdate, so Start cannot depend on a physics step
        // to be run.
        t.Clock.TimeScale = 0;

        new GameObject("Car").AddComponent<Probe>();
        calls.Take();
        t.Tick();

        Assert.Equal(["Car.Start", "Car.Update", "Car.LateUpdate"], calls.Take());
    }

    [Fact]
    public void A_behaviour_added_during_update_joins_the_loop_next_frame()
    {
        using var calls = new CallRecorder();
        using var t = new TestHost();
        var spawned = false;
        var spawner = new GameObject("Spawner").AddComponent<Probe>();
        spawner.OnUpdate = () =>
        {
            // The hook runs in both ticks; without this guard the second would create another Late
            // object and add an extra Awake and OnEnable to its list.
            if (spawned) return;
            spawned = true;
            new GameObject("Late").AddComponent<Probe>();
        };
        t.Tick();

        // The new behaviour wakes inside the running frame, but its Start and steps are held over,
        // so it does not join a frame halfway through.
        Assert.Equal(["Late.Awake", "Late.OnEnable"], calls.Of("Late"));

        calls.Take();
        t.Tick();
        Assert.Equal(["Late.Start", "Late.FixedUpdate", "Late.Update", "Late.LateUpdate"], calls.Of("Late"));
    }

    [Fact]
    public void Awake_and_start_run_once_however_often_the_behaviour_is_toggled()
    {
        using var calls = new CallRecorder();
        using var t = new TestHost();
        var probe = new GameObject("Car").AddComponent<Probe>();

        // This toggle falls before Start has run and the one after the tick falls after it, so
        // both states are covered.
        probe.Enabled = false;
        probe.Enabled = true;
        t.Tick();
        probe.Enabled = false;
        probe.Enabled = true;
        t.Tick();

        Assert.Equal(1, calls.Count("Car.Awake"));
        Assert.Equal(1, calls.Count("Car.Start"));
        // One OnEnable comes from AddComponent and one from each of the two toggles, which gives
        // three against two OnDisable calls.
        Assert.Equal(3, calls.Count("Car.OnEnable"));
        Assert.Equal(2, calls.Count("Car.OnDisable"));
    }

    [Fact]
    public void A_disabled_behaviour_is_woken_but_not_started_until_enabled()
    {
        using var calls = new CallRecorder();
        using var t = new TestHost();
        // The delegate turns Enabled off before the behaviour wakes; that is why no OnEnable or
        // OnDisable is recorded next to Awake.
        var probe = Spawn.With<Probe>("Car", p => p.Enabled = false);

        t.Tick(3);
        Assert.Equal(["Car.Awake"], calls.Take());
        Assert.False(probe.IsActiveAndEnabled);

        probe.Enabled = true;
        t.Tick();
        Assert.Equal(["Car.OnEnable", "Car.Start", "Car.FixedUpdate", "Car.Update", "Car.LateUpdate"], calls.Take());
        Assert.True(probe.IsActiveAndEnabled);
    }

    [Fact]
    public void A_disabled_behaviour_misses_its_steps_and_resumes_without_a_second_start()
    {
        using var calls = new CallRecorder();
        using var t = new TestHost();
        var probe = new GameObject("Car").AddComponent<Probe>();
        t.Tick();
        calls.Take();

        probe.Enabled = false;
        t.Tick(2);
        Assert.Equal(["Car.OnDisable"], calls.Take());

        probe.Enabled = true;
        t.Tick();
        // Start is absent since it already ran in the first frame; OnEnable is the only extra call
        // on resuming.
        Assert.Equal(["Car.OnEnable", "Car.FixedUpdate", "Car.Update", "Car.LateUpdate"], calls.Take());
    }
}
