namespace Dentworks.Game.Scenes;

/// <summary>A reference to a scene by its asset path; as a string it is the scene name (file name without folder and extension).</summary>
public sealed class SceneReference(string scenePath)
{
    public string scenePath = scenePath;

    public string ScenePath => scenePath;

    public static implicit operator string(SceneReference reference) =>
        System.IO.Path.GetFileNameWithoutExtension(reference.scenePath.Replace('\\', '/'));
}
