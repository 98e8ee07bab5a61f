using Dentworks.Engine;
using Dentworks.Game.World.Spawning;

namespace Dentworks.Game.Modes;

/// <summary>An object template of one game mode and where the map places it.</summary>
public sealed class ModeSpawnTemplates
{
    public string templatePath = "";
    public AbstractWorldInstanciater.WorldPositionAndRotation positionAndRotation = new(default, System.Numerics.Quaternion.Identity, System.Numerics.Vector3.One);

    /// <summary>Creates the template under <paramref name="parent"/>; a path that does not load creates nothing.</summary>
    public async Task SpawnObject(Transform? parent)
    {
        var request = Resources.LoadAsync(templatePath);
        while (!request.IsDone) await GameTask.Delay(0.01f);
        if (request.Asset is not GameObject template) return;
        var created = GameObject.Instantiate(template, parent);
        created.Transform.SetPositionAndRotation(positionAndRotation.WorldPosition, positionAndRotation.Rotation);
        created.Transform.LocalScale = positionAndRotation.Scale;
        positionAndRotation.ApplyAdditionalSettingsOn(created);
    }
}
