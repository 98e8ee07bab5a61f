namespace Dentworks.Tests.Support;

/// <summary>The checkout the tests run from, and the shipped assets in it.</summary>
public static class RepositoryFiles
{
    /// <summary>The folder holding <c>Dentworks.slnx</c>, found above the test binaries.</summary>
    public static string Root { get; } = FindRoot();

    public static string AssetsDirectory => Path.Combine(Root, "assets");

    /// <summary>A path under <c>assets/</c>, e.g. <c>Asset("data", "cars.json")</c>.</summary>
    public static string Asset(params string[] parts) => Path.Combine([AssetsDirectory, .. parts]);

    /// <summary>The game's physics layer table, for test projects that build worlds without the game.</summary>
    public static string PhysicsLayerTable => File.ReadAllText(Asset("data", "physics_layers.txt"));

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Dentworks.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("Dentworks.slnx not found above " + AppContext.BaseDirectory);
    }
}
