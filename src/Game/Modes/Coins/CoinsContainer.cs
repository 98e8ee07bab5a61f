using System.Numerics;
using Dentworks.Engine;
using Dentworks.Game.Core;
using Dentworks.Game.Garage;
using Dentworks.Game.Modes.Scoring;
using Dentworks.Game.Scenes;
using Dentworks.Game.Vehicle;

namespace Dentworks.Game.Modes.Coins;

/// <summary>
/// The coins of a map: places a copy of the coin template at every position whose coin was never taken, pays
/// for each coin driven through and remembers it for good (per coin and map), and keeps the collected count.
/// </summary>
public sealed class CoinsContainer : Behaviour
{
    public static CoinsContainer? Instance { get; private set; }

    /// <summary>Where the coins lie; a coin's number is its index here.</summary>
    public List<Vector3> coinsPositions = new();

    /// <summary>Copied for each coin not yet collected (kept inactive).</summary>
    public GameObject? coinTemplate;

    public List<CoinTrigger> spawnedCoins = new();

    private ScoreCounter? _scoreCounter;
    private string _map = "";

    public int TotalCoinsCount { get; private set; }
    public int CoinsCollectedCount { get; private set; }

    /// <summary>The coins were placed (the map was ready).</summary>
    public bool IsSpawned { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        _map = CurrentMap();
        CarContainer.AddOnSpawnCallback(UpdateScoreCounter);
        CoinsCollectedCount = Prefs.GetInt(GameConstants.Key(GameConstants.TotalCoinsCollectedOnMap, _map));
        if (SceneLoader.Instance is { } loader) loader.AddOnSceneReadyCallback(SpawnCoins);
        else SpawnCoins();
    }

    public static bool IsCollected(string map, int coinNum) =>
        Prefs.GetInt(GameConstants.Key(GameConstants.IsCoinCollected, coinNum, map)) == 1;

    public void SpawnCoins()
    {
        if (IsDestroyed || IsSpawned) return;
        IsSpawned = true;
        for (var i = 0; i < coinsPositions.Count; i++)
        {
            if (IsCollected(_map, i) || coinTemplate == null) continue;
            var copy = GameObject.Instantiate(coinTemplate, Transform);
            copy.Name = $"Coin{i}";
            copy.Transform.Position = coinsPositions[i];
            var coin = copy.GetComponent<CoinTrigger>()!;
            coin.CoinNumber = i;
            copy.SetActive(true);
            spawnedCoins.Add(coin);
        }
        TotalCoinsCount = coinsPositions.Count;
        CoinsProgress.Instance?.RefreshCoinsProgress();
        UpdateScoreCounter();
    }

    private void UpdateScoreCounter()
    {
        var car = CarContainer.Instance?.currCar;
        if (car == null || IsDestroyed) return;
        _scoreCounter = car.GetComponent<ScoreCounter>() ?? car.AddComponent<ScoreCounter>();
    }

    public void CoinCollected(int coinNum)
    {
        if (coinNum < 0 || coinNum >= coinsPositions.Count || IsCollected(_map, coinNum)) return;
        CoinsCollectedCount++;
        Prefs.SetInt(GameConstants.Key(GameConstants.IsCoinCollected, coinNum, _map), 1);
        Prefs.SetInt(GameConstants.Key(GameConstants.TotalCoinsCollectedOnMap, _map), CoinsCollectedCount);
        // Single keys are written at once: a coin taken just before a crash of the game stays taken.
        Prefs.Save();
        var paid = GameConstants.CoinCollectedReward;
        if (GameData.Instance?.savedValues != null)
        {
            if (GameData.MoneyBooster) paid *= 2f;
            GameData.Money += paid;
        }
        UpdateScoreCounter();
        // The map's summary counts a coin at its base value.
        _scoreCounter?.IncreaseMoneyScore(GameConstants.CoinCollectedReward);
        spawnedCoins.RemoveAll(c => c == null || c.IsDestroyed || c.CoinNumber == coinNum);
        CoinsProgress.Instance?.RefreshCoinsProgress();
        ScoreCanvas.Instance?.ShowCoinReward(paid);
        TopBar.Instance?.UpdateTopBar();
    }

    // The coins turn from here: one update a frame for all of them.
    protected override void Update()
    {
        var camera = RenderWorld.MainCamera?.Transform.Position;
        var dt = Time.DeltaTime;
        foreach (var coin in spawnedCoins)
            if (coin is { IsDestroyed: false } && coin.spin != null) coin.spin.Step(dt, camera);
    }

    private static string CurrentMap() => SceneLoader.Instance?.GetCurrSceneName() ?? SceneManager.ActiveScene?.Name ?? "";
}
