namespace Dentworks.Net.Protocol;

/// <summary>Codes carried by a failed operation. The game shows or logs them; the first four are matchmaking outcomes.</summary>
public static class ErrorCode
{
    public const int GameDoesNotExist = 32758;
    public const int GameClosed = 32764;
    public const int GameFull = 32765;
    public const int GameIdAlreadyExists = 32766;

    /// <summary>A name or property broke a length or content limit.</summary>
    public const int InvalidArgument = 1;

    /// <summary>The server already holds its maximum number of rooms.</summary>
    public const int TooManyRooms = 2;

    /// <summary>The request does not fit the sender's state (joining while in a room, for example).</summary>
    public const int InvalidOperation = 3;

    /// <summary>The server is shutting down: its rooms play on, but it starts no new ones.</summary>
    public const int ServerDraining = 4;
}
