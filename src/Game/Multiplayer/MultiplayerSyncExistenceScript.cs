using Dentworks.Engine;
using Dentworks.Game.Core;
using Dentworks.Game.Modes;
using Dentworks.Game.Scenes;
using Dentworks.Game.World.Destruction;
using Dentworks.Net;

namespace Dentworks.Game.Multiplayer;

/// <summary>
/// Keeps the map's destroyable objects the same on every client of a room: it lists them in scene order
/// (the same map gives the same list everywhere), remembers the indices of those destroyed here, sends
/// them to each player who enters (event 6, 2 s later) or asks (event 7), and applies the first list it
/// receives itself, so a late joiner sees what was already smashed.
/// </summary>
public sealed class MultiplayerSyncExistenceScript : SceneSingleton<MultiplayerSyncExistenceScript>
{
    public const byte DestroyedObjectsEvent = 6;
    public const byte RequestDestroyedEvent = 7;
    public const float SendDelay = 2f;

    public List<SyncExistenceMultiplayerObject?> syncExistenceMultiplayerObjects = new();
    public List<int> ids = new();
    public bool isSynced;

    private NetClient? _client;
    private bool _listed;
    private int[]? _received;

    protected override void Init()
    {
        if (GameModeSetter.Mode != GameModeSetter.GameMode.Multiplayer)
        {
            foreach (var marker in syncExistenceMultiplayerObjects) if (marker != null) GameObject.Destroy(marker);
            GameObject.Destroy(this);
            return;
        }
        ids = new List<int>();
        _client = OnlineSession.Client;
        _client.EventReceived += OnEvent;
        _client.PlayerEntered += OnPlayerEntered;
        if (SceneLoader.Instance is { } loader) loader.AddOnSceneReadyCallback(ListObjects);
        else ListObjects();
        UpdateRequest();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_client == null) return;
        _client.EventReceived -= OnEvent;
        _client.PlayerEntered -= OnPlayerEntered;
        _client = null;
    }

    /// <summary>The destroyable objects of the map, depth first in scene order, each marked.</summary>
    public void ListObjects()
    {
        if (_listed || IsDestroyed) return;
        _listed = true;
        var scene = GameObject.Scene;
        if (scene != null)
            foreach (var root in scene.RootObjects) Collect(root.Transform);
        if (_received != null) TransferData(_received);
    }

    private void Collect(Transform t)
    {
        var go = t.GameObject;
        if (go.GetComponent<ExplodeBarrel>() != null || go.GetComponent<HealthKit>() != null)
            syncExistenceMultiplayerObjects.Add(go.GetComponent<SyncExistenceMultiplayerObject>() ?? go.AddComponent<SyncExistenceMultiplayerObject>());
        foreach (var child in t.Children) Collect(child);
    }

    public void UpdateRequest() => _client?.RaiseEvent(RequestDestroyedEvent);

    public void SendData() => _client?.RaiseEvent(DestroyedObjectsEvent, ids.ToArray());

    public void OnObjectDestroyed(SyncExistenceMultiplayerObject instance)
    {
        var index = syncExistenceMultiplayerObjects.IndexOf(instance);
        if (index < 0) return;
        ids.Add(index);
        syncExistenceMultiplayerObjects[index] = null;
    }

    /// <summary>Applies the first list received in this scene; later ones are ignored.</summary>
    public void TransferData(int[] destroyed)
    {
        if (!_listed)
        {
            _received ??= destroyed;
            return;
        }
        if (isSynced) return;
        isSynced = true;
        _received = null;
        // What was smashed here before the list came stays in the list this client passes on.
        var local = ids;
        ids = new List<int>();
        foreach (var index in destroyed)
        {
            if (index < 0 || index >= syncExistenceMultiplayerObjects.Count || ids.Contains(index)) continue;
            ids.Add(index);
            if (syncExistenceMultiplayerObjects[index] is not { } marker) continue;
            syncExistenceMultiplayerObjects[index] = null;
            if (!marker.IsDestroyed) GameObject.Destroy(marker.GameObject);
        }
        foreach (var index in local) if (!ids.Contains(index)) ids.Add(index);
    }

    public void DestroyUnused() => GameObject.Destroy(this);

    private void OnPlayerEntered(NetPlayer player)
    {
        if (player.IsLocal) return;
        StartCoroutine(SendLater());
    }

    private IEnumerator<object?> SendLater()
    {
        yield return new WaitForSeconds(SendDelay);
        SendData();
    }

    private void OnEvent(byte code, object? content, int sender)
    {
        if (code == RequestDestroyedEvent) SendData();
        else if (code == DestroyedObjectsEvent && content is int[] destroyed) TransferData(destroyed);
    }
}
