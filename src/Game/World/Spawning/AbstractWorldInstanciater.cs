using System.Numerics;
using Dentworks.Engine;
using Dentworks.Game.Scenes;

namespace Dentworks.Game.World.Spawning;

/// <summary>
/// Places copies of one template at recorded poses while the map loads, then removes itself (the copies
/// stay under its object).
/// </summary>
public abstract class AbstractWorldInstanciater : Behaviour, ISceneLoadingProcess
{
    /// <summary>One placement: world pose, local scale and values to write into the copy's components.</summary>
    public sealed class WorldPositionAndRotation(Vector3 worldPosition, Quaternion rotation, Vector3 scale)
    {
        public Vector3 worldPosition = worldPosition;
        public Quaternion rotation = rotation;
        public Vector3 scale = scale;
        public List<AdditionalSetups> AdditionalSetupsList = new();

        public Vector3 WorldPosition => worldPosition;
        public Quaternion Rotation => rotation;
        public Vector3 Scale => scale;

        /// <summary>Writes each setup in order; the first that names an unknown type, field or component ends the list.</summary>
        public void ApplyAdditionalSettingsOn(GameObject createdObject)
        {
            foreach (var setup in AdditionalSetupsList)
                if (!SetupFieldCache.TryApply(setup, createdObject)) return;
        }
    }

    public List<WorldPositionAndRotation> _worldPositionAndRotations = new();

    protected override void Awake() => SceneLoader.Instance?.RegisterSceneLoadingProcess(this);

    public virtual async Task StartLoadProcess()
    {
        try { await SpawnObjects(); }
        finally { DestroySelf(); }
    }

    public virtual void DestroySelf() => GameObject.Destroy(this);

    public abstract Task SpawnObjects();
}
