/*
 * The constructor builds the complete response once and starts ServeAsync, which takes one client
 * at a time, reads to the blank line that ends the request head, writes the bytes and closes the
 * connection. Port can be read as soon as the constructor returns, since the listener is already
 * started. Dispose ends the loop by cancelling the token and stopping the listener.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Dentworks.Game.Tests.Support;

/// <summary>A loopback HTTP endpoint that answers every request with one fixed status and body.</summary>
internal sealed class CannedHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();

    public CannedHttpServer(int status, string body)
    {
        _listener.Start();
        // The length counts UTF-8 bytes, not characters, so a body with non-ASCII letters is still
        // announced correctly.
        _ = ServeAsync($"HTTP/1.1 {status} Canned\r\nContent-Type: application/json\r\nContent-Length: {Encoding.UTF8.GetByteCount(body)}\r\nConnection: close\r\n\r\n{body}");
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }

    private async Task ServeAsync(string response)
    {
        var bytes = Encoding.UTF8.GetBytes(response);
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                using var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                var stream = client.GetStream();
                var head = new StringBuilder();
                var buffer = new byte[1024];
                while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
                {
                    var read = await stream.ReadAsync(buffer, _stop.Token);
                    // Zero bytes mean the client has finished sending; without the break this loop
                    // would spin forever.
                    if (read == 0) break;
                    head.Append(Encoding.ASCII.GetString(buffer, 0, read));
                }
                await stream.WriteAsync(bytes, _stop.Token);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException or IOException) { }
    }
}
