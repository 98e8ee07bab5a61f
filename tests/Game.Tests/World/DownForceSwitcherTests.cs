/*
 * Sends a moving body into a trigger zone and checks the down-force flag of the ramp-jump mode.
 * RampJumpStub holds that flag, and DownForceSwitcher has to find it in the scene, as the test
 * never links the two. A body without a VehicleController must leave the flag alone.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Engine.Testing;
using Dentworks.Game.Modes;
using Dentworks.Game.World;
using Dentworks.Vehicles;

namespace Dentworks.Game.Tests.World;

public sealed class DownForceSwitcherTests
{
    private sealed class RampJumpStub : Behaviour, IRampJumpController
    {
        public bool enableDownForce { get; set; }
        public void AddCrashBonus(float crashBonus) { }
        public void DisableControllerButtons() { }
    }

    [Theory]
    // Zone kind, a car or a loose box, down-force before → after
    [InlineData(false, true, false, true)]
    [InlineData(true, true, true, false)]
    [InlineData(true, false, true, true)]
    public void A_car_entering_a_zone_switches_the_ramp_jump_down_force(bool exitZone, bool car, bool before, bool after)
    {
        using var t = new TestHost();
        t.Host.Physics.Gravity = Vector3.Zero;
        var mode = new GameObject("RampJump").AddComponent<RampJumpStub>();
        mode.enableDownForce = before;
        var zone = new GameObject("Zone");
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(4, 4, 4);
        box.IsTrigger = true;
        zone.AddComponent<DownForceSwitcher>().ExitTrigger = exitZone;

        var mover = new GameObject("Mover");
        // The mover's front face starts at z -5.5 and the zone begins at -2, so at 6 m/s they meet
        // after about 0.6 s, well within the one-second run.
        mover.Transform.Position = new Vector3(0, 0, -6);
        mover.AddComponent<BoxCollider>().Size = Vector3.One;
        var body = mover.AddComponent<Rigidbody>();
        if (car) mover.AddComponent<VehicleController>();
        t.Tick();
        body.Velocity = new Vector3(0, 0, 6);
        t.Advance(1f);

        Assert.Equal(after, mode.enableDownForce);
    }
}
