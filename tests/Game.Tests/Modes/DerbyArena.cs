/*
 * Assembles a playable derby in code so that the tests can run a fight from the start panel to the
 * end panel. The constructor stores the player's car and registers the car templates first, then
 * creates the session, the car provider, the ground and the start points, and builds the mode's
 * objects last, since those read what came before. After that a test goes through SpawnPlayer,
 * StartFight and WreckBots, each of which ticks the host so that its effects are visible on
 * return. Dispose resets the time scale, which a won fight leaves at zero.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Engine.Testing;
using Dentworks.Game.Core;
using Dentworks.Game.Hud;
using Dentworks.Game.Modes;
using Dentworks.Game.Tests.Support;
using Dentworks.Game.Vehicle;
using Dentworks.Game.World;
using Dentworks.Vehicles;

namespace Dentworks.Game.Tests.Modes;

/// <summary>
/// A derby without a map: bot and player start points, the player's car container, the driving screen, the
/// map's panels (the game-over panel ends the run) and the derby's container and start panel. The catalogue holds the player's
/// KNIGHT, three cars a level-1 player may meet (L04, L06 at level 3, Golf at level 6) and GT at level 7.
/// Cars are bare bodies with stats and hit points, tagged "Player" as the real templates are.
/// </summary>
internal sealed class DerbyArena : IDisposable
{
    public static readonly Vector3[] BotPoints = [new(30, 0.5f, 0), new(-30, 0.5f, 0), new(0, 0.5f, 30)];
    public static readonly Vector3[] PlayerPoints = [new(0, 0.5f, -30), new(0, 0.5f, -40)];
    /// <summary>
    /// Base values given to every template, so tests can work out a car's tuning from them.
    /// </summary>
    public const float EngineValue = 100f;
    public const float DurabilityValue = 40f;

    /// <summary>
    /// The levels sit around the limit of five above a level-1 player: Golf at 6 is just allowed
    /// and GT at 7 is just too high.
    /// </summary>
    public static readonly CarsDataContainer Catalogue = new([
        new CarData { carName = "KNIGHT", levelRequired = 1 },
        new CarData { carName = "L04", levelRequired = 1 },
        new CarData { carName = "L06", levelRequired = 3 },
        new CarData { carName = "Golf", levelRequired = 6 },
        new CarData { carName = "GT", levelRequired = 7 },
    ]);

    private readonly GameTestContext _game = new();

    /// <summary>
    /// Pass spawnPlayer: false to see the derby before the player's car exists. The session
    /// callback runs before the derby and its panel are built, so a trial set up there is already
    /// in place when they start.
    /// </summary>
    public DerbyArena(bool spawnPlayer = true, Action<SessionData>? session = null)
    {
        Prefs.SetString(GameConstants.PlayerCarKey, "KNIGHT");
        foreach (var car in Catalogue.CarsData) RegisterCar(T, car.carName);
        var progress = _game.StartProgress();
        Session = progress.GetComponent<SessionData>()!;
        session?.Invoke(Session);
        new GameObject("Provider").AddComponent<CarProvider>().carsDataContainer = Catalogue;

        var ground = new GameObject("Ground");
        // The box is 2 high and centred at -1, so its top face lies at y = 0, half a metre below
        // the start points.
        ground.Transform.Position = new Vector3(0, -1, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400, 2, 400);
        var proxy = new GameObject("SpawnPoints").AddComponent<SpawnPointProxy>();
        proxy.botSpawnPosition = BotPoints.Select(p => Point("BotSpawn", p)).ToList();
        proxy.playerSpawnPosition = PlayerPoints.Select(p => Point("PlayerSpawn", p)).ToList();

        var mode = new GameObject("Mode");
        DrivingHud.Build(mode.Transform);
        MapPanels.Build(mode.Transform);
        DerbyMode.Build(mode.Transform);
        // The derby and its panel are looked up only after this tick, once the built objects have
        // started.
        T.Tick();
        Derby = DerbyBotsContainer.Instance!;
        Panel = GameObject.FindObjectOfType<StartDerbyPanel>()!;
        if (spawnPlayer) SpawnPlayer();
    }

    public TestHost T => _game.T;
    public SessionData Session { get; }
    public DerbyBotsContainer Derby { get; }
    public StartDerbyPanel Panel { get; }
    public CarContainer? Container { get; private set; }
    /// <summary>
    /// Null until SpawnPlayer has created the container.
    /// </summary>
    public VehicleController? Player => Container?.GetCurrCarController();
    public IReadOnlyList<CarHealth> Bots => Derby.Bots;
    public GameOverPanel EndPanel => GameOverPanel.Instance!;

    public void SpawnPlayer()
    {
        Container = new GameObject("CarContainer").AddComponent<CarContainer>();
        // The car arrives over several ticks, so this runs the host until the container reports
        // that it is done and fails the test if that does not happen in time.
        Assert.True(T.RunUntil(() => !Container.CarIsSpawning), "the player's car did not arrive");
        T.Tick();
    }

    public void Click(string name)
    {
        // Clicks through the user interface, so a hidden or disabled button fails the test here;
        // calling a panel's method directly skips that check.
        Assert.True(T.Host.Ui.Click(name), $"'{name}' is not clickable");
        T.Tick();
    }

    public bool CanClick(string name) => T.Host.Ui.FindClickable(name) != null;

    /// <summary>Starts the fight from the panel and waits for every bot to be placed.</summary>
    public void StartFight()
    {
        Click(DerbyMode.StartButton);
        Assert.True(T.RunUntil(() => Bots.Count == Derby.BotsCount), "the bots did not spawn");
        T.Tick();
    }

    public void WreckBots(int count)
    {
        // ToList fixes the choice before the first KillCar, so wrecking a car cannot change which
        // ones are picked. Asking for more than are left wrecks just those left.
        foreach (var bot in Bots.Where(b => !b.IsCarWrecked()).Take(count).ToList()) bot.KillCar();
        T.Tick();
    }

    private static Transform Point(string name, Vector3 at)
    {
        var t = new GameObject(name).Transform;
        t.Position = at;
        return t;
    }

    /// <summary>
    /// Registers a factory under the key built from the model's name, and each call makes a new
    /// car. The stats are filled in before CarHealth is added, as its hit points derive from
    /// durability.
    /// </summary>
    private static void RegisterCar(TestHost t, string name) =>
        t.Host.Resources.RegisterTemplate(GameConstants.Key(CarData.adressableId, name), () =>
        {
            var car = new GameObject("CAR_" + name) { Tag = "Player" };
            car.AddComponent<Rigidbody>().Mass = 1200f;
            car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.2f, 4.2f);
            car.AddComponent<VehicleController>();
            var stats = car.AddComponent<CarStats>();
            stats.OriginalEngineValue = EngineValue;
            stats.OriginalNitroValue = 50f;
            stats.OriginalControlValue = 25f;
            stats.OriginalDurabilityValue = DurabilityValue;
            car.AddComponent<CarHealth>();
            return car;
        });

    public void Dispose()
    {
        Time.TimeScale = 1f;
        _game.Dispose();
    }
}
