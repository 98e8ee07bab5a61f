using System.Net.Sockets;

namespace Dentworks.Engine.Raylib;

/// <summary>
/// Checks for an X server before the window opens: when the display is missing, raylib's window set-up
/// takes the process down instead of reporting failure.
/// </summary>
internal static class DisplayProbe
{
    /// <summary>Null when a display looks reachable, else the reason it is not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display)) return "DISPLAY is not set";
        var colon = display.LastIndexOf(':');
        if (colon < 0) return $"DISPLAY '{display}' is not of the form host:number";
        var host = display[..colon];
        var numberText = display[(colon + 1)..].Split('.')[0];
        if (!int.TryParse(numberText, out var number) || number < 0) return $"DISPLAY '{display}' is not of the form host:number";
        try
        {
            if (host.Length == 0 || host == "unix")
            {
                var path = $"/tmp/.X11-unix/X{number}";
                if (TryUnix(path) || TryUnix("\0" + path)) return null;
                return $"no X server answers on {display}";
            }
            using var tcp = new TcpClient();
            var connect = tcp.ConnectAsync(host, 6000 + number);
            return connect.Wait(TimeSpan.FromSeconds(2)) && tcp.Connected ? null : $"no X server answers on {display}";
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException)
        {
            return $"no X server answers on {display} ({e.Message})";
        }
    }

    private static bool TryUnix(string path)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
