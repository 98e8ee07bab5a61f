using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;

namespace Dentworks.Server;

/// <summary>
/// Minimal HTTP/1.1 responder for the remote configuration: <c>GET /config</c> and
/// <c>POST /auth/anonymous</c>. One request per connection, bounded in size, time and concurrency,
/// so a slow or hostile client cannot hold the endpoint.
/// </summary>
public sealed class ConfigHttpServer : IAsyncDisposable
{
    private const int MaxRequestBytes = 8192;
    private const int MaxConcurrentConnections = 64;
    private static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(5);

    private readonly TcpListener _listener;
    private readonly string _configJson;
    private readonly Action<string>? _log;
    private readonly CancellationTokenSource _stop = new();
    private Task? _acceptLoop;
    private int _active;
    private long _served;
    private long _refused;

    public ConfigHttpServer(IPAddress address, int port, RemoteConfigValues values, Action<string>? log = null)
    {
        _listener = new TcpListener(address, port);
        _configJson = RemoteConfigDocument.Build(values);
        _log = log;
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public long RequestsServed => Interlocked.Read(ref _served);

    /// <summary>Connections closed without a 2xx answer: bad requests, unknown paths, timeouts, overload.</summary>
    public long RequestsRefused => Interlocked.Read(ref _refused);

    public void Start()
    {
        _listener.Start();
        _acceptLoop = AcceptLoopAsync(_stop.Token);
    }

    public async ValueTask DisposeAsync()
    {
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
            if (Interlocked.Increment(ref _active) > MaxConcurrentConnections)
            {
                Interlocked.Decrement(ref _active);
                Interlocked.Increment(ref _refused);
                client.Dispose();
                continue;
            }
            _ = ServeAsync(client, stop);
        }
    }

    private async Task ServeAsync(TcpClient client, CancellationToken stop)
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(stop);
        timeout.CancelAfter(RequestTimeout);
        try
        {
            using (client)
            {
                var stream = client.GetStream();
                var head = await ReadHeadAsync(stream, timeout.Token).ConfigureAwait(false);
                var (status, body, extraHeader) = head is null ? (400, "bad request\n", null) : Route(head);
                if (status is >= 200 and < 300) Interlocked.Increment(ref _served);
                else Interlocked.Increment(ref _refused);
                var isHead = head?.StartsWith("HEAD ", StringComparison.Ordinal) == true;
                await WriteResponseAsync(stream, status, body, extraHeader, isHead, timeout.Token).ConfigureAwait(false);
                await CloseGracefullyAsync(client, stream, timeout.Token).ConfigureAwait(false);
            }
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
            Interlocked.Increment(ref _refused);
        }
        finally
        {
            Interlocked.Decrement(ref _active);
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

    private (int Status, string Body, string? ExtraHeader) Route(string head)
    {
        var requestLine = head.Split("\r\n", 2)[0];
        var parts = requestLine.Split(' ');
        if (parts.Length != 3 || !parts[2].StartsWith("HTTP/1.", StringComparison.Ordinal)) return (400, "bad request\n", null);
        var method = parts[0];
        var path = parts[1].Split('?', 2)[0];
        switch (path)
        {
            case "/config" when method is "GET" or "HEAD":
                return (200, _configJson, null);
            case "/config":
                return (405, "method not allowed\n", "Allow: GET, HEAD");
            case "/auth/anonymous" when method == "POST":
                return (200, SignInReply(), null);
            case "/auth/anonymous":
                return (405, "method not allowed\n", "Allow: POST");
            default:
                return (404, "not found\n", null);
        }
    }

    // A token that only says "this installation asked": the configuration is public, sign-in exists so
    // the client's flow matches a hosted service's.
    private static string SignInReply() =>
        $"{{\"token\":\"{Convert.ToHexString(RandomNumberGenerator.GetBytes(16)).ToLowerInvariant()}\",\"playerId\":\"anon-{Convert.ToHexString(RandomNumberGenerator.GetBytes(8)).ToLowerInvariant()}\"}}";

    private static async Task WriteResponseAsync(NetworkStream stream, int status, string body, string? extraHeader, bool headOnly, CancellationToken cancel)
    {
        var bodyBytes = Encoding.UTF8.GetBytes(body);
        var contentType = status == 200 ? "application/json; charset=utf-8" : "text/plain; charset=utf-8";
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
        _ => "Error",
    };
}
