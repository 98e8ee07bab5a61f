using Dentworks.Engine;
using Dentworks.Game.Core;
using Dentworks.Game.Vehicle;
using Dentworks.Game.World;
using Dentworks.Vehicles;

namespace Dentworks.Game.Multiplayer;

/// <summary>
/// The player's car container in an online room: the car is created as a networked object at the online
/// spawn point farthest from every other car, and created again on respawn. Other players' cars are their
/// networked copies (<see cref="RemoteCarsSpawner"/>).
/// </summary>
public sealed class MultiplayerCarsContainer : CarContainer
{
    public const float SpawnDelay = 0.1f;

    private readonly List<Action?> onCarRespawned = new();

    public override SpawnPointProxy.SpawnPositionType GetGameModeType() => SpawnPointProxy.SpawnPositionType.Multiplayer;

    public void AddCallbackOnRespawn(Action? action) => onCarRespawned.Add(action);

    public void RemoveCallbackOnRespawn(Action? action) => onCarRespawned.Remove(action);

    public override async Task SpawnCar(string carName)
    {
        await RawSpawn(carName);
        NotifyCarSpawned();
    }

    public async Task RawSpawn(string carName)
    {
        var point = await GetSpawnPosition();
        var provider = CarProvider.Instance ?? throw new InvalidOperationException("No car provider is running.");
        var controller = await provider.GetCar(carName);
        if (IsDestroyed)
        {
            GameObject.Destroy(controller.GameObject);
            return;
        }
        var (position, rotation) = point is { IsDestroyed: false } p ? (p.Position, p.Rotation) : (Transform.Position, Transform.Rotation);
        controller.Transform.SetPositionAndRotation(position, rotation);
        var client = OnlineSession.Client;
        if (client.Instantiate(provider.GetCarFullAssetName(carName), position, rotation) is { } networked)
            controller.GameObject.AddComponent<NetCarView>().Bind(client, networked);
        else Log.Warning("[Online] not in a room: the car drives only here");
        SetCurrentCar(controller);
        SetupCar(controller.GameObject);
        // The set-up puts a car at a random start point; online it keeps the one chosen away from the others.
        controller.Transform.SetPositionAndRotation(position, rotation);
    }

    public async Task RespawnCar()
    {
        await RawSpawn(GameData.IsTestDrive ? GameData.TestDriveCar : GameData.PlayerCar);
        foreach (var action in onCarRespawned.ToArray())
        {
            try { action?.Invoke(); }
            catch (Exception e) { Log.Exception(e, "Car respawned callback"); }
        }
    }

    public void RequestRespawn() => RespawnCar().Forget("[Online] respawn");

    /// <summary>After a short wait (the cars of the room settle in), the spawn point farthest from its nearest car, shown or only announced.</summary>
    public async Task<Transform?> GetSpawnPosition()
    {
        await GameTask.Delay(SpawnDelay);
        var points = SpawnPositions.Where(t => t is { IsDestroyed: false }).ToList();
        var cars = VehicleRegistry.All.Where(v => v.GameObject.ActiveInHierarchy).Select(v => v.Transform.Position).ToList();
        // The room's cars are known from the network before their copies are made here (just after joining).
        if (OnlineSession.Existing is { InRoom: true } client)
            cars.AddRange(client.Objects.Where(o => !o.IsMine && o.Tag == null && !o.IsDestroyed).Select(o => o.Position));
        var index = SpawnPointChoice.Farthest(points.Select(t => t.Position).ToList(), cars, Randomness.Shared);
        return index < 0 ? null : points[index];
    }
}
