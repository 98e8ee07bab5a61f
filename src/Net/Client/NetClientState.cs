namespace Dentworks.Net;

public enum NetClientState
{
    Disconnected,
    Connecting,
    /// <summary>Connected and greeted by the server, not in a room (possibly in the lobby).</summary>
    ConnectedToMaster,
    Joining,
    InRoom,
    Leaving,
}
