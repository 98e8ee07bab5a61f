using Dentworks.Engine;
using Dentworks.Game.Content;
using Dentworks.Game.Scenes;

namespace Dentworks.Game.World;

/// <summary>The scene definition of a free-roam map: read its placement data and build it.</summary>
public static class MapScene
{
    public static SceneDefinition Definition(string mapName) => new(mapName, _ => Build(mapName));

    /// <summary>
    /// A map whose data cannot be used logs why and sends the player back to the garage once the load
    /// has finished, instead of leaving an empty, unlit scene.
    /// </summary>
    public static void Build(string mapName)
    {
        MapData data;
        try { data = MapDataLoader.LoadFile(MapDataLoader.PathFor(GameContent.AssetsDirectory, mapName), mapName); }
        catch (MapDataException e)
        {
            Log.Error($"[Map] {e.Message}");
            var camera = new GameObject("MapCamera").AddComponent<Camera>();
            camera.Skybox = false;
            camera.BackgroundColor = Color.Black;
            SceneLoader.Instance?.AddOnSceneReadyCallback(() => SceneLoader.Instance?.LoadGarage());
            return;
        }
        MapBuilder.Build(data);
    }
}
