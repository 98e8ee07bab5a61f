/*
 * Checks the small scene animators (movers, swinging and spinning bodies, timed removal, blinking
 * lights, variant picking and pivot hand-over) by running them in a TestHost and comparing
 * transforms or active flags with values worked out by hand. A test adds the component, sets its
 * fields, and only then ticks the host, so the component starts with the test's values. Advance
 * then moves the clock by a number of seconds, and tolerances absorb the frame in which a change
 * lands.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Engine.Testing;
using Dentworks.Game.World.Animators;

namespace Dentworks.Game.Tests.World;

public sealed class AnimatorTests
{
    /// <summary>
    /// One round takes 2 + 1 + 2 + 1 = 6 s: down from 7 to 3, wait, up again, wait. At 4 s the
    /// mover is 1 s into the way up, so 5; at 7 s it is 1 s into the second round, so 5 again on
    /// the way down.
    /// </summary>
    [Theory]
    // seconds since start → height (start 5 + 2, finish 5 − 2, 2 s a leg, 1 s at each end)
    [InlineData(0f, 7f)]
    [InlineData(1f, 5f)]
    [InlineData(2f, 3f)]
    [InlineData(2.5f, 3f)]
    [InlineData(4f, 5f)]
    [InlineData(5f, 7f)]
    [InlineData(5.5f, 7f)]
    [InlineData(7f, 5f)]
    public void A_looping_mover_runs_between_its_position_plus_and_minus_the_offset_waiting_at_each_end(float seconds, float height)
    {
        using var t = new TestHost();
        var go = new GameObject("Platform");
        go.Transform.Position = new Vector3(1, 5, 2);
        var mover = go.AddComponent<MovePosition>();
        mover.PosDelta = new Vector3(0, 2, 0);
        mover.Duration = 2f;
        mover.DelayAtFinishPosition = 1f;
        t.Tick();
        t.Advance(seconds);

        // A leg covers 4 m in 2 s, so 0.15 m allows for about 0.075 s of frame error at the
        // average speed.
        Assert.Equal(height, go.Transform.Position.Y, 0.15f);
        Assert.Equal(1f, go.Transform.Position.X, 3);
    }

    [Fact]
    public void A_mover_without_loop_runs_once_and_runs_again_only_when_asked_after_it_finished()
    {
        using var t = new TestHost();
        var go = new GameObject("Gate");
        var mover = go.AddComponent<MovePosition>();
        mover.PosDelta = new Vector3(3, 0, 0);
        mover.Loop = false;
        t.Tick();
        t.Advance(0.5f);
        // Asked 0.5 s into the run that started by itself. The gate must still come to rest at its
        // finish, 0 − 3 = −3, when 3.5 s have passed.
        mover.Move();
        t.Advance(3f);
        Assert.Equal(-3f, go.Transform.Position.X, 2);
    }

    /// <summary>
    /// The turn runs at 90° a second once the delay is over: with a delay of 1 s, 0.5 s shows no
    /// turn yet, and 1.5 s leaves 0.5 s of turning, so 45°.
    /// </summary>
    [Theory]
    // initial delay, seconds → degrees about y (0 → 90 over 1 s)
    [InlineData(0f, 0.5f, 45f)]
    [InlineData(1f, 0.5f, 0f)]
    [InlineData(1f, 1.5f, 45f)]
    public void A_swinging_body_waits_its_initial_delay_then_turns_between_its_angles(float delay, float seconds, float degrees)
    {
        using var t = new TestHost();
        var go = new GameObject("Hammer");
        var body = go.AddComponent<Rigidbody>();
        var tween = go.AddComponent<TweenRotation>();
        tween.FinishRotation = new Vector3(0, 90, 0);
        tween.initialDelay = delay;
        // Checked before the first tick: the body must be out of gravity's reach as soon as the
        // components are on, with no physics step in between in which it could drop.
        Assert.True(body.IsKinematic);
        Assert.False(body.UseGravity);
        t.Tick();
        t.Advance(seconds);

        Assert.Equal(degrees, MathUtil.ToEulerDegrees(go.Transform.Rotation).Y, 4f);
    }

    [Fact]
    public void A_rigid_body_mover_carries_its_kinematic_body_and_blades_turn_at_their_rate()
    {
        using var t = new TestHost();
        var lift = new GameObject("Lift");
        lift.AddComponent<BoxCollider>();
        var body = lift.AddComponent<Rigidbody>();
        var mover = lift.AddComponent<MoveRigidbody>();
        // From 0 to 4 m in 2 s puts the lift at 2 m after 1 s. The blade turns 30° a second, so
        // the same second brings it to 30°.
        mover.StartPosition = Vector3.Zero;
        mover.FinishPosition = new Vector3(0, 4, 0);
        mover.Duration = 2f;
        var blade = new GameObject("Blade");
        blade.AddComponent<BoxCollider>();
        blade.AddComponent<Rigidbody>();
        blade.AddComponent<RotateRigidbody>().m_EulerAngleVelocity = new Vector3(0, 30, 0);
        t.Tick();
        t.Advance(1f);

        Assert.True(body.IsKinematic);
        Assert.Equal(2f, lift.Transform.Position.Y, 0.2f);
        Assert.Equal(30f, MathUtil.ToEulerDegrees(blade.Transform.Rotation).Y, 2f);
    }

    [Fact]
    public void A_spent_effect_removes_itself_after_its_time_of_game_time()
    {
        using var t = new TestHost();
        var effect = new GameObject("Sparkle");
        effect.AddComponent<SelfDestructionByTimer>().AutoDestrTime = 2f;
        t.Advance(1.9f);
        Assert.False(effect.IsDestroyed);
        // Slow motion stretches it.
        Time.TimeScale = 0.5f;
        // At half speed 0.15 s adds only 0.075 s of game time, 1.975 s in total, so the effect
        // survives although 2.05 real seconds have gone by. The 0.2 s at full speed then bring it
        // to 2.175 s, past its 2 s.
        t.Advance(0.15f);
        Assert.False(effect.IsDestroyed);
        Time.TimeScale = 1f;
        t.Advance(0.2f);
        Assert.True(effect.IsDestroyed);
    }

    [Fact]
    public void Alternate_lights_blink_even_and_odd_in_turn_and_missing_ones_are_skipped()
    {
        using var t = new TestHost();
        var lights = Enumerable.Range(0, 4).Select(i => new GameObject($"Light{i}")).ToList();
        var host = new GameObject("Lights");
        var blink = host.AddComponent<lightBlink>();
        blink.blinkTime = 0.5f;
        blink.alternateBlink = true;
        blink.blinkLight.AddRange(lights);
        // A null entry stands for a light that is missing from the list; the blinker has to step
        // over it in each pass instead of throwing.
        blink.blinkLight.Add(null);
        t.Tick();
        t.Tick();
        Assert.Equal(new[] { true, false, true, false }, lights.Select(l => l.ActiveSelf));
        // 0.55 s passes one 0.5 s blink and swaps the halves; another 0.5 s makes 1.05 s, past the
        // second blink, and swaps them back.
        t.Advance(0.55f);
        Assert.Equal(new[] { false, true, false, true }, lights.Select(l => l.ActiveSelf));
        t.Advance(0.5f);
        Assert.Equal(new[] { true, false, true, false }, lights.Select(l => l.ActiveSelf));
    }

    [Fact]
    public void One_of_many_shows_exactly_the_chosen_variant_and_a_single_entry_always()
    {
        using var t = new TestHost();
        var variants = Enumerable.Range(0, 3).Select(i => new GameObject($"Poster{i}")).ToList();
        // Everything starts switched off, so an active object at the end can only have been turned
        // on by the picker.
        variants.ForEach(v => v.SetActive(false));
        var pick = new GameObject("Sign").AddComponent<ActivateRandomObject>();
        pick.gameObjects.AddRange(variants);
        // Replaces the random choice with a fixed one: for three variants n is 3 and the index 2,
        // the last poster. The single-entry picker below keeps its default choice, since one entry
        // leaves nothing to choose.
        pick.pick = n => n - 1;
        var single = new GameObject("One");
        single.SetActive(false);
        new GameObject("Single").AddComponent<ActivateRandomObject>().gameObjects.Add(single);
        t.Tick();

        Assert.Equal(new[] { false, false, true }, variants.Select(v => v.ActiveSelf));
        Assert.True(single.ActiveSelf);
    }

    [Fact]
    public void A_pivot_marker_hands_its_placement_to_its_parent()
    {
        using var t = new TestHost();
        var parent = new GameObject("Jib");
        var marker = new GameObject("Pivot", parent.Transform);
        marker.Transform.LocalPosition = new Vector3(0, 30, 0);
        marker.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        marker.AddComponent<SetParentPosition>();
        t.Tick();

        // The parent takes over the marker's local pose and the marker goes back to zero. Doing
        // only the first half would apply the offset twice and put the marker at 60 instead of 30.
        Assert.Equal(new Vector3(0, 30, 0), parent.Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, marker.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, marker.Transform.LocalRotation);
        // The W of a unit quaternion is the cosine of half the angle, so 2·acos(W) gives back the
        // 0.5 rad set on the marker.
        Assert.Equal(0.5f, 2 * MathF.Acos(parent.Transform.LocalRotation.W), 3);
    }
}
