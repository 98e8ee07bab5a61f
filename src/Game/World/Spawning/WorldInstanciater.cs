/*
 * Instantiates the template pose by pose under its own transform, pausing after each copy so the
 * work spreads over time.
 */
using Dentworks.Engine;

namespace Dentworks.Game.World.Spawning;

/// <summary>Places a directly referenced template at each pose, 0.02 s apart.</summary>
public sealed class WorldInstanciater : AbstractWorldInstanciater
{
    public GameObject? objectTemplate;

    public override async Task SpawnObjects()
    {
        if (objectTemplate == null) return;
        foreach (var placement in _worldPositionAndRotations)
        {
            var created = GameObject.Instantiate(objectTemplate, placement.WorldPosition, placement.Rotation, Transform);
            created.Transform.LocalScale = placement.Scale;
            // The token ends the wait when this component is destroyed, which leaves the remaining
            // poses unplaced.
            await GameTask.Delay(0.02f, DestroyCancellationToken);
        }
    }
}
