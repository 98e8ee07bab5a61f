using System.Net;
using LiteNetLib;

namespace Dentworks.Net.Tests.Support;

/// <summary>A LiteNetLib endpoint that accepts one client and sends it whatever the test scripts.</summary>
internal sealed class FakeServer : IDisposable
{
    private readonly LiteNetManager _manager;

    public FakeServer()
    {
        var listener = new EventBasedLiteNetListener();
        listener.ConnectionRequestEvent += request => request.AcceptIfKey("fake-key");
        listener.PeerConnectedEvent += peer => Peer = peer;
        _manager = new LiteNetManager(listener) { UnsyncedEvents = false, IPv6Enabled = false, UpdateTime = 5 };
        _manager.Start(IPAddress.Loopback, IPAddress.IPv6Loopback, 0);
    }

    public int Port => _manager.LocalPort;

    public LiteNetPeer? Peer { get; private set; }

    /// <summary>Reliable and ordered, except an empty message (see <see cref="RawPeer.Send(byte[], DeliveryMethod)"/>).</summary>
    public void Send(byte[] message) => Peer!.Send(message, message.Length == 0 ? DeliveryMethod.Unreliable : DeliveryMethod.ReliableOrdered);

    public void Poll()
    {
        _manager.PollEvents();
        _manager.TriggerUpdate();
    }

    public void Dispose() => _manager.Stop();
}
