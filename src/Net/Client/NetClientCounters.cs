namespace Dentworks.Net;

/// <summary>What the client sent, received and had to drop. Read on the main thread.</summary>
public sealed class NetClientCounters
{
    public long MessagesSent { get; internal set; }
    public long MessagesReceived { get; internal set; }

    /// <summary>Messages from the server that did not decode (truncated, wrong types, trailing bytes).</summary>
    public long Malformed { get; internal set; }

    /// <summary>Messages with a type byte this client does not know.</summary>
    public long Unknown { get; internal set; }

    /// <summary>Remote calls for an unknown object or a method the object did not register.</summary>
    public long DroppedRpcs { get; internal set; }

    /// <summary>Poses dropped while the queue was paused: superseded by a newer pose of the same object, or over the cap.</summary>
    public long DroppedPoses { get; internal set; }
}
