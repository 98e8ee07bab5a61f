/*
 * Static shortcuts that forward each call to the registry of whichever host EngineHost.Current
 * returns, so behaviours need no registry reference of their own.
 */
namespace Dentworks.Engine;

/// <summary>Static access to the current host's resources, for behaviours.</summary>
public static class Resources
{
    /// <summary>
    /// Looked up on every call rather than cached, so a change of current host takes effect at
    /// once.
    /// </summary>
    private static ResourceRegistry Registry => EngineHost.Current.Resources;

    public static ResourceRequest LoadAsync(string path) => Registry.LoadAsync(path);
    public static object? Load(string path) => Registry.Load(path);
    public static T? Load<T>(string path) where T : class => Registry.Load<T>(path);
    public static List<T> LoadAll<T>(string folder) where T : class => Registry.LoadAll<T>(folder);
    public static bool Exists(string path) => Registry.Exists(path);
    public static void UnloadUnusedAssets() => Registry.UnloadUnused();
}
