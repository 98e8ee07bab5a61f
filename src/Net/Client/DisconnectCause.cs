namespace Dentworks.Net;

public enum DisconnectCause
{
    None,
    /// <summary>The game called <see cref="NetClient.Disconnect"/>.</summary>
    ClientDisconnect,
    /// <summary>The server did not answer, or the address could not be resolved.</summary>
    ConnectFailed,
    Timeout,
    /// <summary>The server closed the connection without saying why.</summary>
    ServerDisconnect,
    /// <summary>Wrong connection key or refused by the server.</summary>
    Rejected,
    ServerFull,
    InvalidRegion,
    /// <summary>The client sent more messages per second than the server allows.</summary>
    Flooding,
    ProtocolMismatch,
    ServerShutdown,
}
