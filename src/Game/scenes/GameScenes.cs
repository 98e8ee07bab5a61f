using Dentworks.Engine;

namespace Dentworks.Game;

/// <summary>The scene list in build order: index 0 is the start-up scene.</summary>
public static class GameScenes
{
    public const string Startup = "STARTUP";
    public const string Garage = "GARAGE";

    public static void Register(EngineHost host)
    {
        host.Scenes.Register(new SceneDefinition(Startup, StartupScene.Build));
        host.Scenes.Register(new SceneDefinition(Garage, GarageScene.Build));
    }
}
