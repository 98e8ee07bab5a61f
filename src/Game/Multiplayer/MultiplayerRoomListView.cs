/*
 * Turns the client's room updates into rows of the lobby panel. Each update passes through
 * OnRoomListUpdate, which removes the old rows, lets RoomListFilter merge the update into the
 * cache and builds the rows anew from the cache. A separate coroutine refreshes the player count
 * and region by polling. Both run only while the list is enabled: OnEnable starts them from an
 * empty cache and OnDisable stops them and removes the rows.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Ui;
using Dentworks.Net;

namespace Dentworks.Game.Multiplayer;

/// <summary>
/// The lobby's room list: keeps a cache of the suitable rooms from the lobby's updates, shows one entry per
/// cached room (development rooms first) and the online counters, refreshed every <see cref="roomCountUpdateRate"/> seconds.
/// </summary>
public sealed class MultiplayerRoomListView : Behaviour
{
    /// <summary>At most this many entries fit the panel; the rest wait for a free slot.</summary>
    public const int MaxShown = 6;

    public GameObject? noRoomsYet;
    public Transform? roomsSpawnTransform;
    public Text? totalOnlinePlayers;
    public Text? totalRooms;
    public Text? region;
    public float roomCountUpdateRate = 1f;

    /// <summary>
    /// Keyed by the exact room name; ordinal comparison keeps names that differ only in case apart.
    /// </summary>
    private readonly Dictionary<string, RoomInfo> cachedRoomList = new(StringComparer.Ordinal);
    private readonly Dictionary<string, MultiplayerRoomView> roomListEntries = new(StringComparer.Ordinal);
    private NetClient? _client;
    private Coroutine? _counters;

    public IReadOnlyDictionary<string, MultiplayerRoomView> Entries => roomListEntries;

    protected override void OnEnable()
    {
        _client = OnlineSession.Client;
        _client.RoomListUpdated += OnRoomListUpdate;
        if (totalRooms != null) totalRooms.Content = string.Format(Localization.Get("online_rooms_count"), 0);
        cachedRoomList.Clear();
        // The first update after joining the lobby may have come before this list was shown.
        OnRoomListUpdate(_client.RoomList);
        _counters = StartCoroutine(UpdateRoomsStatus());
    }

    protected override void OnDisable()
    {
        if (_client != null) _client.RoomListUpdated -= OnRoomListUpdate;
        _client = null;
        // The loop in UpdateRoomsStatus has no end of its own, so it has to be stopped here.
        StopCoroutine(_counters);
        ClearRoomListView();
    }

    public void OnRoomListUpdate(IReadOnlyList<RoomInfo> roomList)
    {
        ClearRoomListView();
        RoomListFilter.Apply(cachedRoomList, roomList, RoomListFilter.IsDebugBuild, Application.Version);
        UpdateRoomListView();
        if (roomList.Count > 0 && roomListEntries.Count > 0 && totalRooms != null)
            totalRooms.Content = string.Format(Localization.Get("online_rooms_count"), roomList.Count(r => !r.RemovedFromList));
    }

    public void ClearRoomListView()
    {
        foreach (var entry in roomListEntries.Values) GameObject.Destroy(entry.GameObject);
        roomListEntries.Clear();
    }

    /// <summary>
    /// Call it after ClearRoomListView: it only adds rows, and a row replaced in the dictionary
    /// would stay on screen with nothing left to destroy it.
    /// </summary>
    public void UpdateRoomListView()
    {
        var i = 0;
        foreach (var room in RoomListFilter.InShowOrder(cachedRoomList))
        {
            // The index is both row and count. With 8 cached rooms, rows 0 to 5 are built and the
            // last two wait for a later rebuild.
            if (i >= MaxShown || roomsSpawnTransform == null) break;
            var entry = MultiplayerRoomView.Build(roomsSpawnTransform, room.Name, i++);
            // Development rooms pass false as the last argument, which dims their row.
            entry.Check(room.Name, $"{room.PlayerCount} / {room.MaxPlayers}", RoomListFilter.MapOf(room), !RoomListFilter.IsDevelopRoom(room.Name));
            roomListEntries[room.Name] = entry;
        }
        noRoomsYet?.SetActive(roomListEntries.Count == 0);
    }

    private IEnumerator<object?> UpdateRoomsStatus()
    {
        while (true)
        {
            // Looked up on each pass, so the texts go blank once the client is gone, disconnected
            // or out of the lobby, and fill again when it is back.
            var client = OnlineSession.Existing;
            var live = client is { IsConnected: true, InLobby: true };
            if (totalOnlinePlayers != null) totalOnlinePlayers.Content = live ? string.Format(Localization.Get("online_players_count"), client!.PlayersOnline) : "";
            if (region != null) region.Content = live ? string.Format(Localization.Get("online_region"), client!.Region) : "";
            yield return new WaitForSecondsRealtime(roomCountUpdateRate);
        }
    }
}
