/*
 * Checks how a CarContainer brings the player's chosen car into the world. The container starts
 * spawning when it is added and needs further frames to finish, so the tests run frames until
 * CarIsSpawning turns false and only then read currCar. StartProvider has to come before the
 * container, because it supplies the car, the catalogue and the player's choice.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Game.Core;
using Dentworks.Game.Tests.Support;
using Dentworks.Game.Vehicle;
using Dentworks.Game.World;

namespace Dentworks.Game.Tests.Vehicle;

public sealed class CarContainerTests
{
    private static void StartProvider(GameTestContext game)
    {
        LoaderRig.RegisterCar(game.T, "KNIGHT");
        new GameObject("Provider").AddComponent<CarProvider>().carsDataContainer = LoaderRig.Catalogue;
        Prefs.SetString(GameConstants.PlayerCarKey, "KNIGHT");
    }

    [Fact]
    public void Callbacks_wait_for_the_car_and_run_once_while_later_ones_run_at_once()
    {
        using var game = new GameTestContext();
        StartProvider(game);
        var calls = new List<string>();
        // No container exists yet, so the callback is registered through the static method and has
        // to be kept until a car arrives.
        CarContainer.AddOnSpawnCallback(() => calls.Add("early"));
        var container = new GameObject("CarContainer").AddComponent<CarContainer>();
        Assert.True(container.CarIsSpawning);
        Assert.Empty(calls);

        Assert.True(game.T.RunUntil(() => !container.CarIsSpawning));
        Assert.Equal(["early"], calls);
        CarContainer.AddOnSpawnCallback(() => calls.Add("late"));
        // Ten more frames give a wrongly repeated "early" time to show up.
        game.T.Tick(10);

        Assert.Equal(["early", "late"], calls);
        Assert.Equal("CAR_KNIGHT(Clone)", container.currCar!.Name);
        Assert.Same(container.currCar, container.GetCurrCarController()!.GameObject);
        // The car the player takes out carries the engine starter, which started its engine.
        Assert.NotNull(container.currCar.GetComponent<EngineStarter>());
        // Starting the engine takes time, so an engine still starting counts too.
        Assert.True(container.GetCurrCarController()!.EngineRunning || container.GetCurrCarController()!.EngineStarting);
    }

    [Fact]
    public void The_car_starts_at_one_of_the_spawn_points_or_else_at_the_container()
    {
        using var game = new GameTestContext();
        StartProvider(game);
        var bare = new GameObject("CarContainer").AddComponent<CarContainer>();
        // The position is set after the component is added and still counts, because the car is
        // placed later in the spawning.
        bare.Transform.Position = new Vector3(7, 1, -3);
        Assert.True(game.T.RunUntil(() => !bare.CarIsSpawning));
        Assert.Equal(new Vector3(7, 1, -3), bare.currCar!.Transform.Position);

        var proxy = new GameObject("Spawns").AddComponent<SpawnPointProxy>();
        var points = new[] { new Vector3(10, 0, 0), new Vector3(20, 0, 0) };
        foreach (var p in points)
        {
            var point = new GameObject("Spawn").Transform;
            point.Position = p;
            proxy.playerSpawnPosition.Add(point);
        }
        var placed = new GameObject("CarContainer").AddComponent<CarContainer>();
        Assert.True(game.T.RunUntil(() => !placed.CarIsSpawning));
        // Which point is taken is left open, so either passes. The container was not moved and
        // neither point is its default position, so falling back to it would fail.
        Assert.Contains(placed.currCar!.Transform.Position, points);
    }
}
