/*
 * Puts one bot car through a hit, a move and an off-on cycle, then checks that CarReseter restores
 * its pose and hit points and holds its root body still for a moment.
 */
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Game.Content;
using Dentworks.Game.Tests.Support;
using Dentworks.Game.Vehicle;
using Dentworks.Vehicles;

namespace Dentworks.Game.Tests.Vehicle;

public sealed class CarReseterTests
{
    [Fact]
    public void Re_enabling_a_car_puts_it_back_repaired_while_the_first_enabling_repairs_nothing()
    {
        using var game = new GameTestContext();
        var car = new GameObject("CAR_Bot") { Tag = "AI" };
        car.SetActive(false);
        car.Transform.Position = new System.Numerics.Vector3(4, 1, 9);
        var body = car.AddComponent<Rigidbody>();
        car.AddComponent<VehicleController>();
        var health = car.AddComponent<CarHealth>();
        health.OriginalCarHp = 10f;
        health.EnableWreck = false;
        var panel = new GameObject("frontHood", car.Transform);
        panel.AddComponent<CarPart>();
        var hinged = panel.AddComponent<Rigidbody>();
        car.AddComponent<CarReseter>();
        car.SetActive(true);
        game.T.Tick();
        // A hit of 1 costs an AI-tagged car 3.5 points, so 10 falls to 6.5.
        health.DamageCar(1f);
        Assert.Equal(6.5f, health.CarHp);

        car.Transform.Position = new System.Numerics.Vector3(50, 3, -20);
        car.SetActive(false);
        car.SetActive(true);
        Assert.Equal(new System.Numerics.Vector3(4, 1, 9), car.Transform.Position);
        Assert.Equal(10f, health.CarHp);
        // The root body is kinematic right after re-enabling and free again within 0.15 s; the
        // hinged child body is left out of this hold.
        Assert.True(body.IsKinematic);
        Assert.False(hinged.IsKinematic);
        game.T.Advance(0.15f);
        Assert.False(body.IsKinematic);
    }
}
