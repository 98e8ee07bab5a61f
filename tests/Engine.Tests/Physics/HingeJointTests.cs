/*
 * Checks hinge joints through a door that starts level and is pulled down by gravity about its
 * left edge. The Door helper builds the door, its hinge and a ContactLog, and each test then sets
 * limits, a spring or a break force before stepping a TestHost. Angles start at 0 in the level
 * pose and turn negative as the door drops. Tests with two doors move the second along Z before
 * the first step, since the helper puts each one in the same place.
 */
using System.Numerics;
using Dentworks.Engine.Physics;
using Dentworks.Engine.Testing;

namespace Dentworks.Engine.Tests;

public sealed class HingeJointTests
{
    /// <summary>A 1 × 2 × 0.1 door, its hinge along Z at its left edge, hanging level (so gravity swings it down).</summary>
    private static (Rigidbody Door, HingeJoint Hinge, ContactLog Log) Door(Rigidbody? frame = null, float mass = 20f)
    {
        var go = new GameObject("Door");
        // The object stays inactive while it is assembled, so that the hinge first becomes active
        // with its anchor, axis and connected body already set.
        go.SetActive(false);
        go.Transform.Position = new Vector3(1, 3, 0);
        go.AddComponent<BoxCollider>().Size = new Vector3(2, 0.1f, 1);
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        var hinge = go.AddComponent<HingeJoint>();
        // Local (-1, 0, 0) on a door centred at (1, 3, 0) puts the pivot at world (0, 3, 0), the
        // point the tests compare against.
        hinge.Anchor = new Vector3(-1, 0, 0);
        hinge.Axis = Vector3.UnitZ;
        // With a null frame the hinge holds the door to a fixed point in the world.
        hinge.ConnectedBody = frame;
        var log = go.AddComponent<ContactLog>();
        go.SetActive(true);
        return (rb, hinge, log);
    }

    [Fact]
    public void A_free_hinge_holds_its_anchor_while_the_door_swings_through()
    {
        using var t = new TestHost();
        var (door, hinge, _) = Door();
        var lowest = 0f;
        for (var i = 0; i < 120; i++)
        {
            t.Tick();
            lowest = MathF.Min(lowest, hinge.Angle);
            var pivot = door.Transform.TransformPoint(new Vector3(-1, 0, 0));
            // Checked after each step, so drift in the middle of the swing fails too, not just
            // drift at the end.
            Assert.True(Vector3.Distance(pivot, new Vector3(0, 3, 0)) < 0.05f, $"pivot drifted to {pivot}");
        }
        Assert.True(lowest < -150f, $"a pendulum released level swings nearly to the other side, reached {lowest}°");
    }

    /// <summary>
    /// The second row has uneven limits on purpose: with the sign reversed, the door would come to
    /// rest at -60 instead of -10.
    /// </summary>
    [Theory]
    [InlineData(-30f, 30f, -30f)]
    [InlineData(-10f, 60f, -10f)]
    public void Limits_stop_the_swing_at_the_lower_limit(float min, float max, float rest)
    {
        using var t = new TestHost();
        var (_, hinge, _) = Door();
        hinge.UseLimits = true;
        hinge.Limits = new JointLimits(min, max, Bounciness: 0.5f);

        var lowest = 0f;
        // Four seconds give the bounce off the limit time to die out before the resting angle is
        // read.
        for (var i = 0; i < 240; i++)
        {
            t.Tick();
            lowest = MathF.Min(lowest, hinge.Angle);
        }

        Assert.True(lowest > rest - 4f, $"overshot to {lowest}°");
        Assert.Equal(rest, hinge.Angle, 1f);
    }

    [Fact]
    public void A_hinge_rebuilt_while_open_keeps_its_zero_so_locked_limits_close_it_again()
    {
        using var t = new TestHost();
        var (door, hinge, _) = Door();
        hinge.UseLimits = true;
        hinge.Limits = new JointLimits(-40f, 40f);
        t.Advance(2f);
        Assert.Equal(-40f, hinge.Angle, 2f);

        // Switching the spring on and off rebuilds the joint while the door hangs at its limit.
        hinge.UseSpring = true;
        // A step after each switch makes the simulation take up that state; without it the two
        // assignments would simply cancel out.
        t.Tick();
        hinge.UseSpring = false;
        t.Tick();
        // If the rebuild had taken the open pose as its new zero, these limits would hold the door
        // about 40° down.
        hinge.Limits = new JointLimits(0f, 0f);
        t.Advance(2f);

        // Measures the turn from the rotation itself, since hinge.Angle would share any shift of
        // the zero. W is cos(θ/2), so θ in degrees is acos(|W|) · 360/π; for 40°, W ≈ 0.94. Abs
        // treats q and -q as the same rotation, and the clamp keeps rounding from pushing acos out
        // of range.
        var tilt = MathF.Acos(Math.Clamp(MathF.Abs(door.Transform.Rotation.W), 0f, 1f)) * 360f / MathF.PI;
        Assert.True(tilt < 3f, $"the locked door still hangs {tilt:0.#}° open");
        Assert.True(Vector3.Distance(door.Transform.TransformPoint(new Vector3(-1, 0, 0)), new Vector3(0, 3, 0)) < 0.05f);
    }

    [Fact]
    public void A_strong_spring_holds_the_door_and_a_weak_one_gives_way()
    {
        using var t = new TestHost();
        var (strongDoor, strong, _) = Door();
        strong.UseSpring = true;
        // Held level, the 20 kg door loads the hinge with about 20 · 9.81 · 1 ≈ 196 N·m, which the
        // spring must balance.
        strong.Spring = new JointSpring(5000f);
        var (weakDoor, weak, _) = Door();
        weakDoor.Transform.Position = new Vector3(1, 3, 5);
        weak.UseSpring = true;
        weak.Spring = new JointSpring(20f);

        var weakest = 0f;
        for (var i = 0; i < 180; i++)
        {
            t.Tick();
            weakest = MathF.Min(weakest, weak.Angle);
        }

        Assert.InRange(strong.Angle, -3f, 3f);
        Assert.True(weakest < -60f, $"the weak spring gave way only to {weakest}°");
        // The centre is 1 m from the pivot, so a 3° sag lowers it by about 0.05 m, matching the
        // angle range above.
        Assert.True(strongDoor.Transform.Position.Y > 2.95f);
    }

    [Fact]
    public void A_joint_whose_load_exceeds_its_break_force_breaks_once_and_lets_the_body_go()
    {
        using var t = new TestHost();
        var (door, hinge, log) = Door();
        // The door weighs about 196 N, and swinging through the bottom raises the load to roughly
        // 2.5 times that, so 100 N must break and 1000 N must hold.
        hinge.BreakForce = 100f;
        var (keptDoor, kept, keptLog) = Door();
        keptDoor.Transform.Position = new Vector3(1, 3, 5);
        kept.BreakForce = 1000f;

        t.Advance(2f);

        Assert.Single(log.JointBreaks);
        Assert.True(log.JointBreaks[0] > 100f);
        Assert.True(hinge.IsDestroyed);
        Assert.Null(door.GetComponent<HingeJoint>());
        Assert.True(door.Transform.Position.Y < 0f, "the broken door fell");
        Assert.Empty(keptLog.JointBreaks);
        Assert.False(kept.IsDestroyed);
        Assert.True(kept.CurrentForce is > 150f and < 1000f, $"a 20 kg door loads its hinge, {kept.CurrentForce} N");
    }

    [Fact]
    public void A_disabled_hinge_lets_go_and_bodies_joined_by_a_hinge_do_not_collide()
    {
        using var t = new TestHost();
        t.Host.Physics.Gravity = Vector3.Zero;
        var frame = PhysicsScene.Box(new Vector3(0, 3, 0), size: 1.5f, mass: 100f, name: "Frame");
        var (door, hinge, log) = Door(frame);
        t.Advance(0.5f);

        // The frame reaches X = 0.75 and the door starts at X = 0, so they overlap from the outset
        // and only the joint keeps them from colliding.
        Assert.Empty(log.Collisions);

        hinge.Enabled = false;
        // Gravity is off, so the door needs its own speed to show that it is free: 2 m/s for one
        // second takes it from 3 to about 1.
        door.Velocity = new Vector3(0, -2, 0);
        t.Advance(1f);
        Assert.True(door.Transform.Position.Y < 1.5f, "nothing holds a disabled hinge");
    }
}
