/*
 * Covers two loaders that treat bad input in opposite ways. NetSettings.Load, on the game side,
 * returns usable settings whatever the file holds and reports problems through a log callback.
 * ServerSettings.Parse throws InvalidDataException naming what is wrong, and only absent fields or
 * an absent file give defaults. Files are written to a temporary directory that belongs to one
 * test case.
 */
using Dentworks.Server;

namespace Dentworks.Net.Tests;

public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each case, so cases never see each other's
    /// settings.json, and Dispose removes the directory afterwards.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("dentworks-net-settings-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Fields are judged one by one: port 70000 is above 65535 and "80" is a string, so both fall
    /// back while "h.example" is kept. Text that cannot be parsed, or whose root is an array, gives
    /// defaults throughout. A nested "server" section, other letter case, comments and a trailing
    /// comma are accepted without complaint.
    /// </summary>
    [Theory]
    [InlineData(null, "127.0.0.1", 7350, 7351, NetSettings.DefaultConnectionKey, false)]
    [InlineData("""{"host":"race.example","udpPort":9000,"httpPort":9001,"connectionKey":"k1"}""", "race.example", 9000, 9001, "k1", false)]
    [InlineData("""{"store":"x","server":{"host":"nested.example","udpPort":9100}}""", "nested.example", 9100, 7351, NetSettings.DefaultConnectionKey, false)]
    [InlineData("""{"HOST":"case.example", /* comment */ "udpPort":9200,}""", "case.example", 9200, 7351, NetSettings.DefaultConnectionKey, false)]
    [InlineData("""{"host":"h.example","udpPort":70000,"httpPort":"80"}""", "h.example", 7350, 7351, NetSettings.DefaultConnectionKey, true)]
    [InlineData("""{"host":"","connectionKey":5}""", "127.0.0.1", 7350, 7351, NetSettings.DefaultConnectionKey, true)]
    [InlineData("""{ "host": "cut off""", "127.0.0.1", 7350, 7351, NetSettings.DefaultConnectionKey, true)]
    [InlineData("""[1, 2]""", "127.0.0.1", 7350, 7351, NetSettings.DefaultConnectionKey, true)]
    public void Game_side_settings_fall_back_to_defaults_for_what_is_missing_or_unusable(string? fileText, string host, int udpPort, int httpPort, string key, bool expectComplaint)
    {
        var path = Path.Combine(_dir, "settings.json");
        // Null leaves the file absent, which must give the defaults without a complaint.
        if (fileText is not null) File.WriteAllText(path, fileText);
        var log = new List<string>();

        var settings = NetSettings.Load(path, log.Add);

        Assert.Equal(new NetSettings { Host = host, UdpPort = udpPort, HttpPort = httpPort, ConnectionKey = key }, settings);
        Assert.Equal(expectComplaint, log.Count > 0);
        // Log lines must not contain the connection key in effect; with an empty log this passes
        // trivially.
        Assert.All(log, line => Assert.DoesNotContain(key, line));
    }

    [Fact]
    public void Server_settings_keep_defaults_for_fields_the_file_leaves_out()
    {
        var settings = ServerSettings.Parse("""
            {
              "udpPort": 0,
              "region": "us",
              "remoteConfig": { "androidVersion": "3.0" },
              "limits": { "maxPlayersPerRoom": 4 }
            }
            """);

        // Zero is a valid port that must survive parsing, not be taken for a missing value.
        Assert.Equal(0, settings.UdpPort);
        Assert.Equal("us", settings.Region);
        Assert.Equal("127.0.0.1", settings.BindAddress);
        Assert.Equal("3.0", settings.RemoteConfig.AndroidVersion);
        Assert.Equal(new RemoteConfigValues().IOsCompatibleVersionForAndroid, settings.RemoteConfig.IOsCompatibleVersionForAndroid);
        // Setting one limit must leave its siblings at their defaults, so a partly filled section
        // is merged rather than replaced.
        Assert.Equal(new ServerLimits() with { MaxPlayersPerRoom = 4 }, settings.Limits);
    }

    /// <summary>
    /// The second value must appear in the error message. For "bindAdress" that is the misspelt
    /// name itself, so an unknown field is refused instead of ignored.
    /// </summary>
    [Theory]
    [InlineData("""{"udpPort": 70000}""", "udpPort")]
    [InlineData("""{"bindAddress": "everywhere"}""", "bindAddress")]
    [InlineData("""{"bindAdress": "127.0.0.1"}""", "bindAdress")]
    [InlineData("""{"limits": {"maxPlayersPerRoom": 0}}""", "maxPlayersPerRoom")]
    [InlineData("""{"limits": null}""", "limits")]
    [InlineData("""{"connectionKey": ""}""", "connectionKey")]
    [InlineData("""not json""", "settings")]
    public void Invalid_server_settings_are_refused_with_the_reason(string json, string mentioned)
    {
        var error = Assert.Throws<InvalidDataException>(() => ServerSettings.Parse(json));

        Assert.Contains(mentioned, error.Message, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void The_shipped_server_settings_file_is_valid_and_states_the_defaults()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "server.settings.json");
        Assert.True(File.Exists(shipped));

        // Changing a default in ServerSettings means changing the shipped file too, or this
        // comparison fails.
        Assert.Equal(new ServerSettings(), ServerSettings.Load(shipped));
    }

    [Fact]
    public void A_missing_server_settings_file_gives_the_defaults()
    {
        Assert.Equal(new ServerSettings(), ServerSettings.Load(Path.Combine(_dir, "absent.json")));
    }
}
