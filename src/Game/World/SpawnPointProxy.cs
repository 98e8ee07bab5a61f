/*
 * Holds three separate lists of transforms and hands out one of them by spawn type.
 */
using Dentworks.Engine;
using Dentworks.Game.Core;

namespace Dentworks.Game.World;

/// <summary>The scene's directory of start points for the player, the bots and online players.</summary>
public sealed class SpawnPointProxy : SceneSingleton<SpawnPointProxy>
{
    public enum SpawnPositionType { SinglePlayer = 0, Bots = 1, Multiplayer = 2 }

    public List<Transform> playerSpawnPosition = new();
    public List<Transform> botSpawnPosition = new();
    public List<Transform> multiplayerSpawnPosition = new();

    /// <summary>
    /// Returns the live list, not a copy, so later additions show through to the caller. Any value
    /// besides the first two, even an undefined one, gets the multiplayer list.
    /// </summary>
    public IReadOnlyList<Transform> GetSpawnPosition(SpawnPositionType spawnPositionType) => spawnPositionType switch
    {
        SpawnPositionType.SinglePlayer => playerSpawnPosition,
        SpawnPositionType.Bots => botSpawnPosition,
        _ => multiplayerSpawnPosition,
    };
}
