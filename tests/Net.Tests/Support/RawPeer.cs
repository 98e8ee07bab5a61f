using System.Net;
using Dentworks.Net.Protocol;
using LiteNetLib;

namespace Dentworks.Net.Tests.Support;

/// <summary>
/// A bare LiteNetLib connection to the server that sends whatever bytes a test gives it: the way to
/// reach the server with messages the real client would never produce.
/// </summary>
internal sealed class RawPeer : IDisposable
{
    private readonly LiteNetManager _manager;

    public RawPeer(int serverPort, string connectionKey)
    {
        var listener = new EventBasedLiteNetListener();
        listener.PeerConnectedEvent += _ => IsConnected = true;
        listener.PeerDisconnectedEvent += (_, info) =>
        {
            IsConnected = false;
            DisconnectReasonByte = info.AdditionalData is { AvailableBytes: >= 1 } d ? d.GetByte() : null;
            WasDisconnected = true;
        };
        listener.NetworkReceiveEvent += (_, reader, _) => Received.Add(reader.GetRemainingBytes());
        _manager = new LiteNetManager(listener) { UnsyncedEvents = false, IPv6Enabled = false, UpdateTime = 5 };
        _manager.Start(IPAddress.Loopback, IPAddress.IPv6Loopback, 0);
        Peer = _manager.Connect(new IPEndPoint(IPAddress.Loopback, serverPort), connectionKey)!;
    }

    public LiteNetPeer Peer { get; }
    public bool IsConnected { get; private set; }
    public bool WasDisconnected { get; private set; }
    public byte? DisconnectReasonByte { get; private set; }
    public List<byte[]> Received { get; } = new();

    public IEnumerable<MessageType> ReceivedTypes => Received.Where(m => m.Length > 0).Select(m => (MessageType)m[0]);

    public void Poll()
    {
        _manager.PollEvents();
        _manager.TriggerUpdate();
    }

    /// <summary>
    /// Sends <paramref name="bytes"/> as given. An empty message always goes unreliably: LiteNetLib 2.1.5
    /// never sends a zero-length reliable message and stalls that channel for everything after it, so
    /// only the unreliable channel can put an empty message on the wire.
    /// </summary>
    public void Send(byte[] bytes, DeliveryMethod method = DeliveryMethod.ReliableOrdered) =>
        Peer.Send(bytes, bytes.Length == 0 ? DeliveryMethod.Unreliable : method);

    public void Send(PacketWriter writer, DeliveryMethod method = DeliveryMethod.ReliableOrdered) => Send(writer.Written.ToArray(), method);

    public static PacketWriter Hello(string nickName = "raw", string region = "eu")
    {
        var writer = new PacketWriter().Begin(MessageType.Hello);
        writer.WriteUInt16(ProtocolLimits.Version);
        writer.WriteString(nickName);
        writer.WriteString(region);
        writer.WriteString(Guid.NewGuid().ToString("N"));
        return writer;
    }

    public void Dispose() => _manager.Stop();
}
