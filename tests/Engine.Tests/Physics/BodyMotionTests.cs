/*
 * Checks rigid-body motion by stepping a simulated world and comparing positions and velocities
 * with values worked out by hand. Each test opens its own TestHost first, builds bodies with the
 * static PhysicsScene helpers, then moves time on with Tick, Advance or RunUntil before it
 * asserts. The expected numbers rest on 60 steps per second and gravity of about 9.81 m/s², except
 * where a test zeroes gravity to isolate one effect. An added force shows in the velocity only
 * after the next step, so the order of push, step and assert matters. KinematicPusherBehindBox
 * builds the scene shared by the two kinematic tests.
 */
using System.Numerics;
using Dentworks.Engine.Physics;
using Dentworks.Engine.Testing;

namespace Dentworks.Engine.Tests;

public sealed class BodyMotionTests
{
    [Theory]
    [InlineData("box ground", "box")]
    [InlineData("box ground", "ball")]
    [InlineData("mesh ground", "box")]
    [InlineData("mesh ground", "ball")]
    [InlineData("mesh ground", "capsule")]
    public void A_dropped_body_lands_on_static_ground_and_comes_to_rest(string ground, string body)
    {
        using var t = new TestHost();
        if (ground == "box ground") PhysicsScene.GroundBox();
        else PhysicsScene.GroundMesh();
        var start = new Vector3(0.3f, 3, 0.2f);
        // Any name other than "box" or "ball" yields a capsule, so a new shape needs its own arm
        // here as well as a data row.
        var rb = body switch
        {
            "box" => PhysicsScene.Box(start),
            "ball" => PhysicsScene.Ball(start),
            _ => PhysicsScene.Capsule(start),
        };

        t.Advance(0.3f);
        // Free fall covers ½ · 9.81 · 0.3² ≈ 0.44 m, so the body should be near 2.56, clear of the
        // 2.7 bound.
        Assert.True(rb.Transform.Position.Y < 3f - 0.3f, "the body falls under gravity");
        t.Advance(3f);

        // The ground surface is at Y = 0 and the three shapes all rest with their centre 0.5 above
        // it, which lets one number serve each row.
        Assert.Equal(0.5f, rb.Transform.Position.Y, 0.05f);
        Assert.True(rb.Velocity.Length() < 0.05f, $"at rest, moving at {rb.Velocity}");
        Assert.True(rb.IsSleeping || rb.Velocity.Length() < 0.01f);
    }

    /// <summary>
    /// With a mass of 2 and a step of 1/60 s, Force gives 600 / 2 / 60 = 5, Acceleration ignores
    /// mass and gives 300 / 60 = 5, Impulse ignores the step and gives 10 / 2 = 5, and
    /// VelocityChange ignores both and gives 10.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 600f, 5f)]
    [InlineData(ForceMode.Acceleration, 300f, 5f)]
    [InlineData(ForceMode.Impulse, 10f, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f, 10f)]
    public void Each_force_mode_changes_velocity_by_its_own_rule_in_the_next_step(ForceMode mode, float amount, float expectedSpeed)
    {
        using var t = new TestHost();
        t.Host.Physics.Gravity = Vector3.Zero;
        var rb = PhysicsScene.Box(Vector3.Zero, mass: 2f);
        rb.Drag = 0f;
        t.Tick();

        rb.AddForce(new Vector3(amount, 0, 0), mode);
        // The force is only queued at this point; the velocity must stay exactly 0 until the next
        // step applies it.
        Assert.Equal(0f, rb.Velocity.X);
        t.Tick();

        Assert.Equal(expectedSpeed, rb.Velocity.X, 0.01f);
    }

    [Fact]
    public void A_sleeping_body_wakes_when_pushed()
    {
        using var t = new TestHost();
        PhysicsScene.GroundBox();
        var rb = PhysicsScene.Box(new Vector3(0, 0.5f, 0));
        Assert.True(t.RunUntil(() => rb.IsSleeping, 10f));
        // Exact equality is intended: a sleeping body reports zero velocity, not merely a small
        // one.
        Assert.Equal(Vector3.Zero, rb.Velocity);

        rb.AddForce(new Vector3(0, 3, 0), ForceMode.VelocityChange);
        t.Advance(0.2f);

        Assert.False(rb.IsSleeping);
        // Starting at 0.5, a push of 3 m/s lifts the box 0.6 m in 0.2 s while gravity takes back
        // about 0.2 m, so it ends near 0.9.
        Assert.True(rb.Transform.Position.Y > 0.8f, $"lifted to {rb.Transform.Position.Y}");
    }

    [Fact]
    public void A_force_off_the_centre_of_mass_also_spins_the_body_and_point_velocity_includes_the_spin()
    {
        using var t = new TestHost();
        t.Host.Physics.Gravity = Vector3.Zero;
        var rb = PhysicsScene.Box(Vector3.Zero);
        rb.AngularDrag = 0f;
        t.Tick();

        // The lever arm (0.5, 0, 0) crossed with the impulse (0, 0, 1) gives (0, -0.5, 0), hence
        // the spin about -Y asserted below.
        rb.AddForceAtPosition(new Vector3(0, 0, 1), new Vector3(0.5f, 0, 0), ForceMode.Impulse);
        t.Tick();

        Assert.True(rb.AngularVelocity.Y < -0.1f, $"spins about -Y, got {rb.AngularVelocity}");
        var edge = rb.WorldCenterOfMass + new Vector3(0.5f, 0, 0);
        // Velocity at a point is the centre's velocity plus ω × r. With ω = (0, -w, 0) and r =
        // (0.5, 0, 0) the spin adds +0.5·w along Z, so the pushed edge outruns the centre.
        var expected = rb.Velocity + Vector3.Cross(rb.AngularVelocity, edge - rb.WorldCenterOfMass);
        Assert.Equal(expected.Z, rb.GetPointVelocity(edge).Z, 1e-4f);
        Assert.True(rb.GetPointVelocity(edge).Z > rb.Velocity.Z, "the pushed edge moves faster than the centre");
    }

    [Fact]
    public void Frozen_axes_do_not_move_and_lifting_the_constraint_lets_the_body_fall()
    {
        using var t = new TestHost();
        var rb = PhysicsScene.Box(new Vector3(0, 5, 0));
        // X stays free on purpose: the sideways push must still work while the fall and the torque
        // are both suppressed.
        rb.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        rb.AddForce(new Vector3(1, 0, 0), ForceMode.VelocityChange);
        rb.AddTorque(new Vector3(0, 5, 0), ForceMode.VelocityChange);
        t.Advance(1f);

        Assert.Equal(5f, rb.Transform.Position.Y, 1e-3f);
        Assert.True(rb.Transform.Position.X > 0.5f, "free axes still move");
        // The dot product with the identity is cos(θ/2), so a value above 0.9999 allows less than
        // about 1.6° of turn.
        Assert.True(Quaternion.Dot(rb.Transform.Rotation, Quaternion.Identity) > 0.9999f, "rotation is frozen");

        rb.Constraints = RigidbodyConstraints.None;
        t.Advance(0.5f);
        // Half a second of free fall is about 1.2 m, which would put the body near 3.8.
        Assert.True(rb.Transform.Position.Y < 4.5f);
    }

    [Fact]
    public void A_bouncy_material_bounces_and_a_slippery_one_keeps_sliding()
    {
        using var t = new TestHost();
        // The slippery box needs no friction on either surface to keep its speed, while the grippy
        // box must still stop on this same ground through its own default material.
        PhysicsScene.GroundBox().Material = new PhysicsMaterial(Friction: 0f);
        // The ball's centre falls 4 m, from 4.5 to 0.5. A rebound at 0.8 of the impact speed
        // regains 0.64 of that height, about 2.56 m, for a peak near 3.1.
        var bouncy = PhysicsScene.Ball(new Vector3(-3, 4.5f, 0), name: "Bouncy");
        bouncy.GetComponent<SphereCollider>()!.Material = new PhysicsMaterial(Bounciness: 0.8f);
        var dull = PhysicsScene.Ball(new Vector3(3, 4.5f, 0), name: "Dull");
        var slippery = PhysicsScene.Box(new Vector3(0, 0.5f, 5), name: "Slippery");
        slippery.GetComponent<BoxCollider>()!.Material = new PhysicsMaterial(Friction: 0f);
        var grippy = PhysicsScene.Box(new Vector3(0, 0.5f, -5), name: "Grippy");
        slippery.Velocity = grippy.Velocity = new Vector3(5, 0, 0);

        float bouncyPeak = 0, dullPeak = 0;
        var landed = false;
        for (var i = 0; i < 150; i++)
        {
            t.Tick();
            // The peak counts only after the velocity first turns upwards; otherwise the starting
            // height of 4.5 would pass as a bounce.
            landed |= bouncy.Velocity.Y > 0f;
            if (landed) bouncyPeak = MathF.Max(bouncyPeak, bouncy.Transform.Position.Y);
            // A 4 m fall takes about 0.9 s, or 54 steps, so waiting past step 75 leaves out the
            // fall and the landing itself.
            if (i > 75) dullPeak = MathF.Max(dullPeak, dull.Transform.Position.Y);
        }

        Assert.True(bouncyPeak > 2f, $"bounced back to {bouncyPeak} m");
        Assert.True(dullPeak < 0.6f, $"the dull ball bounced to {dullPeak} m");
        Assert.True(slippery.Velocity.X > 4f, $"the slippery box slowed to {slippery.Velocity.X}");
        Assert.True(grippy.Velocity.X < 0.1f, $"the grippy box still slides at {grippy.Velocity.X}");
    }

    [Fact]
    public void Without_gravity_a_body_floats()
    {
        using var t = new TestHost();
        var rb = PhysicsScene.Box(new Vector3(0, 5, 0));
        rb.UseGravity = false;
        t.Advance(1f);
        Assert.Equal(5f, rb.Transform.Position.Y, 1e-3f);

        // Switching gravity back on must take effect without an explicit wake-up; the body then
        // drops about 1.2 m in half a second.
        rb.UseGravity = true;
        t.Advance(0.5f);
        Assert.True(rb.Transform.Position.Y < 4f);
    }

    [Fact]
    public void Drag_slows_a_sliding_body_and_no_drag_keeps_its_speed()
    {
        using var t = new TestHost();
        t.Host.Physics.Gravity = Vector3.Zero;
        // The two boxes sit 5 m apart along Z and move along X, so they cannot touch and drag is
        // the only difference between them.
        var free = PhysicsScene.Box(new Vector3(0, 0, 0), name: "Free");
        var draggy = PhysicsScene.Box(new Vector3(0, 0, 5), name: "Draggy");
        free.Drag = 0f;
        draggy.Drag = 2f;
        free.Velocity = draggy.Velocity = new Vector3(10, 0, 0);
        t.Advance(1f);

        Assert.Equal(10f, free.Velocity.X, 0.01f);
        // v / (1 + 2·dt) per step for 60 steps ≈ 10 · 0.9672^60.
        Assert.Equal(10f * MathF.Pow(1f / (1f + 2f / 60f), 60), draggy.Velocity.X, 0.05f);
    }

    [Fact]
    public void A_kinematic_body_ignores_gravity_follows_MovePosition_and_pushes_a_dynamic_box()
    {
        using var t = new TestHost();
        var (pusher, box) = KinematicPusherBehindBox(t);
        Assert.Equal(0.6f, pusher.Transform.Position.Y, 1e-4f);

        // 120 steps of 3/60 m make 6 m, from X = -3 to 3. Each target is taken from the current
        // position, so a step that fell short would show in the final X.
        for (var i = 0; i < 120; i++)
        {
            pusher.MovePosition(pusher.Position + new Vector3(3f / 60f, 0, 0));
            t.Tick();
        }

        Assert.Equal(3f, pusher.Transform.Position.X, 0.02f);
        Assert.True(box.Transform.Position.X > 1.5f, $"the box was pushed ahead, at {box.Transform.Position}");
        // The velocity was never set here; it has to be derived from the MovePosition targets,
        // about 3 m/s.
        Assert.True(pusher.Velocity.X > 2f, "a driven kinematic body reports its velocity");
    }

    /// <summary>A kinematic 1.2 m box 3 m behind a resting dynamic box on the ground, half a second settled.</summary>
    private static (Rigidbody Pusher, Rigidbody Box) KinematicPusherBehindBox(TestHost t)
    {
        PhysicsScene.GroundBox();
        var pusher = PhysicsScene.Box(new Vector3(-3, 0.6f, 0), size: 1.2f, name: "Pusher");
        // Set before the first step, so gravity never gets to move the pusher. Its centre height
        // of 0.6 is half its size, which puts its underside level with the ground.
        pusher.IsKinematic = true;
        var box = PhysicsScene.Box(new Vector3(0, 0.5f, 0));
        t.Advance(0.5f);
        return (pusher, box);
    }

    [Theory]
    [InlineData(false, 3f)]
    [InlineData(true, 3f)]
    [InlineData(true, 28f)]
    public void A_kinematic_body_moving_at_a_set_velocity_pushes_a_box_awake_or_asleep(bool asleep, float speed)
    {
        using var t = new TestHost();
        var (pusher, box) = KinematicPusherBehindBox(t);
        // Sleep is forced after the scene has settled, so contact with the pusher is what has to
        // wake the box.
        if (asleep) box.Sleep();
        t.Tick();

        var pushed = 0f;
        // At 3 m/s the 6 m trip takes the full 120 steps; at 28 m/s the pusher covers about 0.47 m
        // per step and the position check ends the loop after about 13.
        for (var i = 0; i < 120 && pusher.Transform.Position.X < 3f; i++)
        {
            pusher.Velocity = new Vector3(speed, 0, 0);
            t.Tick();
            // The peak is kept because the box's speed at the end of the run need not be its
            // fastest.
            pushed = MathF.Max(pushed, box.Velocity.X);
        }

        Assert.True(pushed > speed * 0.5f, $"the box never moved at the pusher's speed (fastest {pushed})");
        Assert.True(box.Transform.Position.X > 1.5f, $"the box was pushed ahead, at {box.Transform.Position}");
    }

    [Fact]
    public void Moving_a_dynamic_body_from_code_teleports_it_and_keeps_its_velocity()
    {
        using var t = new TestHost();
        t.Host.Physics.Gravity = Vector3.Zero;
        var rb = PhysicsScene.Box(Vector3.Zero);
        rb.Velocity = new Vector3(1, 0, 0);
        t.Tick();

        rb.Transform.Position = new Vector3(100, 0, 0);
        t.Tick();

        // The extra 1/60 m is one step at 1 m/s, showing that the step continues from the new
        // place. Had the jump been read as motion, the velocity would be thousands of metres per
        // second.
        Assert.Equal(100f + 1f / 60f, rb.Transform.Position.X, 1e-3f);
        Assert.Equal(1f, rb.Velocity.X, 1e-4f);
    }

    [Fact]
    public void The_centre_of_mass_follows_the_colliders_unless_set()
    {
        using var t = new TestHost();
        var root = new GameObject("Car");
        root.Transform.Position = new Vector3(0, 10, 0);
        var child = new GameObject("Block", root.Transform);
        child.Transform.LocalPosition = new Vector3(2, 0, 0);
        child.AddComponent<BoxCollider>();
        var rb = root.AddComponent<Rigidbody>();
        // Syncing applies the transforms without running a step, so gravity has not moved the car
        // and exact comparison works.
        t.Host.Physics.SyncTransforms();

        Assert.Equal(new Vector3(2, 10, 0), rb.WorldCenterOfMass);
        Assert.Same(rb, child.GetComponent<BoxCollider>()!.AttachedRigidbody);

        // The value is local to the body: (0, 10, 0) plus (0, -1, 0) gives (0, 9, 0). It replaces
        // the collider-derived centre and leaves the body's own position alone.
        rb.CenterOfMass = new Vector3(0, -1, 0);
        t.Host.Physics.SyncTransforms();
        Assert.Equal(new Vector3(0, 9, 0), rb.WorldCenterOfMass);
        Assert.Equal(new Vector3(0, 10, 0), rb.Transform.Position);
    }
}
