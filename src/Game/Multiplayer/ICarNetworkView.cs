namespace Dentworks.Game.Multiplayer;

/// <summary>
/// The networked object of a car, as the car's own components see it. Only online cars carry one; without
/// it a car is purely local and its network paths do nothing.
/// </summary>
public interface ICarNetworkView
{
    /// <summary>True only on the client that owns the car.</summary>
    bool IsMine { get; }

    /// <summary>Calls <paramref name="method"/> on this car's copies on the other clients of the room.</summary>
    void SendToOthers(string method, params object?[] args);

    /// <summary>Raises a room event for the other clients.</summary>
    void RaiseEventToOthers(byte code, object? content, bool reliable);

    /// <summary>Removes the car from every client of the room.</summary>
    void DestroyNetworked();

    /// <summary>Room events received by this client (code, content).</summary>
    event Action<byte, object?>? RoomEventReceived;
}
