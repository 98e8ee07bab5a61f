/*
 * Ties the online client's events to a small panel and drives a reconnect as a chain of callbacks.
 * Init subscribes the handlers; after a loss the button starts AttemptReconnect, and from there
 * each event takes the next step: connected, lobby, room, map restart. The intendToReconnect flag
 * holds the chain together, since its handlers do nothing while the flag is false. Failures end in
 * OnFailedToConnect, which sets GaveUp for the rest of this object's life. OnDestroy reads the
 * same flag to tell a restart for the reconnect from leaving the map.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Game.Core;
using Dentworks.Game.Modes;
using Dentworks.Game.Scenes;
using Dentworks.Game.Ui;
using Dentworks.Net;
using Dentworks.Net.Protocol;

namespace Dentworks.Game.Multiplayer;

/// <summary>
/// Watches the connection while an online map runs. A lost connection shows the panel and, once per map
/// scene, a reconnect button: it connects again, goes through the lobby back into the same room (making it
/// anew when it is gone) and restarts the map in the room, within <see cref="timeoutConnect"/> real seconds.
/// A second loss, or a failed attempt, gives up. Leaving the map without a reconnect ends online play.
/// </summary>
public sealed class MultiplayerInternetStatus : SceneSingleton<MultiplayerInternetStatus>
{
    public GameObject? noInternetPanel;
    public GameObject? reconnectButton;
    public float timeoutConnect = 10f;
    public int attemptToReconnectCount;
    /// <summary>
    /// True from the press of the button until the attempt fails. A successful attempt leaves it
    /// true on purpose, because OnDestroy still has to see it when the map restarts.
    /// </summary>
    public bool intendToReconnect;

    /// <summary>Raised when the connection is given up for this map.</summary>
    public event Action? onCantReconnect;

    /// <summary>
    /// Set while the countdown of an attempt runs, null otherwise.
    /// </summary>
    private Coroutine? timeoutRoutine;
    /// <summary>
    /// The client Init subscribed to, kept so that OnDestroy takes the handlers off that same
    /// object.
    /// </summary>
    private NetClient? _client;

    public bool GaveUp { get; private set; }

    public static MultiplayerInternetStatus Build(Transform canvas)
    {
        var host = UiFactory.Node(canvas, "MultiplayerInternetStatus");
        host.Stretch();
        // The host stays inactive until the panel and button are assigned, so that the component
        // is activated only once it is complete.
        host.GameObject.SetActive(false);
        var status = host.GameObject.AddComponent<MultiplayerInternetStatus>();
        status.needUnparentSelf = false;
        var panel = UiFactory.Panel(host.Transform, "NoInternetPanel", UiTheme.Panel, 16);
        panel.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(520, 170));
        var text = UiFactory.Label(panel.Transform, "NoInternetText", Localization.Get("online_connection_lost"), 26, UiTheme.Text, bold: true);
        text.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(480, 40));
        var button = UiFactory.Button(panel.Transform, "OnlineReconnectButton", Localization.Get("online_reconnect"), new Vector2(240, 60));
        button.Rect().Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(240, 60));
        button.Clicked += status.AttemptReconnect;
        status.noInternetPanel = panel.GameObject;
        status.reconnectButton = button.GameObject;
        panel.GameObject.SetActive(false);
        host.GameObject.SetActive(true);
        return status;
    }

    protected override void Init()
    {
        intendToReconnect = false;
        attemptToReconnectCount = 0;
        _client = OnlineSession.Client;
        _client.Disconnected += OnDisconnected;
        _client.Connected += OnConnectedToMaster;
        _client.JoinedLobby += OnJoinedLobby;
        _client.JoinRoomFailed += OnJoinRoomFailed;
        _client.CreateRoomFailed += OnCreateRoomFailed;
        _client.JoinedRoom += OnJoinedRoom;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // The handlers come off before the Disconnect below, so leaving on purpose does not run
        // OnDisconnected and show the panel.
        if (_client != null)
        {
            _client.Disconnected -= OnDisconnected;
            _client.Connected -= OnConnectedToMaster;
            _client.JoinedLobby -= OnJoinedLobby;
            _client.JoinRoomFailed -= OnJoinRoomFailed;
            _client.CreateRoomFailed -= OnCreateRoomFailed;
            _client.JoinedRoom -= OnJoinedRoom;
        }
        // A map restarted by a reconnect also destroys this object; the mode and the new
        // connection must survive that.
        if (intendToReconnect) return;
        // Leaving the map ends online play: back to single-player, and out of the room.
        GameModeSetter.Mode = GameModeSetter.GameMode.SinglePlayer;
        if (_client is { IsConnected: true })
        {
            MultiplayerConnector.IsIntendedDisconnect = true;
            _client.Disconnect();
        }
    }

    private void OnDisconnected(DisconnectCause cause)
    {
        if (GaveUp) return;
        // A drop in the middle of an attempt counts as its failure; the attempt is not started
        // over.
        if (intendToReconnect)
        {
            OnFailedToConnect();
            return;
        }
        noInternetPanel?.SetActive(true);
        if (attemptToReconnectCount <= 0) reconnectButton?.SetActive(true);
        else OnFailedToConnect();
    }

    public void AttemptReconnect()
    {
        if (GaveUp || intendToReconnect) return;
        // Flag and countdown are set before any network call, so a callback raised during the call
        // finds the attempt under way and a failure can stop the countdown.
        intendToReconnect = true;
        reconnectButton?.SetActive(false);
        QuickLoaderPopup.Instance?.Show(null);
        timeoutRoutine = StartCoroutine(Timeout());
        var client = OnlineSession.Client;
        // Still connected, the chain is cut short and asks for the room directly; otherwise
        // Connect begins it and OnConnectedToMaster carries on.
        if (client.IsConnected) client.JoinRoom(MultiplayerConnector.SelectedRoomName);
        else if (!OnlineSession.Connect()) OnFailedToConnect();
        attemptToReconnectCount++;
    }

    private IEnumerator<object?> Timeout()
    {
        // Real seconds, so a changed game time scale does not stretch the limit: with 10, an
        // attempt begun at second 0 is given up at second 10 unless the room was joined.
        yield return new WaitForSecondsRealtime(timeoutConnect);
        // Cleared first, so OnFailedToConnect does not stop the very coroutine it is called from.
        timeoutRoutine = null;
        OnFailedToConnect();
    }

    private void OnConnectedToMaster()
    {
        if (intendToReconnect) _client?.JoinLobby();
    }

    private void OnJoinedLobby()
    {
        if (intendToReconnect) _client?.JoinRoom(MultiplayerConnector.SelectedRoomName);
    }

    /// <summary>
    /// Only a missing room is worth another try. JoinOrCreateRoom also covers a player who made the
    /// room again in the meantime.
    /// </summary>
    private void OnJoinRoomFailed(int code, string message)
    {
        if (!intendToReconnect) return;
        // The room closed while this player was away: make it again, for the same map.
        if (code == ErrorCode.GameDoesNotExist)
            _client?.JoinOrCreateRoom(MultiplayerConnector.SelectedRoomName, MultiplayerRoomCreate.CreateRoomOptionsByMap(MultiplayerConnector.SelectedSceneName));
        else OnFailedToConnect();
    }

    private void OnCreateRoomFailed(int code, string message)
    {
        if (intendToReconnect) OnFailedToConnect();
    }

    private void OnJoinedRoom()
    {
        if (!intendToReconnect) return;
        StopCoroutine(timeoutRoutine);
        timeoutRoutine = null;
        QuickLoaderPopup.Instance?.RawHide();
        noInternetPanel?.SetActive(false);
        MultiplayerConnector.EnterRoomMap(MultiplayerConnector.SelectedSceneName, restart: true);
    }

    /// <summary>Gives up on this map's connection.</summary>
    public void OnFailedToConnect()
    {
        if (GaveUp) return;
        // Set before the Disconnect below: the event it raises then returns at once in
        // OnDisconnected, and a second failure cannot raise onCantReconnect again.
        GaveUp = true;
        StopCoroutine(timeoutRoutine);
        timeoutRoutine = null;
        intendToReconnect = false;
        if (_client is { IsConnected: true })
        {
            MultiplayerConnector.IsIntendedDisconnect = true;
            _client.Disconnect();
        }
        reconnectButton?.SetActive(false);
        QuickLoaderPopup.Instance?.RawHide();
        noInternetPanel?.SetActive(true);
        onCantReconnect?.Invoke();
    }
}
