namespace Dentworks.Net;

/// <summary>What waits in the inbox: a message, a pose taken out of one, or the loss of the connection (no data, a cause).</summary>
internal readonly record struct Inbound(byte[]? Data, DisconnectCause Cause, QueuedPose? Pose = null)
{
    public static Inbound Message(byte[] data) => new(data, DisconnectCause.None);
    public static Inbound Lost(DisconnectCause cause) => new(null, cause);
    public static Inbound Queued(QueuedPose pose) => new(null, DisconnectCause.None, pose);
}
