namespace Dentworks.Net.Protocol;

/// <summary>Byte the server puts in a disconnect or rejection so the client can tell the player why.</summary>
public enum DisconnectReasonCode : byte
{
    None = 0,
    Flooding = 1,
    InvalidRegion = 2,
    ServerFull = 3,
    ProtocolMismatch = 4,
    HelloTimeout = 5,
    ServerShutdown = 6,
}
