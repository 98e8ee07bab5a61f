namespace Dentworks.Net;

/// <param name="Log">Receives diagnostics; the client never writes to the console itself.</param>
/// <param name="Clock">Local monotonic clock in seconds; defaults to the stopwatch.</param>
/// <param name="DisconnectTimeoutMs">Silence after which the connection counts as lost.</param>
/// <param name="ManualTransport">
/// The transport receives, sends and keeps the connection alive only inside <see cref="NetClient.Service"/>, with no
/// threads of its own: for tools that run hundreds of clients in one process. A game keeps the default, so a long
/// frame (a map loading) does not stop the keep-alive.
/// </param>
public sealed record NetClientOptions(Action<string>? Log = null, Func<double>? Clock = null, int DisconnectTimeoutMs = 5000, bool ManualTransport = false);
