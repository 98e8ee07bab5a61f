using Dentworks.Engine;

namespace Dentworks.Game.World.Spawning;

/// <summary>Loads a template by resource path for each pose; a path that does not load ends the spawning.</summary>
public sealed class ResourceWorldInstanciater : AbstractWorldInstanciater
{
    public string objectToSpawnName = "";

    public override async Task SpawnObjects()
    {
        foreach (var placement in _worldPositionAndRotations)
        {
            var request = Resources.LoadAsync(objectToSpawnName);
            while (!request.IsDone) await GameTask.Delay(0.01f, DestroyCancellationToken);
            if (request.Asset is not GameObject template) return;
            var created = GameObject.Instantiate(template, Transform);
            created.Transform.SetPositionAndRotation(placement.WorldPosition, placement.Rotation);
            created.Transform.LocalScale = placement.Scale;
            placement.ApplyAdditionalSettingsOn(created);
        }
    }
}
