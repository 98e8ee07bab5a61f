/*
 * Checks what GameObject.Instantiate does with the references, collections and lifecycle of a
 * copied object tree. BuildCar registers a template whose Wiring component refers to parts inside
 * the tree and to one object outside it, then loads it; the tests instantiate that template and
 * compare the copy's fields with the original's. Spin and Wiring are small behaviours that hold
 * those references and count calls.
 */
using Dentworks.Engine.Testing;

namespace Dentworks.Engine.Tests;

public sealed class InstancingTests
{
    /// <summary>A car template: body with a wheel child, references inside the tree and one outside it.</summary>
    private static (GameObject Template, Wiring Wiring, GameObject Wheel, GameObject Outside) BuildCar(TestHost t)
    {
        var outside = new GameObject("Road");
        GameObject? wheel = null;
        // The factory below fills these captured variables, and it runs when the template is
        // loaded. They are still null until Load returns, which is why the return statement comes
        // after it.
        Wiring? wiring = null;
        t.Host.Resources.RegisterTemplate("Cars/Rover", () =>
        {
            var body = new GameObject("Rover") { Tag = "Player", Layer = 8 };
            wiring = body.AddComponent<Wiring>();
            wheel = new GameObject("Wheel", body.Transform);
            wheel.Transform.LocalPosition = new System.Numerics.Vector3(1, 0, 2);
            var spin = wheel.AddComponent<Spin>();
            var spare = new GameObject("Spare", body.Transform);
            spare.SetActive(false);
            wiring.Wheel = spin;
            wiring.WheelObject = wheel;
            // The list holds its own component, so copying the tree runs into a cycle of
            // references.
            wiring.Parts = [spin, wiring];
            // Mixes a target inside the tree with one outside, so each element must be decided on
            // its own.
            wiring.PartArray = [wheel, outside];
            wiring.Road = outside;
            // A delegate hides a reference too: its target is the template's Spin, which a copy
            // must exchange for its own.
            wiring.OnHit = spin.Turn;
            wiring.Numbers = [1, 2, 3];
            return body;
        });
        var template = Resources.Load<GameObject>("Cars/Rover")!;
        return (template, wiring!, wheel!, outside);
    }

    [Fact]
    public void References_inside_the_copied_tree_point_to_the_copies_and_outside_ones_are_shared()
    {
        using var t = new TestHost();
        var (template, original, wheel, outside) = BuildCar(t);

        var copy = GameObject.Instantiate(template);
        var wiring = copy.GetComponent<Wiring>()!;
        // Found through the copy's hierarchy, not through its fields, so it is an independent
        // measure for the references below.
        var copiedWheel = copy.Transform.Find("Wheel")!.GameObject;

        Assert.Equal("Rover(Clone)", copy.Name);
        Assert.Equal(("Player", 8), (copy.Tag, copy.Layer));
        Assert.Equal(new System.Numerics.Vector3(1, 0, 2), copiedWheel.Transform.LocalPosition);
        Assert.Same(copiedWheel, wiring.WheelObject);
        Assert.Same(copiedWheel.GetComponent<Spin>(), wiring.Wheel);
        Assert.Equal<object>([copiedWheel.GetComponent<Spin>()!, wiring], wiring.Parts);
        Assert.Equal([copiedWheel, outside], wiring.PartArray);
        Assert.Same(outside, wiring.Road);
        // Remapping must write to the copy only; the template still points to its own wheel.
        Assert.Same(wheel, original.WheelObject);

        // One call tells where the delegate leads: the copy's wheel counts 1 and the template's
        // stays at 0.
        wiring.OnHit!();
        Assert.Equal(1, wiring.Wheel!.Turns);
        Assert.Equal(0, original.Wheel!.Turns);
    }

    [Fact]
    public void Instances_do_not_share_collections_with_their_template_or_each_other()
    {
        using var t = new TestHost();
        var (template, original, _, _) = BuildCar(t);

        var a = GameObject.Instantiate(template).GetComponent<Wiring>()!;
        var b = GameObject.Instantiate(template).GetComponent<Wiring>()!;
        // Changes a list of references, a list of numbers and an array through one instance; any
        // collection still shared would show the change in the template or in b.
        a.Parts.Clear();
        a.Numbers.Add(4);
        a.PartArray[0] = null;

        Assert.Equal(2, original.Parts.Count);
        Assert.Equal(2, b.Parts.Count);
        Assert.Equal([1, 2, 3], original.Numbers);
        Assert.Equal([1, 2, 3], b.Numbers);
        Assert.NotNull(original.PartArray[0]);
    }

    [Fact]
    public void An_instance_wakes_once_under_its_parent_keeping_inactive_children_asleep()
    {
        using var t = new TestHost();
        var (template, _, _, _) = BuildCar(t);
        var stand = new GameObject("Stand");

        var copy = GameObject.Instantiate(template, stand.Transform);
        t.Tick();

        var wiring = copy.GetComponent<Wiring>()!;
        Assert.Same(stand.Transform, copy.Transform.Parent);
        Assert.Same(t.Host.Scenes.ActiveScene, copy.Scene);
        // Exactly one Awake: being placed under a parent must not wake the copy a second time. The
        // template counts none, although it has been loaded and copied.
        Assert.Equal(1, wiring.Awakes);
        Assert.Equal(1, wiring.Updates);
        Assert.Equal(0, template.GetComponent<Wiring>()!.Awakes);
        Assert.False(copy.Transform.Find("Spare")!.GameObject.ActiveSelf);
    }

    private sealed class Spin : Behaviour
    {
        public int Turns;
        public void Turn() => Turns++;
    }

    /// <summary>
    /// Has a field for each form of reference a copy must handle: component, object, list, array
    /// and delegate, next to a list of plain values. The two counters record how often the engine
    /// calls it.
    /// </summary>
    private sealed class Wiring : Behaviour
    {
        public Spin? Wheel;
        public GameObject? WheelObject;
        public List<Component> Parts = [];
        public GameObject?[] PartArray = [];
        public GameObject? Road;
        public Action? OnHit;
        public List<int> Numbers = [];
        public int Awakes;
        public int Updates;

        protected override void Awake() => Awakes++;
        protected override void Update() => Updates++;
    }
}
