/*
 * Turns a client's callbacks into lists that tests can poll and compare. The constructor
 * subscribes before anyone can connect, so the first callback is already recorded. Handlers store
 * their arguments in a typed list where one exists, then call Record, which adds a label to Log
 * and notes the thread. Nothing is locked: the lists rely on callbacks running on the thread that
 * calls Net.Service, and CallbackThreads lets a test check that.
 */
using Dentworks.Net;

namespace Dentworks.Net.Tests.Support;

/// <summary>A <see cref="NetClient"/> with every callback recorded, plus the thread each one ran on.</summary>
internal sealed class TestClient : IDisposable
{
    public TestClient(string nickName, NetClientOptions? options = null)
    {
        NickName = nickName;
        Net = new NetClient(options);
        Net.Connected += () => Record("connected");
        Net.Disconnected += cause => { Disconnects.Add(cause); Record("disconnected"); };
        Net.JoinedLobby += () => Record("joined lobby");
        // Only the number of updates is kept, not the rooms.
        Net.RoomListUpdated += rooms => { RoomListUpdates++; Record("room list"); };
        Net.CreatedRoom += () => Record("created room");
        Net.JoinedRoom += () => Record("joined room");
        Net.LeftRoom += () => Record("left room");
        // Three kinds of failure share the Failures list; the label in Log tells them apart.
        Net.CreateRoomFailed += (code, message) => { Failures.Add((code, message)); Record("create failed"); };
        Net.JoinRoomFailed += (code, message) => { Failures.Add((code, message)); Record("join failed"); };
        Net.OperationFailed += (code, message) => { Failures.Add((code, message)); Record("operation failed"); };
        Net.PlayerEntered += p => { Entered.Add(p); Record("player entered"); };
        Net.PlayerLeft += p => { Left.Add(p); Record("player left"); };
        Net.MasterClientSwitched += p => Record("master switched");
        Net.RoomPropertiesUpdated += changed => { PropertyUpdates.Add(changed); Record("properties"); };
        Net.EventReceived += (code, payload, sender) => { Events.Add((code, payload, sender)); Record("event"); };
        Net.ObjectCreated += obj => { Created.Add(obj); Record("object created"); };
        Net.ObjectDestroyed += obj => { Destroyed.Add(obj); Record("object destroyed"); };
    }

    public string NickName { get; }
    public NetClient Net { get; }
    /// <summary>
    /// Holds the order of callbacks across all kinds, which the separate lists cannot show.
    /// </summary>
    public List<string> Log { get; } = new();
    /// <summary>
    /// Being a set, it holds one id as long as all callbacks ran on one thread.
    /// </summary>
    public HashSet<int> CallbackThreads { get; } = new();
    public List<DisconnectCause> Disconnects { get; } = new();
    public List<(int Code, string Message)> Failures { get; } = new();
    public List<NetPlayer> Entered { get; } = new();
    public List<NetPlayer> Left { get; } = new();
    public List<IReadOnlyDictionary<string, object?>> PropertyUpdates { get; } = new();
    public List<(byte Code, object? Payload, int Sender)> Events { get; } = new();
    public List<NetObject> Created { get; } = new();
    public List<NetObject> Destroyed { get; } = new();
    public int RoomListUpdates { get; private set; }

    /// <summary>
    /// Gives 0 while the client has no local player.
    /// </summary>
    public int Actor => Net.LocalPlayer?.ActorNumber ?? 0;

    public void Dispose() => Net.Dispose();

    public override string ToString() => NickName;

    private void Record(string what)
    {
        Log.Add(what);
        CallbackThreads.Add(Environment.CurrentManagedThreadId);
    }
}
