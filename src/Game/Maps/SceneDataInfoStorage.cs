using Dentworks.Engine;

namespace Dentworks.Game.Maps;

/// <summary>An ordered catalogue of selectable maps, looked up by scene name (online rooms name their map).</summary>
public sealed class SceneDataInfoStorage(IEnumerable<SceneDataInfo> sceneDataInfos)
{
    private readonly List<SceneDataInfo> sceneDataInfos = sceneDataInfos.ToList();

    public IReadOnlyList<SceneDataInfo> SceneDataInfoStorages => sceneDataInfos;

    /// <summary>Every loadable map of the map page, in its order.</summary>
    public static SceneDataInfoStorage Garage() => Of(MapSections.Loadable().SelectMany(s => s.Maps));

    public static SceneDataInfoStorage Of(IEnumerable<string> sceneNames) => new(sceneNames.Select(SceneDataInfo.ForMap));

    public bool TryGetSceneByName(string? sceneName, out Scenes.SceneReference? sceneReference)
    {
        sceneReference = Find(sceneName)?.SceneReference;
        return sceneReference != null;
    }

    public bool TryGetIconByName(string? sceneName, out Texture? icon)
    {
        icon = Find(sceneName)?.SceneSmallIcon;
        return icon != null;
    }

    private SceneDataInfo? Find(string? sceneName) =>
        sceneName == null ? null : sceneDataInfos.FirstOrDefault(i => (string)i.SceneReference == sceneName);
}
