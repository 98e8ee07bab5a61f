using Dentworks.Game.Multiplayer;

namespace Dentworks.Game.Vehicle;

public partial class CarHealth
{
    /// <summary>Room event asking every client to send the health of the cars it owns.</summary>
    public const byte HealthRequestEvent = 8;

    private ICarNetworkView? _view;

    /// <summary>Another player's car on this client: its health only changes through the owner's messages.</summary>
    public bool IsRemoteCopy => _isMultiplayer && _view is { IsMine: false };

    private bool IsOnlineOwner => _isMultiplayer && _view is { IsMine: true };

    private void ConnectNetwork()
    {
        if (_view != null) _view.RoomEventReceived -= OnEvent;
        _view = GetComponent<ICarNetworkView>();
        if (_view != null) _view.RoomEventReceived += OnEvent;
    }

    protected override void OnDestroy()
    {
        if (_view != null) _view.RoomEventReceived -= OnEvent;
    }

    /// <summary>Received from the owning client with its current hit points.</summary>
    public void UpdateHealthForClients(float health)
    {
        if (float.IsNaN(health)) return;
        if (health > _carHp) RepairBody();
        _carHp = health;
        HandlePercents();
        SetScratches();
        FloatingBar?.UpdateSliderValue(HealthFraction);
        if (_carHp == 0f && EnableWreck) WreckCar();
    }

    /// <summary>Asks the other clients for the health of their cars (a player who joins catches up).</summary>
    public void UpdateRequest()
    {
        if (_isMultiplayer) _view?.RaiseEventToOthers(HealthRequestEvent, null, reliable: true);
    }

    public void SendMyHeathToOther()
    {
        if (IsOnlineOwner) SendHealth(_carHp);
    }

    public void OnEvent(byte code, object? content)
    {
        if (code == HealthRequestEvent) SendMyHeathToOther();
    }

    private void SendHealth(float health) => _view?.SendToOthers(nameof(UpdateHealthForClients), health);
}
