using Dentworks.Engine;
using Dentworks.Net;

namespace Dentworks.Game.Multiplayer;

/// <summary>Room creation: the options every room of this client carries and its name.</summary>
public static class MultiplayerRoomCreate
{
    public const int MaxPlayers = 8;

    /// <summary>Visible, open, eight players, the map, version mask and platform listed in the lobby.</summary>
    public static RoomOptions CreateRoomOptionsByMap(string sceneName) => new()
    {
        IsVisible = true,
        IsOpen = true,
        MaxPlayers = MaxPlayers,
        CustomProperties = new Dictionary<string, object?>
        {
            [RoomListFilter.MapKey] = sceneName,
            [RoomListFilter.VersionKey] = VersionGate.CurrentVersionMask(),
            [RoomListFilter.PlatformKey] = RoomListFilter.ThisPlatform,
        },
        LobbyProperties = [RoomListFilter.MapKey, RoomListFilter.VersionKey, RoomListFilter.PlatformKey],
    };

    /// <summary>"Room 123" in the player's language; a debug build makes development rooms.</summary>
    public static string RoomName(int number, bool debugBuild) =>
        debugBuild ? $"[{RoomListFilter.DevelopMarker}]-{number}" : string.Format(Localization.Get("online_room_name"), number);

    public static string NewRoomName() => RoomName(Randomness.Shared.Next(100, 999), RoomListFilter.IsDebugBuild);
}
