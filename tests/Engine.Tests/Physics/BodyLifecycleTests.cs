/*
 * Checks that the physics world follows the objects: bodies and colliders enter, leave, split,
 * copy and change shape along with the scene. The tests build objects through PhysicsScene,
 * MeshBuilder or plain components, run the simulation with Tick or Advance, and then compare
 * positions, ray hits and the counts kept by Host.Physics. Destroy takes effect at the end of a
 * frame, so a Tick or Advance has to come between it and the checks. Several tests turn gravity
 * off so that movement comes only from the velocity or torque they set.
 */
using System.Numerics;
using Dentworks.Engine.Physics;
using Dentworks.Engine.Testing;

namespace Dentworks.Engine.Tests;

public sealed class BodyLifecycleTests
{
    /// <summary>
    /// Casts straight down from 10 units above the point and succeeds only if the collider hit has
    /// the given name, so another object lying on top makes it false.
    /// </summary>
    private static bool RayHits(TestHost t, Vector3 at, string name) =>
        t.Host.Physics.Raycast(at + new Vector3(0, 10, 0), -Vector3.UnitY, out var hit) && hit.Collider.Name == name;

    [Theory]
    [InlineData("deactivate the object")]
    [InlineData("disable the collider")]
    [InlineData("destroy the object")]
    [InlineData("deactivate the parent")]
    public void Taking_a_body_out_removes_it_from_simulation_and_queries(string how)
    {
        using var t = new TestHost();
        PhysicsScene.GroundBox();
        var parent = new GameObject("Parent");
        var rb = PhysicsScene.Box(new Vector3(0.2f, 0.5f, 0.3f));
        // The parent exists for the last case, where the body goes out without its own object
        // being touched.
        rb.Transform.SetParent(parent.Transform);
        t.Advance(0.5f);
        Assert.Equal(1, t.Host.Physics.RigidbodyCount);
        Assert.True(RayHits(t, new Vector3(0.2f, 0, 0.3f), "Box"));

        switch (how)
        {
            case "deactivate the object": rb.GameObject.SetActive(false); break;
            case "disable the collider": rb.GetComponent<BoxCollider>()!.Enabled = false; break;
            case "destroy the object": GameObject.Destroy(rb.GameObject); break;
            case "deactivate the parent": parent.SetActive(false); break;
        }
        t.Advance(0.5f);

        Assert.False(RayHits(t, new Vector3(0.2f, 0, 0.3f), "Box"));
        // Switching off the collider leaves the Rigidbody in the simulation, so this case shows
        // itself by falling and skips the body count and the return below.
        if (how == "disable the collider")
        {
            Assert.True(rb.Transform.Position.Y < -0.5f, "without its collider the body falls through the ground");
            return;
        }
        Assert.Equal(0, t.Host.Physics.RigidbodyCount);
        // A destroyed object cannot be switched on again, so the return to the simulation is
        // tested for the two deactivation cases alone.
        if (how == "destroy the object") return;

        var pose = rb.Transform.Position;
        // Only one of the two objects was switched off; the other call repeats the current state
        // and changes nothing, which lets both cases share these lines.
        rb.GameObject.SetActive(true);
        parent.SetActive(true);
        t.Advance(0.5f);
        Assert.Equal(1, t.Host.Physics.RigidbodyCount);
        Assert.True(RayHits(t, new Vector3(0.2f, 0, 0.3f), "Box"));
        // The body must come back where it was taken out; the tolerance leaves room for a little
        // settling on the ground.
        Assert.Equal(pose.Y, rb.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void Removing_the_rigid_body_leaves_its_colliders_static()
    {
        using var t = new TestHost();
        var rb = PhysicsScene.Box(new Vector3(0, 5, 0));
        t.Advance(0.2f);

        GameObject.Destroy(rb);
        t.Tick();
        // Read after the tick, because the body is still simulated in the frame that ends with its
        // removal. The transform belongs to the object, so it remains usable through the destroyed
        // component.
        var y = rb.Transform.Position.Y;
        t.Advance(1f);

        Assert.Equal(y, rb.Transform.Position.Y, 1e-4f);
        // The collider outlives its body and is now counted as static, which is why the height no
        // longer changes.
        Assert.Equal(1, t.Host.Physics.StaticColliderCount);
        Assert.Null(rb.GetComponent<BoxCollider>()!.AttachedRigidbody);
    }

    [Fact]
    public void A_part_taken_off_its_body_becomes_a_body_of_its_own()
    {
        using var t = new TestHost();
        t.Host.Physics.Gravity = Vector3.Zero;
        var car = PhysicsScene.Box(Vector3.Zero, size: 2f, name: "Car");
        var door = new GameObject("Door", car.Transform);
        door.Transform.LocalPosition = new Vector3(0, 0, 1.5f);
        var doorCollider = door.AddComponent<BoxCollider>();
        t.Tick();
        // The door has no Rigidbody of its own yet, so its collider belongs to the nearest body
        // above it, the car.
        Assert.Same(car, doorCollider.AttachedRigidbody);

        door.Transform.SetParent(null);
        var doorBody = door.AddComponent<Rigidbody>();
        doorBody.Velocity = new Vector3(0, 0, 3);
        t.Advance(1f);

        Assert.Same(doorBody, doorCollider.AttachedRigidbody);
        Assert.Equal(Vector3.Zero, car.Transform.Position);
        // The door keeps its world position when detached, so it starts at Z 1.5 and covers 3
        // units in one second, ending at 4.5.
        Assert.Equal(4.5f, door.Transform.Position.Z, 0.05f);
    }

    [Fact]
    public void An_instantiated_copy_gets_its_own_body_that_moves_independently()
    {
        using var t = new TestHost();
        t.Host.Physics.Gravity = Vector3.Zero;
        var original = PhysicsScene.Box(Vector3.Zero, name: "Crate");
        var child = new GameObject("Lid", original.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        // The lid is 0.2 thick around a centre at 0.6, so it spans 0.5 to 0.7 above the crate's
        // centre and is what a ray from above meets first.
        child.AddComponent<BoxCollider>().Size = new Vector3(1, 0.2f, 1);
        t.Tick();

        var copy = GameObject.Instantiate(original.GameObject).GetComponent<Rigidbody>()!;
        copy.Transform.Position = new Vector3(10, 0, 0);
        copy.Velocity = new Vector3(0, 2, 0);
        t.Advance(1f);

        Assert.Equal(2, t.Host.Physics.RigidbodyCount);
        // Exact equality is meant here: with no gravity, any movement of the original would have
        // to come from the copy.
        Assert.Equal(Vector3.Zero, original.Transform.Position);
        Assert.Equal(Vector3.Zero, original.Velocity);
        Assert.Equal(new Vector3(10, 2, 0).Y, copy.Transform.Position.Y, 0.05f);
        Assert.Same(copy, copy.GetComponentInChildren<BoxCollider>() is { } c ? c.AttachedRigidbody : null);
        var lid = copy.Transform.Find("Lid")!.GetComponent<BoxCollider>()!;
        // The copied lid must point to the copy's body; a reference carried over unchanged would
        // tie it to the original.
        Assert.Same(copy, lid.AttachedRigidbody);
        Assert.True(t.Host.Physics.Raycast(new Vector3(10, 10, 0.1f), -Vector3.UnitY, out var hit));
        Assert.Same(lid, hit.Collider);

        GameObject.Destroy(copy.GameObject);
        t.Tick();
        Assert.Equal(1, t.Host.Physics.RigidbodyCount);
        // Removing the copy must leave the original's colliders in place, so a ray near the origin
        // still finds its lid.
        Assert.True(RayHits(t, new Vector3(0.1f, 0, 0.1f), "Lid"));
    }

    [Fact]
    public void A_dented_convex_mesh_collider_changes_shape_when_rebuilt()
    {
        using var t = new TestHost();
        var builder = new MeshBuilder();
        builder.AddBox(Vector3.Zero, new Vector3(2, 1, 2));
        var mesh = builder.ToMesh("body");
        var go = new GameObject("Body");
        go.Transform.Position = new Vector3(0, 5, 0);
        var collider = go.AddComponent<MeshCollider>();
        collider.SharedMesh = mesh;
        collider.Convex = true;
        var rb = go.AddComponent<Rigidbody>();
        // A kinematic body is not pulled down by gravity, so it stays at height 5 and the
        // distances below depend on the shape alone.
        rb.IsKinematic = true;
        t.Tick();
        Assert.True(t.Host.Physics.Raycast(new Vector3(0.1f, 10, 0.1f), -Vector3.UnitY, out var before));
        // The box is 1 high around height 5, so its top is at 5.5 and a ray from 10 travels 4.5.
        Assert.Equal(4.5f, before.Distance, 1e-3f);

        // Vertices of the upper face drop from 0.5 to -0.2 in local space; those of the lower face
        // stay where they are.
        var dented = mesh.Vertices.Select(v => v.Y > 0 ? v with { Y = -0.2f } : v).ToArray();
        mesh.Vertices = dented;
        mesh.MarkVerticesChanged();
        t.Tick();
        Assert.True(t.Host.Physics.Raycast(new Vector3(0.1f, 10, 0.1f), -Vector3.UnitY, out var stale));
        // Neither MarkVerticesChanged nor a frame updates the collider: it keeps the old shape
        // until Rebuild is called, so code that dents a mesh has to make that call itself.
        Assert.Equal(4.5f, stale.Distance, 1e-3f);

        collider.Rebuild();
        Assert.True(t.Host.Physics.Raycast(new Vector3(0.1f, 10, 0.1f), -Vector3.UnitY, out var after));
        // The top is now at 5 - 0.2 = 4.8, which makes the distance 5.2. No tick is needed after
        // Rebuild, since queries see the new shape at once.
        Assert.Equal(5.2f, after.Distance, 1e-3f);
    }

    [Fact]
    public void A_non_convex_mesh_on_a_dynamic_body_falls_back_to_its_hull_and_lands()
    {
        using var t = new TestHost();
        using var logs = new LogRecorder();
        PhysicsScene.GroundBox();
        var builder = new MeshBuilder();
        builder.AddBox(Vector3.Zero, Vector3.One);
        var go = new GameObject("Rock");
        go.Transform.Position = new Vector3(0, 2, 0);
        // Convex is left unset, and the body is dynamic; this is the combination that triggers the
        // fallback and its message.
        go.AddComponent<MeshCollider>().SharedMesh = builder.ToMesh();
        var rb = go.AddComponent<Rigidbody>();

        t.Advance(2f);

        // A unit cube resting on ground at height 0 has its centre at 0.5; without a usable shape
        // it would have gone on falling.
        Assert.Equal(0.5f, rb.Transform.Position.Y, 0.05f);
        Assert.Single(logs.Messages, m => m.Contains("convex"));
    }

    [Fact]
    public void A_convex_mesh_body_turns_like_the_same_box_made_of_a_box_collider()
    {
        using var t = new TestHost();
        t.Host.Physics.Gravity = Vector3.Zero;
        var builder = new MeshBuilder();
        // The box lies off the pivot, from 0 to 2 along X, so the centre of mass has to be worked
        // out from the shape and cannot be taken as the object's origin.
        builder.AddBox(new Vector3(1, 0, 0), new Vector3(2, 1, 1));
        var hull = new GameObject("Hull");
        var mesh = hull.AddComponent<MeshCollider>();
        mesh.SharedMesh = builder.ToMesh();
        mesh.Convex = true;
        var box = new GameObject("Box");
        // Five units apart along Z, the two bodies cannot touch and disturb each other's spin.
        box.Transform.Position = new Vector3(0, 0, 5);
        var collider = box.AddComponent<BoxCollider>();
        collider.Center = new Vector3(1, 0, 0);
        collider.Size = new Vector3(2, 1, 1);
        var a = hull.AddComponent<Rigidbody>();
        var b = box.AddComponent<Rigidbody>();
        t.Tick();

        // The torque has a part on each axis, so a wrong moment of inertia about any of them would
        // show in the angular velocity.
        foreach (var rb in new[] { a, b }) rb.AddTorque(new Vector3(0.3f, 1, 0.2f), ForceMode.Impulse);
        t.Tick();

        Assert.True(Vector3.Distance(new Vector3(1, 0, 0), a.CenterOfMass) < 1e-4f, $"hull centre of mass at {a.CenterOfMass}");
        Assert.True(Vector3.Distance(b.CenterOfMass, a.CenterOfMass) < 1e-4f);
        Assert.True(Vector3.Distance(a.AngularVelocity, b.AngularVelocity) < 1e-3f, $"{a.AngularVelocity} vs {b.AngularVelocity}");
    }

    [Fact]
    public void A_flat_mesh_made_convex_still_collides_as_a_thin_sheet()
    {
        using var t = new TestHost();
        PhysicsScene.GroundBox();
        var builder = new MeshBuilder();
        // The four corners lie in one plane, so the hull has no volume and needs handling of its
        // own to collide at all.
        builder.AddQuad(new Vector3(-1, 0, 1), new Vector3(1, 0, 1), new Vector3(1, 0, -1), new Vector3(-1, 0, -1));
        var sheet = new GameObject("Sheet");
        sheet.Transform.Position = new Vector3(0, 2, 0);
        // The slight tilt puts one edge about 0.02 lower than the other across the 2-unit width,
        // so the sheet does not land perfectly flat.
        sheet.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.01f);
        var collider = sheet.AddComponent<MeshCollider>();
        collider.SharedMesh = builder.ToMesh();
        collider.Convex = true;
        var rb = sheet.AddComponent<Rigidbody>();

        t.Advance(2f);

        // The lower limit catches a sheet that falls through the ground, the upper one a sheet
        // held visibly above it.
        Assert.InRange(rb.Transform.Position.Y, -0.02f, 0.05f);
    }

    [Fact]
    public void Bad_values_are_refused_where_they_are_set()
    {
        using var t = new TestHost();
        var rb = PhysicsScene.Box(Vector3.Zero);

        Assert.Throws<ArgumentOutOfRangeException>(() => rb.Mass = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => rb.Drag = -1f);
        // NaN and infinity are refused by the setter or method itself, so the exception points at
        // the caller and not at a later simulation step.
        Assert.Throws<ArgumentException>(() => rb.Velocity = new Vector3(float.NaN, 0, 0));
        Assert.Throws<ArgumentException>(() => rb.AddForce(new Vector3(float.PositiveInfinity, 0, 0)));
        Assert.Throws<ArgumentOutOfRangeException>(() => rb.GetComponent<BoxCollider>()!.Size = new Vector3(1, float.NaN, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => t.Host.Physics.IgnoreLayerCollision(0, 32));
        // Running the simulation afterwards shows that the refused values left no trace: the mass
        // is still 1 and the position is still a finite number.
        t.Advance(0.5f);
        Assert.Equal(1f, rb.Mass);
        Assert.True(float.IsFinite(rb.Transform.Position.Y));
    }
}
