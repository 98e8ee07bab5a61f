using Dentworks.Engine;
using Dentworks.Game.Scenes;

namespace Dentworks.Game.Maps;

/// <summary>A selectable map: its scene, the word id of its name and its pictures (drawn from the map's own data on first use).</summary>
public sealed class SceneDataInfo(SceneReference sceneReference, string sceneTranslation)
{
    private readonly SceneReference sceneReference = sceneReference;
    private readonly string sceneTranslation = sceneTranslation;

    public SceneReference SceneReference => sceneReference;
    public string SceneTranslation => sceneTranslation;
    public Texture SceneFullImage => MapPictures.Full(sceneReference);
    public Texture SceneSmallIcon => MapPictures.Icon(sceneReference);

    public static SceneDataInfo ForMap(string sceneName) => new(new SceneReference("scenes/" + sceneName), "map_" + sceneName);
}
