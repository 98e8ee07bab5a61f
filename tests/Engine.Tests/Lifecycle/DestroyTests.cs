/*
 * Checks when destruction takes effect, which callbacks it makes and what it leaves behind.
 * GameObject.Destroy only marks its target: the removal happens at the end of the next Tick, so
 * the tests call Destroy, run a frame and then inspect the recorder and the IsDestroyed flags. A
 * target that was awake still gets its steps in that frame, followed by OnDisable and OnDestroy.
 * Two small behaviours at the bottom support this, one counting its updates and one destroying
 * another object from its own OnDestroy.
 */
using Dentworks.Engine.Testing;

namespace Dentworks.Engine.Tests;

public sealed class DestroyTests
{
    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_then_disables_and_destroys_once()
    {
        using var calls = new CallRecorder();
        using var t = new TestHost();
        var target = new GameObject("Target");
        target.AddComponent<Probe>();
        var killer = new GameObject("Killer").AddComponent<Probe>();
        t.Tick();
        calls.Take();

        var stillThereAfterDestroyCall = false;
        // Destroy is called from inside a running frame, and twice, to show that a repeated
        // request still gives a single OnDestroy. The flag is captured here because by the time
        // Tick returns the target is gone.
        killer.OnUpdate = () =>
        {
            GameObject.Destroy(target);
            GameObject.Destroy(target);
            stillThereAfterDestroyCall = target.GetComponent<Probe>() is { IsActiveAndEnabled: true };
        };
        t.Tick();
        // Clearing the hook keeps the last tick of the test from calling Destroy on the target
        // again.
        killer.OnUpdate = null;

        Assert.True(stillThereAfterDestroyCall);
        // Target.LateUpdate comes after the Destroy call made during Update, so the doomed object
        // finishes its frame before it is disabled.
        Assert.Equal(["Target.FixedUpdate", "Target.Update", "Target.LateUpdate", "Target.OnDisable", "Target.OnDestroy"], calls.Of("Target"));
        Assert.True(target.IsDestroyed);
        Assert.Null(target.GetComponent<Probe>());
        Assert.DoesNotContain(target, t.Host.Scenes.ActiveScene!.RootObjects);

        calls.Take();
        t.Tick();
        Assert.Empty(calls.Of("Target"));
    }

    [Fact]
    public void Destroying_a_root_destroys_its_children_each_disabled_before_destroyed()
    {
        using var calls = new CallRecorder();
        using var t = new TestHost();
        var (root, child, grandchild) = Spawn.ProbedChain();
        t.Tick();
        calls.Take();

        GameObject.Destroy(root);
        t.Tick();

        foreach (var name in new[] { "Root", "Child", "Grandchild" })
        {
            var of = calls.Of(name);
            // The last two entries are compared because the frame's ordinary steps come before
            // them in the same list.
            Assert.Equal([$"{name}.OnDisable", $"{name}.OnDestroy"], of[^2..]);
            Assert.Equal(1, calls.Count($"{name}.OnDestroy"));
        }
        Assert.All(new[] { root, child, grandchild }, go => Assert.True(go.IsDestroyed));
    }

    [Fact]
    public void Destroying_a_child_detaches_it_and_leaves_the_parent_running()
    {
        using var calls = new CallRecorder();
        using var t = new TestHost();
        var (root, child, _) = Spawn.ProbedChain();
        t.Tick();

        GameObject.Destroy(child);
        t.Tick();
        // Drops the frame in which the child was still running, so the next tick shows the parent
        // alone.
        calls.Take();
        t.Tick();

        Assert.Equal(0, root.Transform.ChildCount);
        Assert.False(root.IsDestroyed);
        Assert.Equal(["Root.FixedUpdate", "Root.Update", "Root.LateUpdate"], calls.Take());
    }

    [Fact]
    public void A_component_that_never_woke_is_destroyed_without_callbacks()
    {
        using var calls = new CallRecorder();
        using var t = new TestHost();
        var go = new GameObject("Crate");
        go.SetActive(false);
        var probe = go.AddComponent<Probe>();

        GameObject.Destroy(go);
        t.Tick();

        // OnDisable and OnDestroy are paired with an earlier Awake; without one the component goes
        // silently, though it is still marked destroyed.
        Assert.Empty(calls.All);
        Assert.True(probe.IsDestroyed);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Destroying_one_component_keeps_the_object_and_its_other_components()
    {
        using var calls = new CallRecorder();
        using var t = new TestHost();
        var go = new GameObject("Car");
        var doomed = go.AddComponent<Probe>();
        var kept = go.AddComponent<Counter>();
        t.Tick();
        calls.Take();

        GameObject.Destroy(doomed);
        t.Tick();
        t.Tick();

        Assert.Equal(["Car.FixedUpdate", "Car.Update", "Car.LateUpdate", "Car.OnDisable", "Car.OnDestroy"], calls.Take());
        Assert.False(go.IsDestroyed);
        Assert.Null(go.GetComponent<Probe>());
        Assert.DoesNotContain(doomed, go.Components);
        // One update from the tick before Destroy and two from the ticks after it, so the sibling
        // component missed no frame.
        Assert.Equal(3, kept.Updates);
    }

    [Fact]
    public void Destroying_from_on_destroy_is_finished_within_the_same_frame()
    {
        using var t = new TestHost();
        var trailer = new GameObject("Trailer");
        var truck = Spawn.With<DestroysOnDestroy>("Truck", d => d.Other = trailer);

        GameObject.Destroy(truck.GameObject);
        // A single tick must do for both objects: the truck's OnDestroy requests the trailer's
        // destruction while destruction is already under way, so requests made at that point have
        // to be handled before the frame ends.
        t.Tick();

        Assert.True(trailer.IsDestroyed);
    }

    [Fact]
    public void A_transform_cannot_be_destroyed_on_its_own()
    {
        using var t = new TestHost();
        var go = new GameObject("Car");

        Assert.Throws<InvalidOperationException>(() => GameObject.Destroy(go.Transform));
    }

    private sealed class Counter : Behaviour
    {
        public int Updates { get; private set; }
        protected override void Update() => Updates++;
    }

    private sealed class DestroysOnDestroy : Behaviour
    {
        public GameObject? Other { get; set; }
        protected override void OnDestroy() => GameObject.Destroy(Other);
    }
}
