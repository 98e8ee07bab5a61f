/*
 * Pins down which lifecycle callbacks fire when an object, its parent or a behaviour is switched
 * on or off. Each test opens a CallRecorder and a TestHost, builds objects carrying Probe
 * components, and compares the recorded "Name.Callback" strings with an exact sequence. Take
 * returns what was recorded since the previous Take and empties the recorder, so a Take whose
 * result is ignored discards the setup callbacks. A Tick runs a frame, which shows what the loop
 * adds on top of the callbacks made directly by SetActive, SetParent or Enabled.
 */
using Dentworks.Engine.Testing;

namespace Dentworks.Engine.Tests;

public sealed class ActivationTests
{
    [Fact]
    public void An_object_created_inactive_wakes_only_when_activated()
    {
        using var calls = new CallRecorder();
        using var t = new TestHost();
        var go = new GameObject("Crate");
        go.SetActive(false);
        go.AddComponent<Probe>();

        // Three frames are run so that a wake-up delayed by a frame or two would show up as well.
        t.Tick(3);
        Assert.Empty(calls.Take());

        go.SetActive(true);
        Assert.Equal(["Crate.Awake", "Crate.OnEnable"], calls.Take());
        t.Tick();
        Assert.Equal(["Crate.Start", "Crate.FixedUpdate", "Crate.Update", "Crate.LateUpdate"], calls.Take());
    }

    [Fact]
    public void A_child_of_an_inactive_parent_wakes_when_the_parent_is_activated()
    {
        using var calls = new CallRecorder();
        using var t = new TestHost();
        var parent = new GameObject("Garage");
        parent.SetActive(false);
        // Lift itself is not deactivated; it is off through its parent alone, and that is enough
        // to hold back Awake.
        new GameObject("Lift", parent.Transform).AddComponent<Probe>();

        t.Tick();
        Assert.Empty(calls.Take());

        parent.SetActive(true);
        Assert.Equal(["Lift.Awake", "Lift.OnEnable"], calls.Take());
    }

    [Fact]
    public void Deactivating_a_root_disables_the_whole_subtree_and_reactivating_enables_it_without_waking_again()
    {
        using var calls = new CallRecorder();
        using var t = new TestHost();
        var (root, _, _) = Spawn.ProbedChain();
        t.Tick();
        calls.Take();

        root.SetActive(false);
        Assert.Equal(["Root.OnDisable", "Child.OnDisable", "Grandchild.OnDisable"], calls.Take());
        t.Tick(2);
        Assert.Empty(calls.Take());

        root.SetActive(true);
        Assert.Equal(["Root.OnEnable", "Child.OnEnable", "Grandchild.OnEnable"], calls.Take());
        t.Tick();
        // The Take above emptied the recorder, so the Awake and Start of the setup frame are not
        // in All and a match here would be a second one.
        Assert.DoesNotContain(calls.All, c => c.EndsWith(".Awake") || c.EndsWith(".Start"));
        Assert.Contains("Grandchild.Update", calls.All);
    }

    [Fact]
    public void A_child_that_is_inactive_itself_stays_off_when_its_parent_toggles()
    {
        using var calls = new CallRecorder();
        using var t = new TestHost();
        var (root, child, _) = Spawn.ProbedChain();
        child.SetActive(false);
        t.Tick();
        calls.Take();

        root.SetActive(false);
        root.SetActive(true);
        t.Tick();

        // Child and grandchild are missing from the list because the child's own flag stays false,
        // whatever its parent does.
        Assert.Equal(["Root.OnDisable", "Root.OnEnable", "Root.FixedUpdate", "Root.Update", "Root.LateUpdate"], calls.Take());
        Assert.False(child.ActiveInHierarchy);
    }

    [Fact]
    public void Setting_the_current_active_state_again_calls_nothing()
    {
        using var calls = new CallRecorder();
        using var t = new TestHost();
        var go = new GameObject("Car");
        go.AddComponent<Probe>();
        calls.Take();

        go.SetActive(true);

        Assert.Empty(calls.Take());
    }

    [Fact]
    public void Moving_an_object_under_an_inactive_parent_disables_it_and_back_enables_it()
    {
        using var calls = new CallRecorder();
        using var t = new TestHost();
        var storage = new GameObject("Storage");
        storage.SetActive(false);
        var car = new GameObject("Car");
        car.AddComponent<Probe>();
        calls.Take();

        // The car's own flag is untouched; its callbacks follow from the state of the parent it
        // moves under.
        car.Transform.SetParent(storage.Transform);
        Assert.Equal(["Car.OnDisable"], calls.Take());

        car.Transform.SetParent(null);
        Assert.Equal(["Car.OnEnable"], calls.Take());
    }

    [Fact]
    public void Toggling_enabled_on_an_unwoken_behaviour_is_remembered_for_when_it_wakes()
    {
        using var calls = new CallRecorder();
        using var t = new TestHost();
        var go = new GameObject("Crate");
        go.SetActive(false);
        var probe = go.AddComponent<Probe>();

        probe.Enabled = false;
        go.SetActive(true);

        // Awake ignores Enabled and runs on activation, while OnEnable waits until Enabled turns
        // true.
        Assert.Equal(["Crate.Awake"], calls.Take());
        probe.Enabled = true;
        Assert.Equal(["Crate.OnEnable"], calls.Take());
    }
}
