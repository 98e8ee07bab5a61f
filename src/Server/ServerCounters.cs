namespace Dentworks.Server;

/// <summary>Running totals of the room server; written and read on the polling thread.</summary>
public sealed class ServerCounters
{
    public long MessagesIn { get; internal set; }
    public long MessagesOut { get; internal set; }
    /// <summary>Messages that did not decode: truncated, wrong value types, trailing bytes, bad text.</summary>
    public long Malformed { get; internal set; }
    /// <summary>Messages whose type byte is not a client request.</summary>
    public long Unknown { get; internal set; }
    public long Oversized { get; internal set; }
    /// <summary>Well-formed requests the sender was not allowed to make (not in the room, not the owner, not the master).</summary>
    public long Rejected { get; internal set; }
    public long FloodDisconnects { get; internal set; }
    public long RejectedConnections { get; internal set; }
    /// <summary>Handler faults caught at the top of message handling; should stay at zero.</summary>
    public long HandlerErrors { get; internal set; }

    public long Dropped => Malformed + Unknown + Oversized + Rejected;

    private readonly Dictionary<string, long> _disconnects = new(StringComparer.Ordinal);

    /// <summary>Closed connections by why they closed: the server's reason when it closed them, else the transport's.</summary>
    public IReadOnlyDictionary<string, long> DisconnectsByReason => _disconnects;

    internal void CountDisconnect(string reason) => _disconnects[reason] = _disconnects.GetValueOrDefault(reason) + 1;

    public override string ToString() =>
        $"in {MessagesIn}, out {MessagesOut}, malformed {Malformed}, unknown {Unknown}, oversized {Oversized}, rejected {Rejected}, flood disconnects {FloodDisconnects}, refused connections {RejectedConnections}, handler errors {HandlerErrors}";
}
