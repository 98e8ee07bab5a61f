using Dentworks.Engine.Physics;

namespace Dentworks.Game.Content;

/// <summary>The game's physics layer table (car parts, obstacles, fragments, fallen parts), shipped as data.</summary>
public static class GameLayers
{
    public static string PathIn(string assetsDirectory) => Path.Combine(assetsDirectory, "data", "physics_layers.txt");

    /// <summary>Replaces the engine's generic table with the game's. Cars and props read layers by name, so this runs first.</summary>
    /// <exception cref="FormatException">The shipped table is malformed.</exception>
    public static void Load(string assetsDirectory) => PhysicsLayers.Load(File.ReadAllText(PathIn(assetsDirectory)));
}
