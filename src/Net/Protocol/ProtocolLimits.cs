namespace Dentworks.Net.Protocol;

/// <summary>
/// Hard caps of the wire format. The server's settings set tighter limits on top (name lengths,
/// message size); these only bound what a reader will even try to decode.
/// </summary>
public static class ProtocolLimits
{
    public const ushort Version = 1;

    /// <summary>Names, keys, resource paths, method names: short identifiers.</summary>
    public const int MaxNameBytes = 256;

    /// <summary>String payloads such as chat lines or property values.</summary>
    public const int MaxTextBytes = 8192;

    public const int MaxArrayItems = 4096;

    public const int MaxRpcArguments = 16;

    public const int MaxProperties = 64;

    /// <summary>Poses per datagram, so a batch stays below one unfragmented packet.</summary>
    public const int MaxPosesPerMessage = 16;

    /// <summary>
    /// Networked object ids are <c>actor * ViewIdsPerActor + n</c>: the creator picks them without a
    /// round trip, and the server checks the id is in the sender's own range.
    /// </summary>
    public const int ViewIdsPerActor = 10_000;

    /// <summary>Keeps <c>actor * ViewIdsPerActor</c> inside an int.</summary>
    public const int MaxActorNumber = 200_000;

    public const int MaxPlayersPerRoom = 255;
}
