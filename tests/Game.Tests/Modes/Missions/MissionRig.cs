using System.Numerics;
using Dentworks.Engine.Physics;
using Dentworks.Engine.Testing;
using Dentworks.Engine;
using Dentworks.Game.Career;
using Dentworks.Game.Core;
using Dentworks.Game.Maps;
using Dentworks.Game.Modes.Missions;
using Dentworks.Game.Modes;
using Dentworks.Game.Scenes;
using Dentworks.Game.Tests.Support;
using Dentworks.Game.Ui;
using Dentworks.Game.Vehicle;
using Dentworks.Game.World;
using Dentworks.Vehicles;

namespace Dentworks.Game.Tests.Modes.Missions;

/// <summary>
/// The game booted to the garage, then a flat 400 m map with one building, the given missions and the
/// single-player objects (an instance of the real template, with the mission screen), opened for a mission
/// as the career does it: the session names the mission, then the map loads. The garage holds the map list
/// with its mission grid. The player's car is a plain 1.2 t box tagged "Player".
/// </summary>
internal sealed class MissionRig : IDisposable
{
    /// <summary>Named as the city, so the garage's mission grid and the finish panel's Continue lead here.</summary>
    public const string Map = GameScenes.NewFreeMode;

    public static readonly MapData Ground = new()
    {
        Name = Map,
        Ground = new MapData.GroundData { Size = new Vector2(400, 400) },
        Buildings = { new MapData.BuildingData { Position = new Vector2(60, 60), Size = new Vector3(20, 12, 30) } },
    };

    /// <summary>Mission 1: start, two checkpoints along +Z, finish. Mission 2: start and finish only.</summary>
    public static readonly MissionData[] Missions =
    [
        new(1, 100, 200, 300, 40, 20, new Vector3(0, 0, -100), 0, [new(0, 0, -40), new(0, 0, 20), new(0, 0, 80)]),
        new(2, 50, 80, 120, 95, 30, new Vector3(-50, 0, -100), 0, [new(-50, 0, 0)]),
    ];

    public MissionRig()
    {
        Game = new GameTestContext(startHost: false);
        // The garage as far as these tests use it: the map page's tiles and a career item for each test mission.
        var garage = new SceneDefinition(GameScenes.Garage, _ =>
        {
            var canvas = UiFactory.Canvas("GarageCanvas", 0);
            MapPageBuilder.Build(canvas.Transform).View.GameObject.SetActive(true);
            foreach (var mission in Missions)
            {
                var item = TrialItemBuilder.Mission(canvas.Transform);
                item.SetTrialId(mission.Id);
                item.SetTrialAvailability(int.MaxValue);
            }
        });
        T = LoaderRig.Boot(Game, garage, new SceneDefinition(Map, _ =>
        {
            var resources = EngineHost.Current.Resources;
            if (!resources.Exists(SinglePlayerMode.TemplatePath)) resources.RegisterTemplate(SinglePlayerMode.TemplatePath, SinglePlayerMode.Build);
            CheckPointTemplates.Register(resources);
            var floor = new GameObject("Floor");
            floor.Transform.Position = new Vector3(0, -1, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(400, 2, 400);
            MissionsBuilder.Build(Ground, Missions, new GameObject(MapBuilder.MissionsGroup).Transform);
            GameObject.Instantiate(Resources.Load<GameObject>(SinglePlayerMode.TemplatePath)!);
        }));
        T.Host.Resources.RegisterTemplate(GameConstants.Key(CarData.adressableId, "KNIGHT"), () =>
        {
            var car = new GameObject("CAR_KNIGHT") { Tag = "Player" };
            car.AddComponent<Rigidbody>().Mass = 1200f;
            car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.2f, 4.2f);
            car.AddComponent<VehicleController>();
            car.AddComponent<CarHealth>().OriginalCarHp = 10f;
            return car;
        });
        Assert.True(T.RunUntil(() => LoaderRig.IsReadyIn(T, "GARAGE")), "the garage did not come up");
        Prefs.SetString(GameConstants.PlayerCarKey, "KNIGHT");
    }

    public GameTestContext Game { get; }
    public TestHost T { get; }
    public SessionData Session => SessionData.Instance!;
    public MissionController Mission => MissionsContainer.Instance?.CurrentMissionController ?? throw new InvalidOperationException("no mission");
    public MissionCanvas Canvas => MissionCanvas.Instance!;
    public VehicleController Car => CarContainer.Instance!.GetCurrCarController()!;

    /// <summary>Opens the map for mission <paramref name="id"/> and waits until it is prepared.</summary>
    public void Open(int id)
    {
        Session.Mission2Start = id;
        Session.StartMission = true;
        LoaderRig.Loader.LoadLevel(Map, null);
        Assert.True(T.RunUntil(() => LoaderRig.IsReadyIn(T, Map) && CarContainer.Instance is { CarIsSpawning: false }
            && MissionsContainer.Instance?.CurrentMissionController is { State: MissionState.Prepared }), "the mission was not prepared");
        T.Tick();
    }

    /// <summary>Presses start and waits out the countdown.</summary>
    public void StartAndGo()
    {
        Click(MissionScreen.StartButton);
        Assert.True(T.RunUntil(() => Mission.State == MissionState.Running, 5f), "the countdown did not end");
    }

    public void Click(string name)
    {
        Assert.True(T.Host.Ui.Click(name), $"'{name}' is not clickable");
        T.Tick();
    }

    /// <summary>The checkpoint object shown in the world now (there is one at a time).</summary>
    public CheckPointTrigger Shown() => Assert.Single(GameObject.FindObjectsOfType<CheckPointTrigger>());

    /// <summary>The player's car drives into the checkpoint shown now.</summary>
    public void EnterShown()
    {
        ((ITriggerHandler)Shown()).OnTriggerEnter(Car.GetComponent<Collider>()!);
        T.Tick();
    }

    public void Dispose()
    {
        Time.TimeScale = 1f;
        Game.Dispose();
    }
}
