using Dentworks.Engine;
using Dentworks.Net;

namespace Dentworks.Game.Multiplayer;

/// <summary>
/// Creates this client's copy of every other player's car in the room: those that were there when the map
/// loaded and those that arrive later. Only vehicle templates of <see cref="DemoVehicleList"/> are made.
/// </summary>
public sealed class RemoteCarsSpawner : Behaviour
{
    private NetClient? _client;
    private readonly HashSet<int> _pending = new();

    protected override void OnEnable()
    {
        _client = OnlineSession.Client;
        _client.ObjectCreated += OnObjectCreated;
    }

    protected override void Start()
    {
        if (_client == null) return;
        foreach (var obj in _client.Objects.ToList()) OnObjectCreated(obj);
    }

    protected override void OnDisable()
    {
        if (_client != null) _client.ObjectCreated -= OnObjectCreated;
        _client = null;
    }

    private void OnObjectCreated(NetObject obj)
    {
        if (obj.IsMine || obj.Tag != null || obj.IsDestroyed || !_pending.Add(obj.ViewId)) return;
        if (!DemoVehicleList.Instance.Contains(obj.ResourcePath))
        {
            Log.Warning($"[Online] not creating {obj}: not a vehicle of this game");
            return;
        }
        Spawn(obj).Forget("[Online] remote car");
    }

    private async Task Spawn(NetObject obj)
    {
        try
        {
            var request = Resources.LoadAsync(obj.ResourcePath);
            while (!request.IsDone) await GameTask.Delay(0.01f);
            if (IsDestroyed || obj.IsDestroyed || _client == null || request.Asset is not GameObject template) return;
            var car = GameObject.Instantiate(template);
            car.Tag = "Player";
            car.AddComponent<NetCarView>().Bind(_client, obj);
        }
        finally
        {
            _pending.Remove(obj.ViewId);
        }
    }
}
