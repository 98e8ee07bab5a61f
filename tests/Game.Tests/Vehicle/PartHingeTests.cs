/*
 * Swings hinged car parts loose and shut through the physics host. A part starts locked,
 * Disassemble(State.sway) frees its hinge, and the manager's Repair closes it again. Time is
 * advanced between these steps because the joint angle and pose change through simulated ticks,
 * not at the call.
 */
using System.Numerics;
using Dentworks.Engine.Physics;
using Dentworks.Engine.Testing;
using static Dentworks.Game.Vehicle.DisassemblePart;

namespace Dentworks.Game.Tests.Vehicle;

public sealed class PartHingeTests
{
    [Fact]
    public void A_hinged_part_is_held_rigidly_until_it_sways_then_gravity_swings_it_within_its_limits()
    {
        using var t = new TestHost();
        var car = PartCar.Build(["frontHood"], ["frontHood"]);
        var hood = car["frontHood"];
        var home = hood.Transform.Position;

        t.Advance(1.5f);
        var hinge = hood.GetComponent<HingeJoint>();
        Assert.NotNull(hinge);
        Assert.NotSame(car.Body, hood.rb);
        Assert.True(MathF.Abs(hinge.Angle) < 1f, $"the locked hood sagged {hinge.Angle}°");
        Assert.True(Vector3.Distance(home, hood.Transform.Position) < 0.01f);

        hood.Disassemble(State.sway);
        // The peak is gathered over the whole swing, since a part swinging back could be near zero
        // on the last tick.
        var widest = 0f;
        for (var i = 0; i < 90; i++)
        {
            t.Tick();
            widest = MathF.Max(widest, MathF.Abs(hinge.Angle));
        }
        // The lower bound proves gravity moved the hood, the upper one that the limits stopped it.
        Assert.InRange(widest, 30f, 64f);
        Assert.Same(car.Root.Transform, hood.Transform.Parent);
        Assert.True(Vector3.Distance(home, hood.Transform.Position) < 0.02f, "the hinge point moved");
    }

    [Fact]
    public void A_repaired_swaying_part_snaps_back_shut_and_stays_there()
    {
        using var t = new TestHost();
        var car = PartCar.Build(["leftDoor"], ["leftDoor"]);
        var door = car["leftDoor"];
        t.Advance(0.5f);
        var home = door.Transform.LocalRotation;
        door.Disassemble(State.sway);
        t.Advance(1f);
        Assert.True(MathF.Abs(door.hj!.Angle) > 20f);

        car.Manager.Repair();
        t.Advance(1f);

        // Equal limits leave no travel, so a further second of gravity cannot reopen the door.
        Assert.Equal(new JointLimits(0f, 0f), door.hj.Limits);
        Assert.True(MathF.Abs(door.hj.Angle) < 1f, $"the repaired door hangs at {door.hj.Angle}°");
        Assert.True(Quaternion.Dot(home, door.Transform.LocalRotation) > 0.9999f);
    }
}
