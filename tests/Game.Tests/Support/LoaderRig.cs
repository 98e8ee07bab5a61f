using Dentworks.Engine;
using Dentworks.Engine.Testing;
using Dentworks.Game.Core;
using Dentworks.Game.Scenes;
using Dentworks.Vehicles;

namespace Dentworks.Game.Tests.Support;

/// <summary>
/// Boots the game's real start-up scene on a headless host: "STARTUP" (index 0), a light stand-in "GARAGE"
/// unless the caller brings one, then the caller's scenes. The catalogue holds KNIGHT and L04, whose templates
/// are plain cars.
/// </summary>
internal static class LoaderRig
{
    public static readonly CarsDataContainer Catalogue = new([
        new CarData { carName = "KNIGHT", carStandName = "Knight" },
        new CarData { carName = "L04", carStandName = "L-04" },
    ]);

    public static TestHost Boot(GameTestContext game, params SceneDefinition[] scenes)
    {
        var t = game.NewHost(sceneName: null);
        RegisterCar(t, "KNIGHT");
        RegisterCar(t, "L04");
        t.Host.Scenes.Register(new SceneDefinition(GameScenes.Startup, scene =>
        {
            StartupScene.Build(scene);
            GameObject.FindObjectOfType<GameData>(includeInactive: true)!.carsDataContainer = Catalogue;
            GameObject.FindObjectOfType<CarProvider>(includeInactive: true)!.carsDataContainer = Catalogue;
        }));
        if (scenes.All(s => s.Name != GameScenes.Garage))
            t.Host.Scenes.Register(new SceneDefinition(GameScenes.Garage, _ => new GameObject("GarageRoom")));
        foreach (var scene in scenes) t.Host.Scenes.Register(scene);
        t.Host.Scenes.Load(GameScenes.Startup);
        return t;
    }

    /// <summary>Boots and ticks until the first load has brought up the garage.</summary>
    public static TestHost BootToGarage(GameTestContext game, params SceneDefinition[] scenes)
    {
        var t = Boot(game, scenes);
        Assert.True(t.RunUntil(() => IsReadyIn(t, GameScenes.Garage)), "the garage did not come up");
        return t;
    }

    public static SceneLoader Loader => SceneLoader.Instance ?? throw new InvalidOperationException("no scene loader");

    public static bool IsReadyIn(TestHost t, string scene) =>
        t.Host.Scenes.ActiveScene?.Name == scene && SceneLoader.Instance is { IsSceneReady: true, IsBusy: false };

    public static void RegisterCar(TestHost t, string name, bool withController = true) =>
        t.Host.Resources.RegisterTemplate(GameConstants.Key(CarData.adressableId, name), () =>
        {
            var car = new GameObject("CAR_" + name);
            if (withController) car.AddComponent<VehicleController>();
            return car;
        });
}
