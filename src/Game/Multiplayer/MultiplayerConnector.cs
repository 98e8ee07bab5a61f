using Dentworks.Engine;
using Dentworks.Game.Core;
using Dentworks.Game.Modes;
using Dentworks.Game.Monetization;
using Dentworks.Game.Scenes;
using Dentworks.Game.Screens;
using Dentworks.Game.Services;
using Dentworks.Net;

namespace Dentworks.Game.Multiplayer;

/// <summary>
/// The lobby's controller: admits the client when the version check allows, connects under the player's
/// name, opens the room list once in the lobby, and loads the room's map when a room is joined (with the
/// room's messages held back until the map exists). Any failure before the map returns to the main menu.
/// </summary>
public sealed class MultiplayerConnector : SceneSingleton<MultiplayerConnector>
{
    /// <summary>The player left on purpose: the disconnect that follows is no error.</summary>
    public static bool IsIntendedDisconnect;

    /// <summary>The room and map of the last join; they survive scene changes and drive the reconnect.</summary>
    public static string SelectedRoomName = "";
    public static string SelectedSceneName = "";

    /// <summary>The sub-panel with the room list, shown once in the lobby.</summary>
    public GameObject? browseRoomsPanel;

    /// <summary>Says what the lobby is doing (connecting, failed).</summary>
    public Engine.UI.Text? statusText;

    private string _mapToLoad = "";
    private NetClient? _client;

    public string MapToLoad => _mapToLoad;

    protected override void Init() => _mapToLoad = SelectedSceneName;

    protected override void OnEnable()
    {
        _client = OnlineSession.Client;
        _client.Connected += OnConnectedToMaster;
        _client.JoinedLobby += OnJoinedLobby;
        _client.JoinedRoom += OnJoinedRoom;
        _client.CreateRoomFailed += OnCreateRoomFailed;
        _client.JoinRoomFailed += OnJoinRoomFailed;
        _client.Disconnected += OnDisconnected;
    }

    protected override void OnDisable()
    {
        // The list shows again only once the lobby is joined again.
        browseRoomsPanel?.SetActive(false);
        if (_client == null) return;
        _client.Connected -= OnConnectedToMaster;
        _client.JoinedLobby -= OnJoinedLobby;
        _client.JoinedRoom -= OnJoinedRoom;
        _client.CreateRoomFailed -= OnCreateRoomFailed;
        _client.JoinRoomFailed -= OnJoinRoomFailed;
        _client.Disconnected -= OnDisconnected;
        _client = null;
    }

    /// <summary>The lobby button: version gate, then the room list (connecting first when needed).</summary>
    public void Connect()
    {
        IsIntendedDisconnect = false;
        if (!CheckVersionStatus())
        {
            UIManager.BackToMainScreen();
            return;
        }
        browseRoomsPanel?.SetActive(false);
        var client = OnlineSession.Client;
        if (client.InLobby)
        {
            OnJoinedLobby();
            return;
        }
        SetStatus("online_connecting");
        QuickLoaderPopup.Instance?.Show(null);
        if (client.State == NetClientState.ConnectedToMaster) client.JoinLobby();
        else if (client.State == NetClientState.Disconnected) ConnectToServer();
    }

    /// <summary>False when the client may not play online now; the player is told why.</summary>
    public static bool CheckVersionStatus()
    {
        switch (VersionGate.Status())
        {
            case VersionGate.VersionStatus.Suitable: return true;
            case VersionGate.VersionStatus.NotSuitable:
                VersionGate.OpenUpdatePopup();
                return false;
            default:
                TextNotification.Instance?.ShowNotification(Localization.Get("online_version_failed"));
                return false;
        }
    }

    public static void ConnectToServer() => OnlineSession.Connect();

    public void SelectMapToLoadByName(string mapName, string roomName)
    {
        SelectedSceneName = mapName;
        SelectedRoomName = roomName;
        _mapToLoad = mapName;
    }

    /// <summary>Joins a listed room by name, to play its map.</summary>
    public bool JoinRoom(string roomName, string mapName)
    {
        SelectMapToLoadByName(mapName, roomName);
        if (!OnlineSession.Client.JoinRoom(roomName)) return false;
        QuickLoaderPopup.Instance?.Show(null);
        return true;
    }

    /// <summary>Creates a room for <paramref name="sceneName"/> (or joins it when the name is taken meanwhile).</summary>
    public bool CreateRoom(string sceneName)
    {
        var name = MultiplayerRoomCreate.NewRoomName();
        SelectMapToLoadByName(sceneName, name);
        if (!OnlineSession.Client.JoinOrCreateRoom(name, MultiplayerRoomCreate.CreateRoomOptionsByMap(sceneName))) return false;
        QuickLoaderPopup.Instance?.Show(null);
        return true;
    }

    /// <summary>The exit button: leaves the lobby and disconnects without an error.</summary>
    public void ExitLobby()
    {
        IsIntendedDisconnect = true;
        OnlineSession.Existing?.Disconnect();
        UIManager.BackToMainScreen();
    }

    private void OnConnectedToMaster() => _client?.JoinLobby();

    private void OnJoinedLobby()
    {
        QuickLoaderPopup.Instance?.Hide();
        SetStatus(null);
        browseRoomsPanel?.SetActive(true);
    }

    private void OnJoinedRoom()
    {
        if (_mapToLoad.Length == 0) _mapToLoad = SelectedSceneName;
        // A room names its map; one this build does not have cannot be played (and must not hold the queue).
        if (!GameScenes.GarageMaps.Contains(_mapToLoad))
        {
            OnFailedToConnect(true, $"the room's map '{_mapToLoad}' is not one of this game's");
            return;
        }
        EnterRoomMap(_mapToLoad, restart: false);
    }

    /// <summary>
    /// Online mode on, the room's messages held until the map exists, then the map load; the loader's
    /// loaded callback lets the messages flow again.
    /// </summary>
    public static void EnterRoomMap(string map, bool restart)
    {
        GameModeSetter.Mode = GameModeSetter.GameMode.Multiplayer;
        var client = OnlineSession.Client;
        client.IsMessageQueueRunning = false;
        void Resume() => client.IsMessageQueueRunning = true;
        var loader = SceneLoader.Instance;
        if (loader == null)
        {
            Resume();
            return;
        }
        if (restart) loader.RestartLevel(Resume);
        else loader.LoadLevel(map, Resume);
    }

    private void OnCreateRoomFailed(int code, string message) => OnFailedToConnect(true, message);

    private void OnJoinRoomFailed(int code, string message) => OnFailedToConnect(true, message);

    private void OnDisconnected(DisconnectCause cause) => OnFailedToConnect(false, cause.ToString());

    private void OnFailedToConnect(bool disconnectFromService, string why)
    {
        QuickLoaderPopup.Instance?.RawHide();
        if (IsIntendedDisconnect) IsIntendedDisconnect = false;
        else
        {
            Log.Warning($"[Online] lobby failed: {why}");
            NoInternetPopup.Instance?.Show();
        }
        if (disconnectFromService)
        {
            // The disconnect that follows is part of this failure, not a second one.
            IsIntendedDisconnect = true;
            OnlineSession.Existing?.Disconnect();
        }
        UIManager.BackToMainScreen();
    }

    private void SetStatus(string? wordId)
    {
        if (statusText != null) statusText.Content = wordId == null ? "" : Localization.Get(wordId);
    }
}
