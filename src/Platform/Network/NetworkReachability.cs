using System.Net.NetworkInformation;
using Dentworks.Engine;

namespace Dentworks.Platform;

/// <summary>
/// Whether the computer has a network connection at all (an interface other than loopback or a tunnel that is
/// up). It says nothing about reaching the game's server. Tests and scripted sessions force the answer with
/// <see cref="Override"/> or <c>DENTWORKS_NETWORK=offline|online</c>.
/// </summary>
public static class NetworkReachability
{
    public const string EnvironmentVariable = "DENTWORKS_NETWORK";
    private const string LinuxInterfacesDirectory = "/sys/class/net";

    private static string? _reportedBadValue;

    /// <summary>Forces the answer when set; wins over the environment variable.</summary>
    public static bool? Override { get; set; }

    public static bool IsReachable()
    {
        if (Override is { } forced) return forced;
        if (ForcedByEnvironment() is { } fromEnvironment) return fromEnvironment;
        try
        {
            return NetworkInterface.GetAllNetworkInterfaces().Any(n => CountsAsConnection(n.NetworkInterfaceType, n.OperationalStatus));
        }
        catch (Exception e) when (e is NetworkInformationException or IOException or UnauthorizedAccessException or PlatformNotSupportedException)
        {
            if (OperatingSystem.IsLinux()) return AnyInterfaceUpInSysfs(LinuxInterfacesDirectory);
            Log.Exception(e, "Listing network interfaces");
            return false;
        }
    }

    internal static bool CountsAsConnection(NetworkInterfaceType type, OperationalStatus status) =>
        status == OperationalStatus.Up && type is not (NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel);

    /// <summary>Linux's own view: <c>DIR/NAME/operstate</c> is "up" for a connected interface; <c>lo</c> is the loopback.</summary>
    internal static bool AnyInterfaceUpInSysfs(string directory)
    {
        try
        {
            return Directory.EnumerateDirectories(directory)
                .Where(d => Path.GetFileName(d) != "lo")
                .Select(d => Path.Combine(d, "operstate"))
                .Any(f => File.Exists(f) && File.ReadAllText(f).Trim() == "up");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Exception(e, $"Reading network interfaces from {directory}");
            return false;
        }
    }

    private static bool? ForcedByEnvironment()
    {
        var value = Environment.GetEnvironmentVariable(EnvironmentVariable)?.Trim();
        if (string.IsNullOrEmpty(value)) return null;
        if (value.Equals("offline", StringComparison.OrdinalIgnoreCase)) return false;
        if (value.Equals("online", StringComparison.OrdinalIgnoreCase)) return true;
        if (_reportedBadValue != value)
        {
            _reportedBadValue = value;
            Log.Warning($"{EnvironmentVariable}='{value}' is neither 'offline' nor 'online'; ignored");
        }
        return null;
    }
}
