/*
 * Checks the detachable parts of a spawned car: each slot marked with a CarPart must have a
 * DisassemblePart wired to its surroundings. The test spawns the car, lets the delayed set-up
 * finish, then compares the builder's marks in CarPart and CarLayout with what DisassembleManager
 * and its parts hold.
 */
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Engine.Testing;
using Dentworks.Game.Content;
using Dentworks.Game.Vehicle;
using Dentworks.Vehicles;

namespace Dentworks.Game.Tests.Vehicle;

public sealed class PartDetachmentRigTests
{
    [Theory]
    [InlineData("Golf")]
    [InlineData("KNIGHT")]
    [InlineData("HUNTER")]
    [InlineData("U452")]
    public void Every_slot_of_a_built_car_gets_a_part_wired_to_its_body_wheels_and_windows(string carName)
    {
        using var t = new TestHost();
        var car = BuiltCar.Spawn(t, carName);
        var layout = car.GetComponent<CarLayout>()!;
        var manager = car.GetComponent<DisassembleManager>()!;
        t.Advance(0.3f);

        var slots = car.GetComponentsInChildren<CarPart>(true).Select(p => p.Slot).ToList();
        var parts = manager.parts.RepairOrder().ToList();
        // Both sides are sorted because only the set of slots matters here, not the repair order;
        // a missing or doubled slot still fails.
        Assert.Equal(slots.Order(), parts.Select(p => p.Name).Order());
        Assert.NotNull(manager.Chassis);
        foreach (var part in parts.Where(p => !p._isWheel))
        {
            Assert.Same(manager, part.Manager);
            // A part's collider stays off while the part is on the car and is switched on when it
            // comes off.
            Assert.False(part.PartCollider!.Enabled);
            if (part.useJoint) Assert.Same(car.GetComponent<Rigidbody>(), part.hj!.ConnectedBody);
        }
        // Doors and hoods hinge where the builder put their hinges; bumpers hang on by one end.
        foreach (var data in car.GetComponentsInChildren<CarPart>(true).Where(d => !d.IsWheel))
            Assert.Equal(data.UseJoint || data.Slot.EndsWith("Bamper"), data.GetComponent<DisassemblePart>()!.useJoint);
        foreach (var wheel in layout.Wheels)
        {
            var part = wheel.GetComponent<DisassemblePart>()!;
            Assert.True(part._isWheel);
            Assert.NotNull(part.WheelCollider);
            Assert.Same(wheel.Transform, part.WheelCollider.Visual);
        }
        // Glass hangs directly under the car and is an adjacent window of the hood, while a
        // panel's own Window child is that panel's single connected window.
        var glass = car.Transform.Find("Glass")!.GameObject.GetComponent<CrashWindow>();
        Assert.NotNull(glass);
        Assert.Contains(glass, manager.parts.frontHood!.adjacentWindows);
        Assert.All(parts.Where(p => p.Transform.Find("Window") != null),
            p => Assert.Same(p.Transform.Find("Window")!.GameObject.GetComponent<CrashWindow>(), Assert.Single(p.connectedWindows)));
        // The body wears a material other than the layout's paint, so changing it for damage
        // leaves that paint untouched.
        Assert.NotSame(layout.Paint, layout.Body!.Material);
        Assert.Same(manager.BodyProgDamageMaterial, layout.Body.Material);
    }
}
