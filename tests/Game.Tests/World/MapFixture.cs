using Dentworks.Engine;
using Dentworks.Engine.Testing;
using Dentworks.Game.World;
using Dentworks.Game.World.Spawning;
using Dentworks.Tests.Support;

namespace Dentworks.Game.Tests.World;

/// <summary>Finds the repository's assets and builds a map headless in a scene of its own.</summary>
public static class MapFixture
{
    public static string Assets { get; } = RepositoryFiles.AssetsDirectory;

    public static MapData Load(string map) => MapDataLoader.LoadFile(MapDataLoader.PathFor(Assets, map), map);

    /// <summary>Loads the map as the active scene of <paramref name="host"/>, so its objects wake as in the game.</summary>
    public static GameObject Build(TestHost host, MapData data)
    {
        GameObject? root = null;
        host.Host.Scenes.Register(new SceneDefinition(data.Name, _ => root = MapBuilder.Build(data)));
        host.Host.Scenes.Load(data.Name);
        host.Tick();
        if (root == null) throw new InvalidOperationException("The map did not build.");
        // Pickups, obstacles and barrels arrive through the map's spawners, one load a frame.
        if (!host.RunUntil(() => root.GetComponentsInChildren<AbstractWorldInstanciater>().Count == 0))
            throw new InvalidOperationException("The map's spawners did not finish.");
        return root;
    }
}
