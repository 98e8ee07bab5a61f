using System.Net;
using System.Net.Sockets;

namespace Dentworks.OnlineRoom;

/// <summary>
/// A UDP relay between one game client and the room server that counts what passes each way: the game
/// connects to <see cref="Port"/> instead of the server, so the counts are that client's traffic.
/// </summary>
internal sealed class CountingRelay : IDisposable
{
    private readonly UdpClient _front;
    private readonly UdpClient _back;
    private readonly IPEndPoint _server;
    private IPEndPoint? _game;
    private volatile bool _stopped;

    public CountingRelay(int port, int serverPort)
    {
        _front = new UdpClient(new IPEndPoint(IPAddress.Loopback, port));
        _back = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        _server = new IPEndPoint(IPAddress.Loopback, serverPort);
        new Thread(Up) { IsBackground = true }.Start();
        new Thread(Down) { IsBackground = true }.Start();
    }

    public int Port => ((IPEndPoint)_front.Client.LocalEndPoint!).Port;

    /// <summary>Bytes and datagrams from the game to the server (up) and back (down).</summary>
    public long BytesUp, BytesDown, DatagramsUp, DatagramsDown;

    private void Up()
    {
        var from = new IPEndPoint(IPAddress.Any, 0);
        while (!_stopped)
        {
            try
            {
                var data = _front.Receive(ref from);
                _game = from;
                Interlocked.Add(ref BytesUp, data.Length);
                Interlocked.Increment(ref DatagramsUp);
                _back.Send(data, data.Length, _server);
            }
            catch (SocketException) when (!_stopped) { }
            catch (ObjectDisposedException) { return; }
        }
    }

    private void Down()
    {
        var from = new IPEndPoint(IPAddress.Any, 0);
        while (!_stopped)
        {
            try
            {
                var data = _back.Receive(ref from);
                if (_game is not { } game) continue;
                Interlocked.Add(ref BytesDown, data.Length);
                Interlocked.Increment(ref DatagramsDown);
                _front.Send(data, data.Length, game);
            }
            catch (SocketException) when (!_stopped) { }
            catch (ObjectDisposedException) { return; }
        }
    }

    public void Dispose()
    {
        _stopped = true;
        _front.Dispose();
        _back.Dispose();
    }
}
