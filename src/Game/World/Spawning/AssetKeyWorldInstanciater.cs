namespace Dentworks.Game.World.Spawning;

/// <summary>A spawner addressed by asset key; what it should load is not settled, so it creates nothing.</summary>
public sealed class AssetKeyWorldInstanciater : AbstractWorldInstanciater
{
    public string objectToSpawnName = "";

    public override Task SpawnObjects() => Task.CompletedTask;
}
