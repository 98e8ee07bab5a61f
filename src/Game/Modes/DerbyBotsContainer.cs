using System.Collections;
using Dentworks.Engine;
using Dentworks.Game.Core;
using Dentworks.Game.Scenes;
using Dentworks.Game.Vehicle;
using Dentworks.Game.World;
using Dentworks.Vehicles;

namespace Dentworks.Game.Modes;

/// <summary>
/// The derby of one arena: spawns the bots when the start panel says so, hands each to an AI driver that
/// hunts the player, runs the stopwatch, counts wrecked bots every frame and plays the win when the last one
/// is wrecked. The loss comes from the player's car health (<see cref="SetEndGame"/>).
/// </summary>
public sealed class DerbyBotsContainer : SceneSingleton<DerbyBotsContainer>, ISceneLoadingProcess, IDerbyFight
{
    public const float WinTimeScale = 0.2f;
    public const float WinPanelDelay = 5f;
    public const int FreeDerbyLevelMargin = 5;
    public const int StartBotsCount = 2;

    // The AI driver's settings for a bot whose car template brings none.
    public const float BotDetectionRadius = 500f;
    public const float BotRayLength = 20f;

    private List<Transform> _spawnPoints = new();
    public CarsDataContainer? carsDataContainer;
    private readonly List<CarHealth> _carHealths = new();
    private bool _gameInProgress;

    /// <summary>Seconds of fighting in game time.</summary>
    public float time;

    /// <summary>Wrecked bots, recounted every frame.</summary>
    public int botsCrashed;

    /// <summary>Bots of the next fight: 2 when the map starts, then the start panel's or the trial's.</summary>
    public int BotsCount { get; set; }

    /// <summary>The win sequence has started.</summary>
    public bool AllBotsCrashed { get; private set; }

    /// <summary>The player's car was wrecked in this fight.</summary>
    public bool PlayerWrecked { get; private set; }

    /// <summary>The stopwatch runs: the fight has started and neither side has lost yet.</summary>
    public bool GameInProgress => _gameInProgress;

    /// <summary>Bots whose spawn has completed, in completion order.</summary>
    public IReadOnlyList<CarHealth> Bots => _carHealths;

    /// <summary>The order of the candidate cars; tests pin it.</summary>
    public Random random = Randomness.Shared;

    // Drawn while the map loads, so the bots' cars are built behind the loading screen, not mid-fight.
    private List<string>? _drawnCars;

    protected override void Init()
    {
        BotsCount = StartBotsCount;
        _gameInProgress = false;
        if (SceneLoader.Instance is { } loader)
        {
            loader.RegisterSceneLoadingProcess(this);
            loader.AddOnSceneReadyCallback(Initialization);
        }
    }

    /// <summary>Draws the bots' cars and builds the templates of as many as can fight, while the map loads.</summary>
    public async Task StartLoadProcess()
    {
        await GameTask.NextFrame();
        if (IsDestroyed) return;
        var names = DrawCars();
        foreach (var name in names.Take(GameConstants.MaxDerbyEnemiesCount))
        {
            var path = GameConstants.Key(CarData.adressableId, name);
            if (!Resources.Exists(path)) continue;
            var request = Resources.LoadAsync(path);
            while (!request.IsDone) await GameTask.Delay(0.01f);
        }
    }

    private List<string> DrawCars()
    {
        carsDataContainer ??= CarProvider.Instance?.carsDataContainer;
        var names = CandidateCars();
        Shuffle(names);
        _drawnCars = names;
        return names;
    }

    protected override void Start()
    {
        // Taken once every object of the scene is awake: the spawn point directory may wake after this one.
        _spawnPoints = SpawnPointProxy.Instance?.GetSpawnPosition(SpawnPointProxy.SpawnPositionType.Bots).ToList() ?? new List<Transform>();
        carsDataContainer ??= CarProvider.Instance?.carsDataContainer;
        // Without a scene loader (a map built by hand) the scene is ready as it starts.
        if (SceneLoader.Instance == null) Initialization();
    }

    private void Initialization()
    {
        if (IsDestroyed) return;
        StartCoroutine(MainCycle());
    }

    /// <summary>Resets the fight and spawns the bots; their spawns run side by side and are not awaited.</summary>
    public void StartBots()
    {
        time = 0f;
        botsCrashed = 0;
        AllBotsCrashed = false;
        PlayerWrecked = false;
        _gameInProgress = true;
        if (SessionData.Instance is { IsStartDerbyTrial: true } session && Trial(session) is { } trial)
            BotsCount = new DerbyTrialData(trial).DerbyTrialBotNames.Count;
        var names = _drawnCars ?? DrawCars();
        _drawnCars = null;
        var count = Math.Min(BotsCount, Math.Min(names.Count, _spawnPoints.Count));
        if (count < BotsCount)
        {
            // More bots than spawn points or cars could never all be wrecked: the fight is cut to what fits.
            Log.Warning($"[Derby] {BotsCount} bots asked for; the arena and the catalogue allow {count}.");
            BotsCount = count;
        }
        for (var botId = 0; botId < count; botId++)
            SpawnBotWithName(names[botId], botId).Forget($"[Derby] Spawning bot {names[botId]}");
    }

    /// <summary>Stops the stopwatch: the player's car is wrecked.</summary>
    public void SetEndGame()
    {
        _gameInProgress = false;
        PlayerWrecked = true;
    }

    /// <summary>
    /// A trial draws from the whole catalogue; a free derby leaves out the player's car and cars needing a level
    /// more than five above the player's.
    /// </summary>
    public List<string> CandidateCars()
    {
        var cars = (carsDataContainer ?? CarProvider.Instance?.carsDataContainer)?.CarsData ?? Array.Empty<CarData>();
        if (SessionData.Instance is { IsStartDerbyTrial: true }) return cars.Select(c => c.carName).ToList();
        var level = GameData.Level;
        var playerCar = GameData.PlayerCar;
        return cars.Where(c => c.levelRequired <= level + FreeDerbyLevelMargin && c.carName != playerCar).Select(c => c.carName).ToList();
    }

    int IDerbyFight.BotsCrashedCount => botsCrashed;

    float IDerbyFight.FightSeconds => time;

    float IDerbyFight.GetTrialReward(int trialIndex) => TrialAt(trialIndex)?.Reward ?? 0f;

    string IDerbyFight.GetTrialScene(int trialIndex) => TrialAt(trialIndex) is { } trial ? trial.DerbyMapSceneReference : "";

    private static DerbyTrialData? TrialAt(int index) =>
        SessionData.Instance is { } session && index >= 0 && index < session.derbyTrialDatas.Count ? session.derbyTrialDatas[index] : null;

    public static DerbyTrialData? Trial(SessionData session)
    {
        var index = session.DerbyTrial2StartIndex;
        return index >= 0 && index < session.derbyTrialDatas.Count ? session.derbyTrialDatas[index] : null;
    }

    private void Shuffle(List<string> names)
    {
        for (var i = names.Count - 1; i > 0; i--)
        {
            var j = random.Next(i + 1);
            (names[i], names[j]) = (names[j], names[i]);
        }
    }

    private async Task SpawnBotWithName(string carName, int botId)
    {
        var provider = CarProvider.Instance ?? throw new InvalidOperationException("No car provider is running.");
        var car = await provider.GetCar(carName);
        if (IsDestroyed)
        {
            GameObject.Destroy(car.GameObject);
            return;
        }
        var go = car.GameObject;
        go.Tag = "AI";
        // The copy woke as the template's player car; its stats and hit points become a bot's now.
        go.GetComponent<CarStats>()?.ConfigureAsBot();
        var point = _spawnPoints[botId];
        go.Transform.SetPositionAndRotation(point.Position, point.Rotation);
        go.SetActive(true);
        car.CanControl = true;
        car.StartEngineInstant();
        if (go.GetComponent<VehicleAiDriver>() == null)
        {
            var ai = go.AddComponent<VehicleAiDriver>();
            ai.ChaseTarget = true;
            ai.LimitSpeed = true;
            ai.DetectionRadius = BotDetectionRadius;
            ai.WideRayLength = BotRayLength;
            ai.TightRayLength = BotRayLength;
            ai.IgnoreTargetTag = false;
        }
        if (go.GetComponent<CarHealth>() is { } health) _carHealths.Add(health);
    }

    private IEnumerator MainCycle()
    {
        while (!AllBotsCrashed && IsActiveAndEnabled)
        {
            if (_gameInProgress) time += Time.DeltaTime;
            botsCrashed = _carHealths.Count(h => h.IsDestroyed || h.IsCarWrecked());
            DerbyStatus.Instance?.Show(time, BotsCount - botsCrashed, BotsCount);
            if (botsCrashed == BotsCount && _carHealths.Count > 0) ShowGameOverWIthDelay();
            yield return null;
        }
    }

    private void ShowGameOverWIthDelay()
    {
        if (AllBotsCrashed) return;
        DerbyStatus.Instance?.Hide();
        AllBotsCrashed = true;
        _gameInProgress = false;
        Time.TimeScale = WinTimeScale;
        StartCoroutine(WinRoutine());
    }

    private IEnumerator WinRoutine()
    {
        yield return new WaitForSecondsRealtime(WinPanelDelay);
        if (DrivingCamera.Instance is { IsDestroyed: false } camera && camera.Mode == DrivingCameraMode.LookAt)
        {
            camera.LookAtTarget = null;
            camera.SetMode(DrivingCameraMode.Follow);
        }
        Time.TimeScale = 0f;
        GameOverPanel.Instance?.Show(true);
    }
}
