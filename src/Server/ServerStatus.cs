namespace Dentworks.Server;

/// <summary>
/// A copy of the room server's figures taken on its loop thread, so the HTTP endpoints can read them from
/// their own threads. <see cref="TakenAt"/> is a stopwatch timestamp.
/// </summary>
public sealed record ServerStatus(
    long TakenAt,
    int Rooms,
    int Players,
    int Connections,
    bool Draining,
    long MessagesIn,
    long MessagesOut,
    IReadOnlyDictionary<string, long> DroppedByReason,
    long RefusedConnections,
    IReadOnlyDictionary<string, long> DisconnectsByReason,
    long Polls,
    double PollGapSeconds,
    double PollBusySeconds,
    long[] PollGapBuckets);
