using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Engine.Testing;
using Dentworks.Game.Core;
using Dentworks.Game.Modes;
using Dentworks.Game.Tests.Support;
using Dentworks.Game.Vehicle;
using Dentworks.Vehicles;

namespace Dentworks.Game.Tests.Modes;

/// <summary>
/// The game booted to the garage, then a bare map with the single-player objects (car container with a
/// score counter, driving screen, combo overlay, pause and game-over panels) and the player's car in it.
/// The objects are an instance of the single-player template, as in the game, so references that
/// instancing fails to redirect to the copy show up here.
/// </summary>
internal sealed class MapRunRig : IDisposable
{
    public const string Map = "TESTMAP";

    public MapRunRig(Action<GameObject>? addToMap = null)
    {
        Game = new GameTestContext(startHost: false);
        T = LoaderRig.Boot(Game, new SceneDefinition(Map, _ =>
        {
            var resources = EngineHost.Current.Resources;
            if (!resources.Exists(SinglePlayerMode.TemplatePath)) resources.RegisterTemplate(SinglePlayerMode.TemplatePath, SinglePlayerMode.Build);
            GameObject.Instantiate(Resources.Load<GameObject>(SinglePlayerMode.TemplatePath)!);
            addToMap?.Invoke(new GameObject("MapExtras"));
        }));
        T.Host.Resources.RegisterTemplate(GameConstants.Key(CarData.adressableId, "KNIGHT"), () =>
        {
            var car = new GameObject("CAR_KNIGHT") { Tag = "Player" };
            car.AddComponent<Rigidbody>();
            car.AddComponent<VehicleController>();
            car.AddComponent<CarHealth>().OriginalCarHp = 10f;
            return car;
        });
        Assert.True(T.RunUntil(() => LoaderRig.IsReadyIn(T, "GARAGE")), "the garage did not come up");
        Prefs.SetString(GameConstants.PlayerCarKey, "KNIGHT");
    }

    public GameTestContext Game { get; }
    public TestHost T { get; }

    public GameObject Car => CarContainer.Instance?.currCar ?? throw new InvalidOperationException("no player car");

    public void EnterMap()
    {
        LoaderRig.Loader.LoadLevel(Map, null);
        Assert.True(T.RunUntil(() => LoaderRig.IsReadyIn(T, Map) && CarContainer.Instance is { CarIsSpawning: false }), "the map did not come up");
    }

    /// <summary>Wrecks the player's car and waits out the wreck's real-time delay until the game-over panel opens.</summary>
    public GameOverPanel Wreck()
    {
        Car.GetComponent<CarHealth>()!.KillCar();
        Assert.True(T.RunUntil(() => GameOverPanel.Instance is { IsOpen: true }, CarHealth.GameOverDelay + 2f), "no game-over panel");
        return GameOverPanel.Instance!;
    }

    public void Dispose()
    {
        Time.TimeScale = 1f;
        Game.Dispose();
    }
}
