using System.Numerics;
using Dentworks.Engine;
using Dentworks.Game.Hud;
using Dentworks.Game.Modes.Missions;
using Dentworks.Game.Modes.Scoring;
using Dentworks.Game.Vehicle;
using Dentworks.Game.World.Spawning;
using Dentworks.Vehicles;

namespace Dentworks.Game.Modes;

/// <summary>
/// The objects a single-player map run needs, made from one template while the map loads: the player's
/// car container, the driving camera, the driving screen, the combo overlay, the pause and game-over panels and the mission screen.
/// </summary>
public static class SinglePlayerMode
{
    public const string TemplatePath = "Modes/SinglePlayer";

    public static GameObject Build() => Build("SinglePlayerMode", go => go.AddComponent<CarContainer>());

    /// <summary>The objects of a map run around the car container <paramref name="addContainer"/> puts on its object (online brings its own).</summary>
    public static GameObject Build(string name, Func<GameObject, CarContainer> addContainer)
    {
        var root = new GameObject(name);
        // Free driving pays: the player's car counts combos.
        var container = new GameObject("CarContainer", root.Transform);
        container.SetActive(false);
        addContainer(container).AddScoreCounter = true;
        container.SetActive(true);

        var rig = new GameObject("DrivingCamera", root.Transform);
        rig.AddComponent<DrivingCamera>();
        var view = new GameObject("MainCamera", rig.Transform);
        var camera = view.AddComponent<Camera>();
        camera.Depth = 10;
        camera.FieldOfView = 60;
        camera.FarClip = 1500;
        view.AddComponent<CameraDistanceDependsQuality>();
        view.AddComponent<CameraShake>();

        var hud = DrivingHud.Build(root.Transform);
        ScoreHud.Build(root.Transform);
        var panels = MapPanels.Build(root.Transform);
        MissionScreen.Build(root.Transform, hud, panels.Transform, panels.GetComponentInChildren<Windows.UserInterfaceManager>(includeInactive: true)!);
        new GameObject("Replay", root.Transform).AddComponent<Replay.ReplayDirector>();
        return root;
    }

    /// <summary>The mode setter of a free-roam map: the single-player or online objects, placed at the map's origin.</summary>
    public static GameModeSetter AddModeSetter(Transform parent)
    {
        var go = new GameObject("GameModeSetter", parent);
        var setter = go.AddComponent<GameModeSetter>();
        setter.singlePlayerSpawnTemplates.Add(new ModeSpawnTemplates
        {
            templatePath = TemplatePath,
            positionAndRotation = new AbstractWorldInstanciater.WorldPositionAndRotation(Vector3.Zero, Quaternion.Identity, Vector3.One),
        });
        setter.multiplayerPlayerSpawnTemplates.Add(new ModeSpawnTemplates
        {
            templatePath = Multiplayer.MultiplayerMode.TemplatePath,
            positionAndRotation = new AbstractWorldInstanciater.WorldPositionAndRotation(Vector3.Zero, Quaternion.Identity, Vector3.One),
        });
        return setter;
    }
}
