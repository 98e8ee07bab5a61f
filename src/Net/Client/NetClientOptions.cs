namespace Dentworks.Net;

/// <param name="Log">Receives diagnostics; the client never writes to the console itself.</param>
/// <param name="Clock">Local monotonic clock in seconds; defaults to the stopwatch.</param>
/// <param name="DisconnectTimeoutMs">Silence after which the connection counts as lost.</param>
public sealed record NetClientOptions(Action<string>? Log = null, Func<double>? Clock = null, int DisconnectTimeoutMs = 5000);
