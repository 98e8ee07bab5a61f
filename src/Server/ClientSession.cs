using Dentworks.Net.Protocol;
using LiteNetLib;

namespace Dentworks.Server;

/// <summary>One connected client as the server tracks it.</summary>
internal sealed class ClientSession(LiteNetPeer peer, double connectedAt)
{
    private double _windowStart = connectedAt;
    private int _windowCount;

    public LiteNetPeer Peer { get; } = peer;
    public double ConnectedAt { get; } = connectedAt;

    /// <summary>Sent a valid greeting; until then only the greeting is accepted.</summary>
    public bool Greeted { get; set; }

    /// <summary>Disconnected by the server; anything still queued from it is ignored.</summary>
    public bool Closed => KickedFor is not null;

    /// <summary>Why the server disconnected it, once it has.</summary>
    public DisconnectReasonCode? KickedFor { get; set; }

    public string NickName { get; set; } = "";
    /// <summary>The client's secret for taking back its seat; never sent to anyone else.</summary>
    public string UserId { get; set; } = "";

    /// <summary>What the other members see instead of <see cref="UserId"/>.</summary>
    public string PublicUserId { get; set; } = "";
    public bool InLobby { get; set; }
    public Room? Room { get; set; }
    public int Actor { get; set; }

    /// <summary>Counts one message in a one-second window; false once the window holds more than <paramref name="limit"/>.</summary>
    public bool CountMessage(double now, int limit)
    {
        if (now - _windowStart >= 1.0)
        {
            _windowStart = now;
            _windowCount = 0;
        }
        return ++_windowCount <= limit;
    }
}
