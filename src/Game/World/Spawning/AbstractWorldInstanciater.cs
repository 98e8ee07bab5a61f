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

    private bool _spawnsItself;
    private Task? _spawning;

    protected override void Awake()
    {
        // Outside a scene change (a scene loaded straight through the engine, as tools and tests do) no loader
        // would run the process, and the map would silently lack what this places: it then starts by itself.
        if (SceneLoader.Instance is { IsBusy: true } loader) loader.RegisterSceneLoadingProcess(this);
        else _spawnsItself = true;
    }

    protected override void Start()
    {
        if (_spawnsItself && _spawning == null) StartLoadProcess().Forget(GetType().Name);
    }

    /// <summary>Spawns once; a second call answers the same task.</summary>
    public virtual Task StartLoadProcess() => _spawning ??= SpawnThenRemove();

    private async Task SpawnThenRemove()
    {
        try { await SpawnObjects(); }
        finally { DestroySelf(); }
    }

    public virtual void DestroySelf() => GameObject.Destroy(this);

    public abstract Task SpawnObjects();
}
