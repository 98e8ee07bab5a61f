/*
 * Checks ray casts, sphere overlaps and explosion forces against small scenes whose distances can
 * be worked out by hand. The query tests share the layout built by Scene, and the explosion tests
 * place their own bodies in a world without gravity. Queries run straight after the objects are
 * created, without a Tick, so colliders must be visible to them at once. The explosion tests do
 * call Tick, once to settle the bodies in the world and once more to turn the force into velocity.
 */
using System.Numerics;
using Dentworks.Engine.Physics;
using Dentworks.Engine.Testing;

namespace Dentworks.Engine.Tests;

public sealed class QueryTests
{
    /// <summary>Ground (Default layer) with a 1 m crate on the Obstacle layer at x = 3 and a trigger at x = -3.</summary>
    private static (BoxCollider Ground, BoxCollider Crate, BoxCollider Zone) Scene()
    {
        var ground = PhysicsScene.GroundBox();
        // Spans x from 2.5 to 3.5 and y from 0 to 1, so it stands on the ground.
        var crate = PhysicsScene.StaticBox(new Vector3(3, 0.5f, 0), Vector3.One, name: "Crate");
        crate.GameObject.Layer = PhysicsLayers.NameToLayer("Obstacle");
        // Spans x from -4 to -2 and y from 0 to 2, clear of the crate.
        var zone = PhysicsScene.StaticBox(new Vector3(-3, 1, 0), new Vector3(2, 2, 2), trigger: true, name: "Zone");
        return (ground, crate, zone);
    }

    /// <summary>
    /// The rays start at y = 5 and point down, so the expected distance is 5 minus the height of
    /// the surface: 4 for the crate top at 1, 3 for the zone top at 2, 5 for the ground. Mask 1
    /// &lt;&lt; 0 accepts the Default layer alone, which drops the crate but keeps the ground. A
    /// null expected name means no hit.
    /// </summary>
    public static TheoryData<string, float, float, int?, bool, string?, float> Rays => new()
    {
        // name, origin x, max distance, mask, ignore triggers, expected hit, expected distance
        { "straight down onto the ground", 0.31f, 100f, null, true, "Ground", 5f },
        { "onto the crate top", 3.13f, 100f, null, true, "Crate", 4f },
        { "too short to reach", 0.31f, 4.9f, null, true, null, 0f },
        { "the crate's layer masked out", 3.13f, 100f, 1 << 0, true, "Ground", 5f },
        { "everything masked out", 3.13f, 100f, 0, true, null, 0f },
        { "through a trigger", -3.07f, 100f, null, true, "Ground", 5f },
        { "stopped by a trigger when asked", -3.07f, 100f, null, false, "Zone", 3f },
        { "outside the ground", 25f, 100f, null, true, null, 0f },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void Raycast_finds_the_nearest_accepted_collider(string name, float x, float maxDistance, int? mask, bool ignoreTriggers, string? expected, float distance)
    {
        using var t = new TestHost();
        Scene();

        var hit = t.Host.Physics.Raycast(new Vector3(x, 5, 0.17f), -Vector3.UnitY, out var info, maxDistance, mask, ignoreTriggers);

        // Passing the row's name as the message tells which ray failed.
        Assert.True(hit == (expected != null), name);
        if (expected == null) return;
        Assert.Equal(expected, info.Collider.Name);
        Assert.Equal(distance, info.Distance, 1e-3f);
        Assert.Equal(5f - distance, info.Point.Y, 1e-3f);
        Assert.True(info.Normal.Y > 0.99f);
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_passes_out_of_it_and_reports_the_hit_body()
    {
        using var t = new TestHost();
        Scene();
        // The 2 m cube spans y from 2 to 4, so the first ray below starts at its centre and must
        // report the ground beneath it.
        var rb = PhysicsScene.Box(new Vector3(0.2f, 3, 0.1f), size: 2f, name: "Body");

        Assert.True(t.Host.Physics.Raycast(new Vector3(0.2f, 3, 0.1f), -Vector3.UnitY, out var fromInside));
        Assert.Equal("Ground", fromInside.Collider.Name);
        Assert.True(t.Host.Physics.Raycast(new Vector3(0.2f, 10, 0.1f), -Vector3.UnitY, out var fromAbove));
        Assert.Same(rb, fromAbove.Rigidbody);
        Assert.Same(rb.Transform, fromAbove.Transform);
        // The cube's top is at y = 4, and 10 - 4 = 6.
        Assert.Equal(6f, fromAbove.Distance, 1e-3f);
    }

    [Fact]
    public void RaycastAll_returns_each_collider_once_nearest_first()
    {
        using var t = new TestHost();
        Scene();
        PhysicsScene.StaticBox(new Vector3(3.1f, 3, 0), new Vector3(1, 0.2f, 1), name: "Shelf");

        var hits = t.Host.Physics.RaycastAll(new Vector3(3.13f, 10, 0.17f), -Vector3.UnitY, 20f);

        Assert.Equal(["Shelf", "Crate", "Ground"], hits.Select(h => h.Collider.Name));
        // The tops lie at 3.1, 1 and 0, which gives 10 - 3.1 = 6.9, then 9 and 10. Rounding
        // removes float noise before the exact comparison.
        Assert.Equal([6.9f, 9f, 10f], hits.Select(h => MathF.Round(h.Distance, 2)));
    }

    [Fact]
    public void OverlapSphere_returns_colliders_touching_the_sphere_only()
    {
        using var t = new TestHost();
        var (ground, crate, zone) = Scene();

        // The sphere's lowest point is 1.6 - 0.7 = 0.9: below the crate top at 1, but above the
        // ground.
        var near = t.Host.Physics.OverlapSphere(new Vector3(3, 1.6f, 0), 0.7f);
        var wide = t.Host.Physics.OverlapSphere(new Vector3(0, 1, 0), 4f, ignoreTriggers: false);
        var masked = t.Host.Physics.OverlapSphere(new Vector3(0, 1, 0), 4f, layerMask: 1 << crate.GameObject.Layer);

        Assert.Equal([crate], near);
        // Both sides are sorted by name, so the test does not depend on the order of the overlap
        // results.
        Assert.Equal(new Collider[] { ground, crate, zone }.OrderBy(c => c.Name), wide.OrderBy(c => c.Name));
        Assert.Equal([crate], masked);
    }

    [Fact]
    public void An_explosion_pushes_bodies_within_its_radius_harder_when_nearer_and_leaves_the_rest()
    {
        using var t = new TestHost();
        t.Host.Physics.Gravity = Vector3.Zero;
        // Measured to the nearest face, the three cubes are 1 m, 3 m and 6 m from the blast, so a
        // radius of 5 reaches the first two only.
        var near = PhysicsScene.Box(new Vector3(1.5f, 0, 0), name: "Near");
        var middle = PhysicsScene.Box(new Vector3(0, 0, 3.5f), name: "Middle");
        var far = PhysicsScene.Box(new Vector3(-6.5f, 0, 0), name: "Far");
        t.Tick();

        foreach (var rb in new[] { near, middle, far }) rb.AddExplosionForce(50f, Vector3.Zero, 5f, 0f, ForceMode.Impulse);
        t.Tick();

        Assert.True(near.Velocity.X > 0f && middle.Velocity.Z > 0f, "pushed away from the centre");
        Assert.True(near.Velocity.Length() > middle.Velocity.Length(), "the nearer body is pushed harder");
        // The nearest face is 1 m from the centre: 50 · (1 − 1/5) N·s on 1 kg.
        Assert.Equal(40f, near.Velocity.Length(), 0.5f);
        Assert.Equal(Vector3.Zero, far.Velocity);
    }

    [Fact]
    public void The_upward_modifier_lifts_what_the_explosion_pushes()
    {
        using var t = new TestHost();
        t.Host.Physics.Gravity = Vector3.Zero;
        var rb = PhysicsScene.Box(new Vector3(3, 0, 0));
        t.Tick();

        rb.AddExplosionForce(10f, Vector3.Zero, 0f, upwardsModifier: 3f, ForceMode.VelocityChange);
        t.Tick();

        Assert.True(rb.Velocity.Y > 3f && rb.Velocity.X > 3f, $"pushed out and up, got {rb.Velocity}");
        // The speed stays at the full 10 although the body is 3 m away: a radius of 0 brings no
        // falloff, and the upward modifier turns the push without making it stronger.
        Assert.Equal(10f, rb.Velocity.Length(), 0.2f);
    }
}
