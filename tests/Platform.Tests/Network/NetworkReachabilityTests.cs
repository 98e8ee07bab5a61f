/*
 * Tests how reachability is decided: a static override comes first, then an environment variable,
 * then the state of the system's network interfaces. Both forcing switches are process-wide, so
 * the constructor clears them before each test and Dispose resets them. The interface rules are
 * tested without real hardware, through a type-and-status check and a fake sysfs tree in a
 * temporary directory.
 */
using System.Net.NetworkInformation;
using Dentworks.Tests.Support;

namespace Dentworks.Platform.Tests.Network;

public sealed class NetworkReachabilityTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the value from before it
    /// is cleared.
    /// </summary>
    private readonly string? _savedVariable = Environment.GetEnvironmentVariable(NetworkReachability.EnvironmentVariable);
    private readonly TempDirectory _dir = new();

    public NetworkReachabilityTests()
    {
        NetworkReachability.Override = null;
        Environment.SetEnvironmentVariable(NetworkReachability.EnvironmentVariable, null);
    }

    public void Dispose()
    {
        NetworkReachability.Override = null;
        Environment.SetEnvironmentVariable(NetworkReachability.EnvironmentVariable, _savedVariable);
        _dir.Dispose();
    }

    [Theory]
    [InlineData("offline", false)]
    [InlineData("online", true)]
    [InlineData(" OFFLINE ", false)]
    [InlineData("Online", true)]
    public void The_environment_forces_the_answer(string value, bool expected)
    {
        // Case and surrounding spaces must not matter, as in " OFFLINE ".
        Environment.SetEnvironmentVariable(NetworkReachability.EnvironmentVariable, value);

        Assert.Equal(expected, NetworkReachability.IsReachable());
    }

    [Theory]
    [InlineData(true, "offline")]
    [InlineData(false, "online")]
    public void The_override_wins_over_the_environment(bool forced, string environment)
    {
        Environment.SetEnvironmentVariable(NetworkReachability.EnvironmentVariable, environment);
        NetworkReachability.Override = forced;

        Assert.Equal(forced, NetworkReachability.IsReachable());
    }

    [Fact]
    public void An_unknown_environment_value_is_ignored()
    {
        // The real answer depends on the machine, so it is taken first, with both switches
        // cleared, and used as the expected value.
        var fromSystem = NetworkReachability.IsReachable();
        Environment.SetEnvironmentVariable(NetworkReachability.EnvironmentVariable, "maybe");

        Assert.Equal(fromSystem, NetworkReachability.IsReachable());
    }

    [Theory]
    [InlineData(NetworkInterfaceType.Ethernet, OperationalStatus.Up, true)]
    [InlineData(NetworkInterfaceType.Wireless80211, OperationalStatus.Up, true)]
    [InlineData(NetworkInterfaceType.Ethernet, OperationalStatus.Down, false)]
    [InlineData(NetworkInterfaceType.Wireless80211, OperationalStatus.Unknown, false)]
    [InlineData(NetworkInterfaceType.Loopback, OperationalStatus.Up, false)]
    [InlineData(NetworkInterfaceType.Tunnel, OperationalStatus.Up, false)]
    public void Only_a_real_interface_that_is_up_counts(NetworkInterfaceType type, OperationalStatus status, bool expected)
    {
        Assert.Equal(expected, NetworkReachability.CountsAsConnection(type, status));
    }

    [Theory]
    [InlineData("lo=up", false)]
    [InlineData("lo=up eth0=down wlan0=dormant", false)]
    [InlineData("lo=up eth0=down wlan0=up", true)]
    [InlineData("enp3s0=up\n", true)]
    [InlineData("docker0=", false)]
    [InlineData("", false)]
    public void Linux_interface_states_are_read_from_sysfs(string interfaces, bool expected)
    {
        // An empty string yields no entries, so that case checks a directory without interfaces.
        foreach (var entry in interfaces.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var (name, state) = (entry.Split('=')[0], entry.Split('=')[1]);
            Directory.CreateDirectory(_dir.File(name));
            // Mirrors sysfs, with one directory per interface holding an operstate file that ends
            // in a newline. "docker0=" gives a file with only the newline, and "enp3s0=up\n" one
            // with two, so the reader must cope with blank states and trailing whitespace.
            File.WriteAllText(Path.Combine(_dir.File(name), "operstate"), state + "\n");
        }

        // The loopback entry lo never counts, even when up; of the other states used here, only
        // "up" does.
        Assert.Equal(expected, NetworkReachability.AnyInterfaceUpInSysfs(_dir.Path));
    }
}
