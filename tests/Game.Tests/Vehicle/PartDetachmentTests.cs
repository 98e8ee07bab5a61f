/*
 * Covers the life of a detachable car part: assembled, swaying on its hinge, off the car, then put
 * away after a delay or put back by a repair. The tests build a PartCar with the slots they need,
 * damage single parts or the whole car through DisassembleManager, and move time on with a
 * TestHost. The car's body is kinematic unless a test asks otherwise, so the car hangs still while
 * its parts move. A part finishes its set-up only after SetUpDelay, which is why some tests
 * advance the clock before the first hit.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Engine.Testing;
using Dentworks.Game.Modes;
using Dentworks.Game.Vehicle;
using static Dentworks.Game.Vehicle.DisassemblePart;

namespace Dentworks.Game.Tests.Vehicle;

public sealed class PartDetachmentTests
{
    /// <summary>
    /// A hit of 4 leaves 21, above the step, while a hit of 5 leaves 20, and reaching the step
    /// already counts as sway. Another 20 brings the health to 0 and the part off; the further hit
    /// of 10 changes nothing, because a part that is off takes no more damage. A single hit of 30
    /// skips sway and keeps the overshoot of -5.
    /// </summary>
    [Theory]
    // health 25, sway step 20
    [InlineData(true, new[] { 4f }, State.assembled, 21f)]
    [InlineData(true, new[] { 5f }, State.sway, 20f)]
    [InlineData(true, new[] { 5f, 20f }, State.disassembled, 0f)]
    [InlineData(true, new[] { 5f, 20f, 10f }, State.disassembled, 0f)]
    [InlineData(true, new[] { 30f }, State.disassembled, -5f)]
    // Without a hinge a part that would sway drops off.
    [InlineData(false, new[] { 4f }, State.assembled, 21f)]
    [InlineData(false, new[] { 5f }, State.disassembled, 20f)]
    [InlineData(false, new[] { 5f, 10f }, State.disassembled, 20f)]
    public void Hits_loosen_a_part_at_its_sway_step_and_knock_it_off_at_zero(bool hinged, float[] hits, State expected, float health)
    {
        using var t = new TestHost();
        var car = PartCar.Build(["frontHood"], hinged ? ["frontHood"] : []);
        var hood = car["frontHood"];
        t.Advance(SetUpDelay + 0.05f);

        foreach (var hit in hits) hood.Disassemble(hit);
        // The tick lets a removed hinge disappear before its absence is checked.
        t.Tick();

        Assert.Equal(expected, hood.currState);
        Assert.Equal(health, hood.part_health);
        var off = expected == State.disassembled;
        // A fallen part must leave the car's hierarchy, or it would go on following the root. A
        // swaying part is still a child of the car, on its old layer and with its collider off.
        Assert.Equal(off ? null : car.Root.Transform, hood.Transform.Parent);
        Assert.Equal(off ? FallenPartLayer : 0, hood.GameObject.Layer);
        Assert.Equal(off, hood.PartCollider!.Enabled);
        if (hinged && expected == State.sway)
        {
            var hinge = hood.GetComponent<HingeJoint>()!;
            // The angles are the limits that PartCar set on the panel.
            Assert.Equal(new JointLimits(-60f, 60f, 0.5f, 0.5f), hinge.Limits);
            Assert.Same(car.Body, hinge.ConnectedBody);
        }
        if (off) Assert.Null(hood.GetComponent<HingeJoint>());
    }

    [Fact]
    public void A_jointless_part_falls_with_a_heavy_damped_body_of_its_own()
    {
        using var t = new TestHost();
        var car = PartCar.Build(["frontBamper"], []);
        var bumper = car["frontBamper"];

        // Sets the state directly, before a single tick, so a part must be able to come off before
        // its delayed set-up is due.
        bumper.Disassemble(State.disassembled);

        Assert.NotSame(car.Body, bumper.rb);
        Assert.Equal(50f, bumper.rb!.Mass);
        Assert.Equal((5f, 5f), (bumper.rb.Drag, bumper.rb.AngularDrag));
        var start = bumper.Transform.Position;
        t.Advance(1f);
        // The drag of 5 holds the part well below free fall, so the bar is only half a metre.
        Assert.True(bumper.Transform.Position.Y < start.Y - 0.5f, $"the bumper did not fall: {bumper.Transform.Position}");
        // The kinematic body keeps the car at the height where Build put it.
        Assert.Equal(car.Root.Transform.Position, new Vector3(0, 5, 0));
    }

    [Fact]
    public void A_wheel_has_double_health_bends_at_its_doubled_step_and_comes_off_at_zero()
    {
        using var t = new TestHost();
        var car = PartCar.Build(["FL_Wheel"]);
        t.Tick();
        var wheel = car["FL_Wheel"];
        var ray = car.Wheels["FL_Wheel"];
        // A plain part's health of 25 and sway step of 20 are doubled for a wheel.
        Assert.Equal((50f, 40f, 50f), (wheel.part_health, wheel.sway_step, wheel.originalPartHealth));

        // 50 - 9 = 41 is still above the step of 40; the next hit of 1 reaches it.
        wheel.DamageWheel(9f);
        Assert.Equal(State.assembled, wheel.currState);
        Assert.False(ray.IsDamaged);

        wheel.DamageWheel(1f);
        Assert.Equal(State.sway, wheel.currState);
        Assert.True(ray.IsDamaged);
        Assert.InRange(ray.DamageCamber, -15f, 15f);
        var camber = ray.DamageCamber;
        // The camber is chosen on entering sway, and a further hit in that state must not choose
        // it again.
        wheel.DamageWheel(1f);
        Assert.Equal(camber, ray.DamageCamber);

        // 50 - 9 - 1 - 1 = 39 is left, so this hit lands exactly on zero, which already counts as
        // off.
        wheel.DamageWheel(39f);
        Assert.Equal(State.disassembled, wheel.currState);
        Assert.False(wheel.GameObject.ActiveSelf);
        // The VehicleWheel is a separate object from the hidden visual and stays on the car with
        // its radius cut down; the repair must bring back the 0.3 it had before.
        Assert.Equal(0.02f, ray.Radius);

        car.Manager.Repair();
        Assert.Equal((State.assembled, 50f, 0.3f), (wheel.currState, wheel.part_health, ray.Radius));
        Assert.True(wheel.GameObject.ActiveSelf);
        Assert.False(ray.IsDamaged);
    }

    /// <summary>
    /// Shares of the scaled impact each slot takes (before the random factor of 0.5 … 1.5), one per step
    /// that reaches it: a diagonal hit damages the doors and wheels on its corner twice.
    /// </summary>
    public static TheoryData<Vector3, Dictionary<string, float[]>> Impacts => new()
    {
        { new Vector3(0, 0, -1), new() { ["frontBamper"] = [1], ["frontHood"] = [1], ["backBamper"] = [0.5f], ["backHood"] = [0.5f], ["rightDoor"] = [0.25f], ["leftDoor"] = [0.25f], ["FR_Wheel"] = [1], ["FL_Wheel"] = [1] } },
        { new Vector3(0, 0, 1), new() { ["frontBamper"] = [0.5f], ["frontHood"] = [0.5f], ["backBamper"] = [1], ["backHood"] = [1], ["rightBackDoor"] = [0.25f], ["leftBackDoor"] = [0.25f], ["RR_Wheel"] = [1], ["RL_Wheel"] = [1] } },
        { new Vector3(-1, 0, 0), new() { ["rightDoor"] = [1], ["rightBackDoor"] = [1], ["FR_Wheel"] = [1], ["RR_Wheel"] = [1] } },
        { new Vector3(1, 0, 0), new() { ["leftDoor"] = [1], ["leftBackDoor"] = [1], ["FL_Wheel"] = [1], ["RL_Wheel"] = [1] } },
        { new Vector3(0.5f, 0, -0.5f), new() { ["frontBamper"] = [0.5f], ["frontHood"] = [0.5f], ["backBamper"] = [0.25f], ["backHood"] = [0.25f], ["rightDoor"] = [0.125f], ["leftDoor"] = [0.125f, 0.5f], ["leftBackDoor"] = [0.5f], ["FR_Wheel"] = [0.5f], ["FL_Wheel"] = [0.5f, 0.5f], ["RL_Wheel"] = [0.5f] } },
        // Inside the dead zone, and straight down: nothing.
        { new Vector3(0.09f, -5f, -0.09f), new() },
    };

    /// <summary>
    /// Repeats one impact 200 times and keeps the smallest and largest damage for each slot. A
    /// share of 0.25 at magnitude 10 makes 2.5, so the damage must lie between 1.25 and 3.75. Slots
    /// missing from the table get an empty share and must take nothing. A vector with negative Z
    /// damages the front most, and one with negative X damages the right side.
    /// </summary>
    [Theory]
    [MemberData(nameof(Impacts))]
    public void A_collision_spreads_damage_by_direction_each_amount_with_its_own_random_factor(Vector3 vector, Dictionary<string, float[]> shares)
    {
        using var t = new TestHost();
        // Huge health and a sway step below zero keep the parts assembled through all the rolls,
        // so none of them stops taking damage halfway.
        var car = PartCar.Build(configure: p => (p.part_health, p.sway_step) = (1e6f, -1f));
        const float magnitude = 10f;
        var low = new Dictionary<string, float>();
        var high = new Dictionary<string, float>();
        var sameFrontRolls = 0;
        const int Rolls = 200;
        for (var i = 0; i < Rolls; i++)
        {
            var before = car.Parts.ToDictionary(p => p.Key, p => p.Value.part_health);
            car.Manager.DisassembleCar(vector, magnitude);
            foreach (var (slot, part) in car.Parts)
            {
                var damage = before[slot] - part.part_health;
                // The minimum starts at float.MaxValue so that the first roll replaces it; the
                // maximum can start at 0.
                low[slot] = MathF.Min(low.GetValueOrDefault(slot, float.MaxValue), damage);
                high[slot] = MathF.Max(high.GetValueOrDefault(slot), damage);
            }
            var front = car["frontBamper"];
            // Bumper and hood have equal shares, so a shared factor would make their losses match
            // on each roll, while independent factors rarely come this close. Hence the limit of a
            // tenth of the rolls.
            if (MathF.Abs(before["frontBamper"] - front.part_health - (before["frontHood"] - car["frontHood"].part_health)) < 1e-3f) sameFrontRolls++;
        }
        foreach (var slot in car.Parts.Keys)
        {
            var share = shares.GetValueOrDefault(slot, []);
            // A wheel's doubled health does not change what it is dealt.
            var full = share.Sum() * magnitude;
            Assert.True(low[slot] >= full * 0.5f - 1e-2f && high[slot] <= full * 1.5f + 1e-2f, $"{slot}: {low[slot]} … {high[slot]} for {full}");
            // Slots that are hit twice are left out: the sum of two independent factors seldom
            // comes near either end of the range, so such a spread cannot be demanded of them.
            if (share.Length == 1) Assert.True(low[slot] < full * 0.6f && high[slot] > full * 1.4f, $"{slot}: {low[slot]} … {high[slot]} does not spread over 0.5 … 1.5 × {full}");
        }
        if (shares.ContainsKey("frontBamper")) Assert.True(sameFrontRolls < Rolls / 10, "bumper and hood share one random factor");
    }

    [Fact]
    public void Damage_to_every_part_twice_with_a_custom_break_throws_the_hinged_parts_clear_for_good()
    {
        using var t = new TestHost();
        var car = PartCar.Build(PartCar.BodySlots);
        var jointless = new[] { "frontBamper", "backBamper" };

        // 25 - 15 = 10 is below the sway step of 20, so hinged parts sway and jointless ones drop.
        // The second round takes the hinged ones from 10 to -5 and off.
        car.Manager.DamageAllParts(15f, true);
        t.Tick();
        foreach (var (slot, part) in car.Parts)
            Assert.Equal(jointless.Contains(slot) ? State.disassembled : State.sway, part.currState);

        car.Manager.DamageAllParts(15f, true);
        t.Tick(3);
        foreach (var slot in PartCar.Hinged)
        {
            var part = car[slot];
            Assert.Equal(State.disassembled, part.currState);
            var away = part.Transform.Position - car.Root.Transform.Position;
            // The dot product with the offset from the car is positive only while the part is
            // moving away from it.
            Assert.True(Vector3.Dot(part.rb!.Velocity, away) > 0.5f, $"{slot} was not pushed away: {part.rb.Velocity}");
        }

        t.Advance(DisassemblePart.HideDelay + 1f);
        foreach (var (slot, part) in car.Parts)
        {
            // After the delay the parts that had no hinge are inactive and back under the car,
            // while those thrown off their hinges stay active in the world without a parent.
            var hidden = jointless.Contains(slot);
            Assert.Equal(!hidden, part.GameObject.ActiveSelf);
            Assert.Equal(hidden ? car.Root.Transform : null, part.Transform.Parent);
        }
        // Put away at home, waiting for a repair.
        Assert.Equal(car.Root.Transform.TransformPoint(car["frontBamper"].origPosition), car["frontBamper"].Transform.Position);
        // The part's own Rigidbody must go when it is put away, so that it belongs to the car
        // again instead of moving by itself.
        Assert.Null(car["frontBamper"].GetComponent<Rigidbody>());
    }

    /// <summary>
    /// A part adds 0 when assembled, 1 when swaying and 2 when off, and the stage is the sum: a
    /// swaying bumper and a lost hood make 1 + 2 = 3.
    /// </summary>
    [Theory]
    [InlineData(State.assembled, State.assembled, 0)]
    [InlineData(State.sway, State.assembled, 1)]
    [InlineData(State.sway, State.disassembled, 3)]
    [InlineData(State.disassembled, State.disassembled, 4)]
    public void The_front_stage_adds_up_bumper_and_hood(State bumper, State hood, int stage)
    {
        using var t = new TestHost();
        var car = PartCar.Build(["frontBamper", "frontHood", "leftDoor"], ["frontBamper", "frontHood", "leftDoor"]);
        car["frontBamper"].Disassemble(bumper);
        car["frontHood"].Disassemble(hood);
        // The swaying door must raise the left stage to 1 and leave the front stage alone.
        car["leftDoor"].Disassemble(State.sway);

        Assert.Equal(stage, car.Manager.GetFrontStage());
        // Empty slots count as whole.
        Assert.Equal((0, 1, 0), (car.Manager.GetBackStage(), car.Manager.GetLeftStage(), car.Manager.GetRightStage()));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_repair_during_the_hide_timer_puts_the_part_back_at_once_and_for_good(bool hinged)
    {
        using var t = new TestHost();
        var car = PartCar.Build(["leftDoor"], hinged ? ["leftDoor"] : []);
        var door = car["leftDoor"];
        // The home position is read once the set-up has had time to finish, so it is the resting
        // place that the repair must restore exactly.
        t.Advance(0.5f);
        var home = door.Transform.LocalPosition;

        door.Disassemble(State.disassembled);
        t.Advance(5f);
        Assert.NotEqual(home, car.Root.Transform.InverseTransformPoint(door.Transform.Position));
        car.Manager.Repair();

        Assert.Equal((State.assembled, 25f, CarPartLayer), (door.currState, door.part_health, door.GameObject.Layer));
        Assert.Same(car.Root.Transform, door.Transform.Parent);
        Assert.Equal(home, door.Transform.LocalPosition);
        Assert.False(door.PartCollider!.Enabled);
        // A hide timer that the repair had not stopped would run out during this stretch and hide
        // the repaired door.
        t.Advance(DisassemblePart.HideDelay);
        Assert.True(door.GameObject.ActiveSelf);
        Assert.True(Vector3.Distance(home, door.Transform.LocalPosition) < 0.02f, $"the door drifted to {door.Transform.LocalPosition}");
        // The repair must also give the hinge back, but only to a door that had one.
        Assert.Equal(hinged, door.GetComponent<HingeJoint>() != null);
    }

    [Fact]
    public void A_part_that_fell_off_a_car_that_is_then_removed_is_cleared_away_with_it()
    {
        // Created first and so disposed last, the recorder covers the host's whole life; a timer
        // that trips over the removed car would show up as a warning.
        using var log = new LogRecorder(LogLevel.Warning);
        using var t = new TestHost();
        var car = PartCar.Build(["frontBamper"], []);
        var bumper = car["frontBamper"];
        bumper.Disassemble(State.disassembled);
        t.Tick();

        GameObject.Destroy(car.Root);
        t.Advance(HideDelay + 0.5f);

        // The fallen bumper has no parent, so destroying the root does not take it along. It must
        // be cleared separately by the time the hide delay is over.
        Assert.True(bumper.GameObject.IsDestroyed);
        Assert.Empty(log.Messages);
    }

    [Fact]
    public void A_loose_part_hides_its_lights_and_attachments_and_a_repair_brings_back_only_the_lights()
    {
        using var t = new TestHost();
        GameObject? lamp = null, mirror = null;
        // Build runs this callback before it activates the root, so the part already has its
        // lights and attachments when it wakes.
        var car = PartCar.Build(["leftDoor"], configure: p =>
        {
            lamp = new GameObject("Lamp", p.Transform);
            mirror = new GameObject("Mirror", p.Transform);
            p.connectedLights = [lamp];
            p.connectedObjects = [mirror];
        });

        // A hit of 5 brings the health from 25 to 20, just enough to sway; a left door is hinged
        // by default.
        car["leftDoor"].Disassemble(5f);
        Assert.Equal((false, false), (lamp!.ActiveSelf, mirror!.ActiveSelf));

        car.Manager.Repair();
        Assert.Equal((true, false), (lamp.ActiveSelf, mirror.ActiveSelf));
    }

    /// <summary>
    /// Drops a car with a free body from a height of 5 onto a slab whose top lies at 0, so that the
    /// landing is its first crash. With the option off, the same landing must change nothing.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_ramp_car_swings_every_panel_loose_and_stops_driving_on_its_first_crash_only(bool swayOnFirstCrash)
    {
        using var t = new TestHost();
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(50, 1, 50);
        var car = PartCar.Build(PartCar.BodySlots, kinematic: false);
        car.Root.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 4);
        var controller = car.Root.AddComponent<Dentworks.Vehicles.VehicleController>();
        controller.CanControl = true;
        car.Manager.SwayOnFirstCrash = swayOnFirstCrash;
        // Nothing hands the probe to the manager, which has to find the ramp controller by itself.
        var mode = new GameObject("RampJump").AddComponent<RampJumpProbe>();

        // The car's box is 1 m high, so its centre rests near 0.5; the half second that follows
        // leaves time for the impact itself.
        Assert.True(t.RunUntil(() => car.Body.Transform.Position.Y < 1f, 5f), "the car did not land");
        t.Advance(0.5f);

        Assert.Equal(swayOnFirstCrash, car.Manager.isCrashed);
        Assert.Equal(swayOnFirstCrash ? 1 : 0, mode.ButtonsDisabled);
        Assert.Equal(!swayOnFirstCrash, controller.CanControl);
        foreach (var slot in PartCar.BodySlots)
        {
            var hinged = PartCar.Hinged.Contains(slot);
            var expected = !swayOnFirstCrash ? State.assembled : hinged ? State.sway : State.disassembled;
            Assert.Equal(expected, car[slot].currState);
        }
        if (!swayOnFirstCrash) return;
        car.Manager.Repair();
        // 6000 / 1200 gives an upward speed of about 5 m/s, so the car leaves the ground and lands
        // again within the two seconds. This second crash must not loosen the repaired parts.
        car.Body.AddForce(Vector3.UnitY * 6000f, ForceMode.Impulse);
        t.Advance(2f);
        Assert.All(car.Parts.Values, p => Assert.Equal(State.assembled, p.currState));
    }

    /// <summary>
    /// Implements the ramp interface just far enough to count how often the buttons are switched
    /// off; crash bonuses are dropped.
    /// </summary>
    private sealed class RampJumpProbe : Behaviour, IRampJumpController
    {
        public int ButtonsDisabled;
        public bool enableDownForce { get; set; }
        public void AddCrashBonus(float crashBonus) { }
        public void DisableControllerButtons() => ButtonsDisabled++;
    }
}
