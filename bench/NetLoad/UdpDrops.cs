namespace Dentworks.NetLoad;

/// <summary>The machine's count of UDP datagrams dropped because a socket's receive buffer was full (Linux).</summary>
internal static class UdpDrops
{
    public static long Read()
    {
        try
        {
            var lines = File.ReadAllLines("/proc/net/snmp").Where(l => l.StartsWith("Udp: ", StringComparison.Ordinal)).ToArray();
            var names = lines[0].Split(' ');
            var values = lines[1].Split(' ');
            return long.Parse(values[Array.IndexOf(names, "RcvbufErrors")]);
        }
        catch (Exception e) when (e is IOException or IndexOutOfRangeException or FormatException or UnauthorizedAccessException)
        {
            return -1;
        }
    }
}
