using Dentworks.Engine;
using Dentworks.Game.Scenes;
using Dentworks.Game.Vehicle;

namespace Dentworks.Game.Modes;

/// <summary>
/// Creates the objects of the current mode (single-player or online) while a map loads, then waits a
/// little for the player's car.
/// </summary>
public sealed class GameModeSetter : Behaviour, ISceneLoadingProcess
{
    public enum GameMode { SinglePlayer = 0, Multiplayer = 1 }

    /// <summary>The mode of this run; online play switches it.</summary>
    public static GameMode Mode { get; set; } = GameMode.SinglePlayer;

    public List<ModeSpawnTemplates> singlePlayerSpawnTemplates = new();
    public List<ModeSpawnTemplates> multiplayerPlayerSpawnTemplates = new();

    public bool IsMultiplayer => Mode == GameMode.Multiplayer;

    /// <summary>Raised in online mode before the mode's objects are made (the online death screen clears its flag).</summary>
    public static event Action? MultiplayerLoadStarting;

    protected override void Awake() => SceneLoader.Instance?.RegisterSceneLoadingProcess(this);

    public async Task StartLoadProcess()
    {
        var online = IsMultiplayer;
        var templates = online ? multiplayerPlayerSpawnTemplates : singlePlayerSpawnTemplates;
        if (online) MultiplayerLoadStarting?.Invoke();
        await Task.WhenAll(templates.Select(t => t.SpawnObject(Transform)));
        if (online) await GameTask.Delay(0.2f);
        await Task.WhenAny(AwaitCarSpawn(), GameTask.Delay(1f));
    }

    /// <summary>Completes once the map's player-car container holds a car.</summary>
    public static async Task AwaitCarSpawn()
    {
        while (CarContainer.Instance == null || CarContainer.Instance.CarIsSpawning) await GameTask.Delay(0.1f);
    }
}
