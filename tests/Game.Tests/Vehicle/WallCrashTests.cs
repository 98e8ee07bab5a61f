using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Engine.Testing;
using static Dentworks.Game.DisassemblePart;

namespace Dentworks.Game.Tests;

public sealed class WallCrashTests
{
    [Fact]
    public void A_built_car_into_a_wall_at_100_kmh_loosens_bumper_and_hood_and_later_hits_knock_them_off()
    {
        using var t = new TestHost();
        DamageTextures.Register(t.Host.Resources);
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0, 1.5f, 20f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(12, 3, 1);
        var car = BuiltCar.Spawn(t, "Golf");
        car.Transform.Position = new Vector3(0, 0.2f, 0);
        var parts = car.GetComponent<DisassembleManager>()!.parts;
        var body = car.GetComponent<Rigidbody>()!;
        t.Advance(1.5f);
        Assert.Equal(State.assembled, parts.frontBamper!.currState);

        var states = new List<(State Bumper, State Hood)>();
        for (var hit = 0; hit < 6 && (hit == 0 || states[^1] != (State.disassembled, State.disassembled)); hit++)
        {
            body.Velocity = Vector3.Zero;
            car.Transform.SetPositionAndRotation(new Vector3(0, 0.2f, 8f), Quaternion.Identity);
            t.Advance(0.5f);
            body.Velocity = new Vector3(0, 0, 100f / 3.6f);
            t.Advance(1.5f);
            states.Add((parts.frontBamper.currState, parts.frontHood!.currState));
        }

        Assert.Equal((State.sway, State.sway), states[0]);
        Assert.Equal((State.disassembled, State.disassembled), states[^1]);
        Assert.InRange(states.Count, 2, 6);
        Assert.Equal(State.assembled, parts.leftBackDoor!.currState);
    }
}
