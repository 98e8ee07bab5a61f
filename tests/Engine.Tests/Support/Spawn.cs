namespace Dentworks.Engine.Tests;

/// <summary>Builds test objects.</summary>
internal static class Spawn
{
    /// <summary>
    /// An object with one component configured before it wakes: the object is built inactive, configured,
    /// then activated, so Awake already sees the configuration.
    /// </summary>
    public static T With<T>(string name, Action<T>? configure = null, Transform? parent = null) where T : Component, new()
    {
        var go = new GameObject(name, parent);
        go.SetActive(false);
        var component = go.AddComponent<T>();
        configure?.Invoke(component);
        go.SetActive(true);
        return component;
    }

    /// <summary>A chain root → child → grandchild, each with a probe.</summary>
    public static (GameObject Root, GameObject Child, GameObject Grandchild) ProbedChain(string root = "Root", string child = "Child", string grandchild = "Grandchild")
    {
        var r = new GameObject(root);
        r.AddComponent<Probe>();
        var c = new GameObject(child, r.Transform);
        c.AddComponent<Probe>();
        var g = new GameObject(grandchild, c.Transform);
        g.AddComponent<Probe>();
        return (r, c, g);
    }
}
