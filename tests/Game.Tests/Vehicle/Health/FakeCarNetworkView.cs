/*
 * Keeps outgoing calls and events in the order they were made and counts network destroys, while
 * Receive plays an incoming room event to its subscribers.
 */
using Dentworks.Engine;
using Dentworks.Game.Multiplayer;

namespace Dentworks.Game.Tests.Vehicle.Health;

/// <summary>A car's network view that records what it was asked to send.</summary>
public sealed class FakeCarNetworkView : Behaviour, ICarNetworkView
{
    public bool IsMine { get; set; } = true;
    public readonly List<(string Method, object?[] Args)> Calls = new();
    public readonly List<(byte Code, object? Content, bool Reliable)> Events = new();
    public int NetworkDestroys;

    public event Action<byte, object?>? RoomEventReceived;

    public void SendToOthers(string method, params object?[] args) => Calls.Add((method, args));
    public void RaiseEventToOthers(byte code, object? content, bool reliable) => Events.Add((code, content, reliable));
    public void DestroyNetworked() => NetworkDestroys++;

    /// <summary>
    /// The content passed on is null, and without a subscriber nothing happens.
    /// </summary>
    public void Receive(byte code) => RoomEventReceived?.Invoke(code, null);

    /// <summary>
    /// Evaluated lazily, so each enumeration reads Calls afresh; the first argument must be a boxed
    /// float.
    /// </summary>
    public IEnumerable<float> SentHealth => Calls.Where(c => c.Method == "UpdateHealthForClients").Select(c => (float)c.Args[0]!);
}
