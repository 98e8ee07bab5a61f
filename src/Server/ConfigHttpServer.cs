using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;

namespace Dentworks.Server;

/// <summary>
/// Minimal HTTP/1.1 responder for the remote configuration (<c>GET /config</c>, <c>POST /auth/anonymous</c>)
/// and for whoever runs the server (<c>GET /healthz</c>, <c>GET /metrics</c>). One request per connection, bounded in size, time and concurrency,
/// so a slow or hostile client cannot hold the endpoint: the whole request head must arrive within
/// <see cref="RequestHeadTimeout"/> however slowly it trickles in, and one address may hold only
/// <see cref="MaxConnectionsPerAddress"/> connections, so a slow client can use up only its own share.
/// </summary>
public sealed class ConfigHttpServer : IAsyncDisposable
{
    private const int MaxRequestBytes = 8192;
    // A waiting connection costs a task and one head buffer, so the global cap can be generous; it only
    // guards memory. The per-address cap is what keeps one slow client from taking everyone's places.
    public const int MaxConcurrentConnections = 1024;
    public const int MaxConnectionsPerAddress = 8;
    // An honest head is one packet; seconds leave room for a poor mobile link.
    private static readonly TimeSpan RequestHeadTimeout = TimeSpan.FromSeconds(3);
    private static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(5);
    // The loop publishes its figures several times a second; figures this old mean it has stopped.
    private static readonly TimeSpan StalledAfter = TimeSpan.FromSeconds(5);
    private const string Json = "application/json; charset=utf-8";
    private const string Text = "text/plain; charset=utf-8";

    private readonly TcpListener _listener;
    private readonly string _configJson;
    private readonly Action<string>? _log;
    private readonly Func<ServerStatus?> _status;
    private readonly CancellationTokenSource _stop = new();
    private readonly Dictionary<IPAddress, int> _perAddress = new();
    private Task? _acceptLoop;
    private bool _disposed;
    private int _active;
    private long _served;
    private long _refused;
    private long _refusedForAddress;

    /// <param name="status">The room server's latest figures, for the health and metrics endpoints (null before the first).</param>
    public ConfigHttpServer(IPAddress address, int port, RemoteConfigValues values, Action<string>? log = null, Func<ServerStatus?>? status = null)
    {
        _listener = new TcpListener(address, port);
        _configJson = RemoteConfigDocument.Build(values);
        _log = log;
        _status = status ?? (() => null);
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public long RequestsServed => Interlocked.Read(ref _served);

    /// <summary>Connections closed without a 2xx answer: bad requests, unknown paths, timeouts, overload.</summary>
    public long RequestsRefused => Interlocked.Read(ref _refused);

    /// <summary>Connections closed at once because their address already held its share.</summary>
    public long RefusedForAddress => Interlocked.Read(ref _refusedForAddress);

    public void Start()
    {
        _listener.Start();
        _acceptLoop = AcceptLoopAsync(_stop.Token);
    }

    public async ValueTask DisposeAsync()
    {
        if (_disposed) return;
        _disposed = true;
        await _stop.CancelAsync().ConfigureAwait(false);
        _listener.Stop();
        if (_acceptLoop is not null)
        {
            try
            {
                await _acceptLoop.ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
            }
        }
        _stop.Dispose();
    }

    private async Task AcceptLoopAsync(CancellationToken stop)
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(stop).ConfigureAwait(false);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException && stop.IsCancellationRequested)
            {
                return;
            }
            catch (SocketException e)
            {
                _log?.Invoke($"http: accept failed: {e.Message}");
                continue;
            }
            var address = (client.Client.RemoteEndPoint as IPEndPoint)?.Address ?? IPAddress.None;
            if (!TryAdmit(address))
            {
                Interlocked.Increment(ref _refused);
                client.Dispose();
                continue;
            }
            _ = ServeAsync(client, address, stop);
        }
    }

    private bool TryAdmit(IPAddress address)
    {
        lock (_perAddress)
        {
            _perAddress.TryGetValue(address, out var held);
            if (held >= MaxConnectionsPerAddress)
            {
                Interlocked.Increment(ref _refusedForAddress);
                return false;
            }
            if (_active >= MaxConcurrentConnections) return false;
            _perAddress[address] = held + 1;
            _active++;
            return true;
        }
    }

    private void Release(IPAddress address)
    {
        lock (_perAddress)
        {
            _active--;
            if (--_perAddress[address] == 0) _perAddress.Remove(address);
        }
    }

    private async Task ServeAsync(TcpClient client, IPAddress address, CancellationToken stop)
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(stop);
        timeout.CancelAfter(RequestTimeout);
        try
        {
            using (client)
            {
                var stream = client.GetStream();
                string? head;
                using (var headTimeout = CancellationTokenSource.CreateLinkedTokenSource(timeout.Token))
                {
                    headTimeout.CancelAfter(RequestHeadTimeout);
                    head = await ReadHeadAsync(stream, headTimeout.Token).ConfigureAwait(false);
                }
                var (status, body, contentType, extraHeader) = head is null ? (400, "bad request\n", Text, null) : Route(head);
                if (status is >= 200 and < 300) Interlocked.Increment(ref _served);
                else Interlocked.Increment(ref _refused);
                var isHead = head?.StartsWith("HEAD ", StringComparison.Ordinal) == true;
                await WriteResponseAsync(stream, status, body, contentType, extraHeader, isHead, timeout.Token).ConfigureAwait(false);
                await CloseGracefullyAsync(client, stream, timeout.Token).ConfigureAwait(false);
            }
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
            Interlocked.Increment(ref _refused);
        }
        finally
        {
            Release(address);
        }
    }

    /// <summary>
    /// Closing with unread request bytes makes the kernel reset the connection, which can destroy the
    /// response before the client reads it; so finish sending, then read what is left until the client closes.
    /// </summary>
    private static async Task CloseGracefullyAsync(TcpClient client, NetworkStream stream, CancellationToken cancel)
    {
        using var linger = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        linger.CancelAfter(TimeSpan.FromSeconds(1));
        try
        {
            client.Client.Shutdown(SocketShutdown.Send);
            var sink = new byte[4096];
            for (var drained = 0; drained < 64 * 1024;)
            {
                var read = await stream.ReadAsync(sink, linger.Token).ConfigureAwait(false);
                if (read == 0) return;
                drained += read;
            }
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException)
        {
            // The answer is out; a client that neither reads nor closes is simply dropped.
        }
    }

    /// <summary>The request line and headers, or null when they are not valid HTTP or too long.</summary>
    private static async Task<string?> ReadHeadAsync(NetworkStream stream, CancellationToken cancel)
    {
        var buffer = new byte[MaxRequestBytes];
        var length = 0;
        while (length < buffer.Length)
        {
            var read = await stream.ReadAsync(buffer.AsMemory(length), cancel).ConfigureAwait(false);
            if (read == 0) return null;
            length += read;
            var end = buffer.AsSpan(0, length).IndexOf("\r\n\r\n"u8);
            if (end >= 0) return Encoding.Latin1.GetString(buffer, 0, end);
        }
        return null;
    }

    private (int Status, string Body, string ContentType, string? ExtraHeader) Route(string head)
    {
        var requestLine = head.Split("\r\n", 2)[0];
        var parts = requestLine.Split(' ');
        if (parts.Length != 3 || !parts[2].StartsWith("HTTP/1.", StringComparison.Ordinal)) return (400, "bad request\n", Text, null);
        var method = parts[0];
        var path = parts[1].Split('?', 2)[0];
        var isGet = method is "GET" or "HEAD";
        switch (path)
        {
            case "/config" when isGet:
                return (200, _configJson, Json, null);
            case "/auth/anonymous" when method == "POST":
                return (200, SignInReply(), Json, null);
            case "/auth/anonymous":
                return (405, "method not allowed\n", Text, "Allow: POST");
            case "/healthz" when isGet:
                return Health();
            case "/metrics" when isGet:
                return _status() is { } status ? (200, MetricsText.Write(status), MetricsText.ContentType, null) : (503, "starting\n", Text, null);
            case "/config" or "/healthz" or "/metrics":
                return (405, "method not allowed\n", Text, "Allow: GET, HEAD");
            default:
                return (404, "not found\n", Text, null);
        }
    }

    /// <summary>200 while the loop runs (draining included: the rooms still play), 503 before its first figures or once they go stale.</summary>
    private (int, string, string, string?) Health()
    {
        if (_status() is not { } status) return (503, """{"status":"starting"}""", Json, null);
        if (Stopwatch.GetElapsedTime(status.TakenAt) > StalledAfter) return (503, """{"status":"stalled"}""", Json, null);
        var state = status.Draining ? "draining" : "ok";
        return (200, $$"""{"status":"{{state}}","rooms":{{status.Rooms}},"players":{{status.Players}}}""", Json, null);
    }

    // A token that only says "this installation asked": the configuration is public, sign-in exists so
    // the client's flow matches a hosted service's.
    private static string SignInReply() =>
        $"{{\"token\":\"{Convert.ToHexString(RandomNumberGenerator.GetBytes(16)).ToLowerInvariant()}\",\"playerId\":\"anon-{Convert.ToHexString(RandomNumberGenerator.GetBytes(8)).ToLowerInvariant()}\"}}";

    private static async Task WriteResponseAsync(NetworkStream stream, int status, string body, string contentType, string? extraHeader, bool headOnly, CancellationToken cancel)
    {
        var bodyBytes = Encoding.UTF8.GetBytes(body);
        var header = new StringBuilder()
            .Append("HTTP/1.1 ").Append(status).Append(' ').Append(ReasonPhrase(status)).Append("\r\n")
            .Append("Content-Type: ").Append(contentType).Append("\r\n")
            .Append("Content-Length: ").Append(bodyBytes.Length).Append("\r\n")
            .Append("Cache-Control: no-store\r\n")
            .Append("Connection: close\r\n");
        if (extraHeader is not null) header.Append(extraHeader).Append("\r\n");
        header.Append("\r\n");
        await stream.WriteAsync(Encoding.ASCII.GetBytes(header.ToString()), cancel).ConfigureAwait(false);
        if (!headOnly) await stream.WriteAsync(bodyBytes, cancel).ConfigureAwait(false);
    }

    private static string ReasonPhrase(int status) => status switch
    {
        200 => "OK",
        400 => "Bad Request",
        404 => "Not Found",
        405 => "Method Not Allowed",
        503 => "Service Unavailable",
        _ => "Error",
    };
}
