/*
 * Checks who may collect from crash obstacles and health kits. Objects are built from map data by
 * PropRig.Destructibles, and bodies with a set velocity are then driven into them, so the tests go
 * through real contacts and triggers. For obstacles a BonusCounter in the scene receives the
 * payment; for kits the tests look at whether the kit was destroyed and at the car's hit points.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Engine.Testing;
using Dentworks.Game.Modes;
using Dentworks.Game.Tests.Support;
using Dentworks.Game.Vehicle;
using Dentworks.Game.World;
using Dentworks.Game.World.Destruction;

namespace Dentworks.Game.Tests.World.Destruction;

public sealed class PickupAndObstacleTests
{
    /// <summary>
    /// Stands in for the ramp-jump controller. It is not handed to the obstacle, only present in
    /// the scene. Calls is kept beside Total so that a second payment shows up even if it were
    /// worth nothing.
    /// </summary>
    private sealed class BonusCounter : Behaviour, IRampJumpController
    {
        public float Total;
        public int Calls;
        public bool enableDownForce { get; set; }
        public void DisableControllerButtons() { }

        public void AddCrashBonus(float crashBonus)
        {
            Total += crashBonus;
            Calls++;
        }
    }

    /// <summary>
    /// Only x and z of the position are used. The points are replaced after the build, so they must
    /// be set before anything hits the obstacle.
    /// </summary>
    private static C_Obstable Obstacle(TestHost t, Vector3 at, int points)
    {
        var root = PropRig.Destructibles(t, new MapData.PropData { Kind = "obstacle", At = new() { new Vector2(at.X, at.Z) } });
        var obstacle = root.GetComponentsInChildren<C_Obstable>().Single();
        obstacle.points = points;
        return obstacle;
    }

    [Fact]
    public void An_obstacle_pays_its_points_once_to_the_first_car_and_only_to_cars()
    {
        using var t = PropRig.Host();
        var bonus = new GameObject("RampJump").AddComponent<BonusCounter>();
        var obstacle = Obstacle(t, Vector3.Zero, points: 25);
        var loose = PropRig.Loose(new Vector3(-4, 0.6f, 0));
        t.Tick();

        loose.Velocity = new Vector3(6, 0, 0);
        t.Advance(1f);
        Assert.False(obstacle.isCrashed);
        Assert.Equal(0, bonus.Calls);
        GameObject.Destroy(loose.GameObject);
        // The loose body may have shoved the obstacle. Stopping it and putting it back at the
        // origin gives both cars the same 4 m to go.
        var body = obstacle.GetComponent<Rigidbody>()!;
        body.Velocity = body.AngularVelocity = Vector3.Zero;
        obstacle.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        var bot = PropRig.Car("AI", new Vector3(0, 0.6f, -4));
        var player = PropRig.Car("Player", new Vector3(0, 0.6f, 4));
        t.Tick();

        // Both cars come from opposite sides at the same speed, so both can strike it. One call
        // worth 25, not 50, shows that isCrashed shuts out the later one.
        bot.Velocity = new Vector3(0, 0, 6);
        player.Velocity = new Vector3(0, 0, -6);
        t.Advance(1.5f);

        Assert.True(obstacle.isCrashed);
        Assert.Equal(1, bonus.Calls);
        Assert.Equal(25f, bonus.Total);
    }

    [Theory]
    [InlineData(true, "Obstacle")]
    [InlineData(false, "Default")]
    public void An_obstacle_and_all_its_parts_move_to_the_obstacle_layer_or_to_default_with_an_error(bool tableHasObstacle, string expected)
    {
        // This table has no Obstacle layer, so the lookup fails and the obstacle must fall back to
        // Default and log an error. The table is global, hence the finally block that loads the
        // game's own again.
        if (!tableHasObstacle) PhysicsLayers.Load("0 Default\n8 CarPart\n10 Fragment\n15 FallenPart");
        try
        {
            using var t = PropRig.Host();
            using var log = new LogRecorder();
            var root = new GameObject("Obstacle");
            // The inactive child and the grandchild below it start on other layers, so a walk that
            // skipped inactive objects would leave 4 and 5 in place.
            var hidden = new GameObject("Hidden", root.Transform) { Layer = 4 };
            hidden.SetActive(false);
            var deep = new GameObject("Deep", hidden.Transform) { Layer = 5 };
            root.AddComponent<C_Obstable>();
            t.Tick();

            var layer = PhysicsLayers.NameToLayer(expected);
            Assert.All(new[] { root, hidden, deep }, go => Assert.Equal(layer, go.Layer));
            Assert.Equal(!tableHasObstacle, log.At(LogLevel.Error).Any(m => m.Contains("Obstacle", StringComparison.Ordinal)));
        }
        finally { GameLayerTable.Use(); }
    }

    [Fact]
    public void A_health_kit_stays_for_anything_that_is_not_a_car_with_health()
    {
        using var t = PropRig.Host();
        var root = PropRig.Destructibles(t, new MapData.PropData { Kind = "healthkit", At = new() { Vector2.Zero } });
        var kit = root.GetComponentsInChildren<HealthKit>().Single();
        var loose = PropRig.Loose(new Vector3(0, 1f, -5));
        var carWithoutHealth = PropRig.Car("Player", new Vector3(3, 1f, -5));
        t.Tick();

        loose.Velocity = new Vector3(0, 0, 5);
        // From (3, −5) at (−3, 5) m/s the car reaches the kit at the origin after 1 s, at about
        // the same time as the loose body.
        carWithoutHealth.Velocity = new Vector3(-0.6f, 0, 1f) * 5;
        t.Advance(2f);

        Assert.False(kit.GameObject.IsDestroyed);
        Assert.Equal(50f, kit.HealthRepair);
    }
}

public sealed class HealthKitTests
{
    /// <summary>
    /// The player's car with 4 of 10 is filled up to 10 and no further, though the kit offers 50.
    /// At 0 hit points it is past healing and the kit stays, as it does for a bot that could use
    /// it.
    /// </summary>
    [Theory]
    // Car tag, hit points left of 10 → healed, kit taken
    [InlineData("Player", 4f, true)]
    [InlineData("Player", 0f, false)]
    [InlineData("AI", 4f, false)]
    public void A_health_kit_heals_only_the_players_car_that_still_has_hit_points(string tag, float hp, bool taken)
    {
        using var t = PropRig.Host();
        var root = PropRig.Destructibles(t, new MapData.PropData { Kind = "healthkit", At = new() { Vector2.Zero } });
        var kit = root.GetComponentsInChildren<HealthKit>().Single();
        var car = PropRig.Car(tag, new Vector3(0, 1f, -5));
        var health = car.GameObject.AddComponent<CarHealth>();
        health.OriginalCarHp = 10f;
        health.EnableWreck = false;
        t.Tick();
        // Set after the first tick, so that start-up, which may fill the car from OriginalCarHp,
        // cannot overwrite it.
        health.CarHp = hp;

        // The kit is 5 m away, so at 5 m/s the car is there after 1 s of the 2 s.
        car.Velocity = new Vector3(0, 0, 5);
        t.Advance(2f);

        Assert.Equal(taken, kit.GameObject.IsDestroyed);
        Assert.Equal(taken ? 10f : hp, health.CarHp);
    }
}
