/*
 * Static shortcuts that forward scene loading and lookups to the registry of whichever host
 * EngineHost.Current returns.
 */
namespace Dentworks.Engine;

/// <summary>Static access to the current host's scenes, for behaviours.</summary>
public static class SceneManager
{
    private static SceneRegistry Registry => EngineHost.Current.Scenes;

    public static Scene? ActiveScene => Registry.ActiveScene;
    public static SceneLoadOperation? LoadSceneAsync(string name) => Registry.LoadAsync(name);
    public static Scene? LoadScene(string name) => Registry.Load(name);
    public static bool Exists(string name) => Registry.Exists(name);
    public static int SceneCountInBuild => Registry.Definitions.Count;
    /// <summary>
    /// The index must lie within 0 to SceneCountInBuild - 1; the list's indexer throws for others,
    /// including the -1 of the persistent scene.
    /// </summary>
    public static string NameOfBuildIndex(int index) => Registry.Definitions[index].Name;
}
