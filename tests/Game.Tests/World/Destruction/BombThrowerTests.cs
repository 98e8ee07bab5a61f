/*
 * Checks the bomb launcher's timing and the life of a bomb from throw to pool. The launcher is
 * made by the map builder from a one-entry MapData, as a map would make it. The first test leaves
 * the throwing to the timer and a registered player car; the second switches the timer out of the
 * way and throws by hand. The player vehicle is registered globally, so both tests clear it in a
 * finally block.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Engine.Testing;
using Dentworks.Game.World;
using Dentworks.Game.World.Destruction;
using Dentworks.Vehicles;

namespace Dentworks.Game.Tests.World.Destruction;

public sealed class BombThrowerTests
{
    /// <summary>
    /// Only x and z of the position are used, since map entries lie on the ground plane. The
    /// interval is set before the caller's first tick.
    /// </summary>
    private static BombThrower Launcher(TestHost t, Vector3 at, float every = 4f)
    {
        var ctx = PropRig.Context();
        var data = new MapData { Destructibles = { new MapData.PropData { Kind = "bombthrower", At = new() { new Vector2(at.X, at.Z) } } } };
        var c = new MapBuildContext(data, ctx.Root);
        DestructibleBuilder.Build(c);
        c.Geometry.Flush();
        var thrower = ctx.Root.GetComponentsInChildren<BombThrower>(includeInactive: true).Single();
        thrower.ThrowTimer = every;
        return thrower;
    }

    private static Rigidbody PlayerCar(Vector3 at)
    {
        var car = PropRig.Car("Player", at);
        VehicleRegistry.RegisterPlayerVehicle(car.GameObject.AddComponent<VehicleController>());
        return car;
    }

    [Fact]
    public void The_launcher_throws_a_bomb_at_the_players_car_every_few_seconds_while_it_is_active()
    {
        using var t = PropRig.Host();
        try
        {
            var thrower = Launcher(t, Vector3.Zero, every: 4f);
            PlayerCar(new Vector3(0, 0.5f, 200));
            t.Tick();

            // Throws are due at 4 s and 8 s: none at 3.9, one at 4.1, two at 8.1.
            t.Advance(3.9f);
            Assert.Equal(0, thrower.Thrown);
            t.Advance(0.2f);
            Assert.Equal(1, thrower.Thrown);
            var bomb = GameObject.FindObjectsOfType<Bomb>().Single();
            Assert.True(bomb.GetComponent<Rigidbody>()!.Velocity.Z > 20f, "thrown towards the car");

            t.Advance(4f);
            Assert.Equal(2, thrower.Thrown);
            thrower.GameObject.SetActive(false);
            // Two more throws would fall due in these 8 s, so an unchanged count shows that an
            // inactive launcher stands still.
            t.Advance(8f);
            Assert.Equal(2, thrower.Thrown);
        }
        finally { VehicleRegistry.RegisterPlayerVehicle(null); }
    }

    [Fact]
    public void A_bomb_goes_off_on_what_it_hits_like_a_barrel_and_returns_to_the_pool()
    {
        using var t = PropRig.Host();
        try
        {
            // The long interval keeps the timer from adding a bomb of its own, which would upset
            // the pool count.
            var thrower = Launcher(t, Vector3.Zero, every: 1000f);
            var bot = PropRig.Car("AI", new Vector3(0, DestructibleBuilder.TowerHeight + 2.4f, 12), colliders: 2);
            // The bot hangs in the air near the height of the tower top; being kinematic it
            // neither falls nor drifts before the bomb arrives.
            bot.IsKinematic = true;
            t.Tick();

            var bomb = thrower.Throw(bot.Position)!.GetComponent<Bomb>()!;
            // A bomb that has gone off is switched off, not destroyed, so its active flag tells
            // when it is back in the pool.
            Assert.True(t.RunUntil(() => !bomb.GameObject.ActiveSelf, 3f), "the bomb never went off");

            Assert.Equal(2, bomb.LastBlast!.Pushes.Count);
            Assert.Equal(1, ObjectPool.Instance.IdleCountOf(thrower.BombTemplate!));

            var again = thrower.Throw(bot.Position)!;
            Assert.Same(bomb.GameObject, again);
            Assert.True(again.ActiveSelf);
        }
        finally { VehicleRegistry.RegisterPlayerVehicle(null); }
    }
}
