namespace Dentworks.Net.Protocol;

/// <summary>Thrown by <see cref="PacketReader"/> when bytes do not form a valid message; callers drop the message.</summary>
public sealed class MalformedPacketException(string message) : Exception(message);
