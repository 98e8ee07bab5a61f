/*
 * Runs VersionChecker against real loopback endpoints and checks the status, the version mask and
 * the room matching that follow from each kind of answer. A test opens a GameTestContext, writes
 * the endpoint's port into VersionChecker.ServerSettings, adds the component, then ticks the host
 * through WaitForAnswer until FetchCompleted is set. The settings are written first, so the fetch
 * finds them whichever callback starts it. The checker's state is static, so the constructor pins
 * the application version and Dispose puts the changed globals back.
 */
using System.Net;
using System.Net.Sockets;
using Dentworks.Engine;
using Dentworks.Game.Services;
using Dentworks.Game.Tests.Support;
using Dentworks.Net;
using Dentworks.Server;
using Status = Dentworks.Game.Services.VersionChecker.VersionStatus;

namespace Dentworks.Game.Tests.Services;

public sealed class VersionCheckerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the version from before
    /// the pin. xUnit builds a new instance for each case, which therefore saves and restores for
    /// itself.
    /// </summary>
    private readonly string _version = Application.Version;
    private readonly TimeSpan _timeout = VersionChecker.RequestTimeout;

    /// <summary>
    /// The answers are judged against this version: 3.4.2 begins with "3.4" but not with "3.5",
    /// which separates the first two rows of Answers.
    /// </summary>
    public VersionCheckerTests() => Application.Version = "3.4.2";

    public void Dispose()
    {
        Application.Version = _version;
        VersionChecker.RequestTimeout = _timeout;
        VersionChecker.ServerSettings = new NetSettings();
    }

    /// <summary>
    /// Each row holds the key that Endpoint turns into a server, the expected status and the
    /// expected mask, where an empty mask is not compared. A 200 answer without a usable version
    /// leaves Pending; an error status or a refused connection gives NotSuitable.
    /// </summary>
    public static TheoryData<string, Status, string> Answers => new()
    {
        { "current 3.4", Status.Suitable, "3.4" },
        { "current 3.5", Status.NotSuitable, "3.5" },
        { "malformed", Status.Pending, "" },
        { "no version", Status.Pending, "" },
        { "http 500", Status.NotSuitable, "" },
        { "no server", Status.NotSuitable, "" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void The_server_answer_decides_whether_this_version_may_play_online(string answer, Status expected, string mask)
    {
        using var game = new GameTestContext();
        var (endpoint, port) = Endpoint(answer);
        // Using declarations unwind in reverse order, so the endpoint closes before the game
        // context does.
        using var _ = endpoint;
        VersionChecker.ServerSettings = new NetSettings { Host = "127.0.0.1", HttpPort = port };

        new GameObject("VersionChecker").AddComponent<VersionChecker>();
        WaitForAnswer(game);

        Assert.Equal(expected, VersionChecker.CurrentVeriosnStatus);
        Assert.Equal(expected == Status.Suitable, VersionChecker.CanPlayOnline);
        if (mask.Length > 0) Assert.Equal(mask, VersionChecker.CurrentVersionMask);
    }

    [Fact]
    public void A_server_that_never_answers_keeps_the_game_running_and_times_out_as_not_suitable()
    {
        using var game = new GameTestContext();
        // Nothing accepts from this listener, but the operating system completes the connection
        // from the backlog, so the request goes out and then waits for a reply.
        var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        try
        {
            VersionChecker.RequestTimeout = TimeSpan.FromSeconds(0.5);
            VersionChecker.ServerSettings = new NetSettings { Host = "127.0.0.1", HttpPort = ((IPEndPoint)silent.LocalEndpoint).Port };
            var changes = new List<Status>();
            // The event is static, so the handler is removed in the finally block. Both
            // changes.Add delegates compare equal because they share target and method.
            VersionChecker.StatusChanged += changes.Add;
            try
            {
                new GameObject("VersionChecker").AddComponent<VersionChecker>();
                // These frames must pass while the request is still open, which shows that the
                // fetch does not block the game loop.
                game.T.Tick(30);
                Assert.Equal(Status.Pending, VersionChecker.CurrentVeriosnStatus);
                WaitForAnswer(game);
            }
            finally { VersionChecker.StatusChanged -= changes.Add; }

            Assert.Equal(Status.NotSuitable, VersionChecker.CurrentVeriosnStatus);
            Assert.Equal(Status.NotSuitable, changes[^1]);
        }
        finally { silent.Stop(); }
    }

    /// <summary>
    /// The match is plain text: "3.41" passes for the mask "3.4". The flag picks the mask, so
    /// "3.4.0" fails for a room that is not Android because it is compared with "2.1".
    /// </summary>
    [Theory]
    [InlineData("3.4.0", true, true)]
    [InlineData("3.41", true, true)]
    [InlineData("3.3.9", true, false)]
    [InlineData("2.1.7", false, true)]
    [InlineData("3.4.0", false, false)]
    public void Rooms_are_matched_by_the_prefix_of_their_platform(string roomVersion, bool isAndroid, bool suitable)
    {
        using var game = new GameTestContext();
        var (server, port) = Started(new RemoteConfigValues { AndroidVersion = "3.4", IOsCompatibleVersionForAndroid = "2.1" });
        using var _ = server;
        VersionChecker.ServerSettings = new NetSettings { Host = "127.0.0.1", HttpPort = port };
        new GameObject("VersionChecker").AddComponent<VersionChecker>();
        WaitForAnswer(game);

        Assert.Equal(suitable, VersionChecker.IsSuitableVersionForMine(roomVersion, isAndroid));
    }

    /// <summary>
    /// The "http 500" body carries a matching 3.4, so the status code alone must make it fail. An
    /// unknown key throws, so a mistyped row cannot pass unnoticed.
    /// </summary>
    private static (IDisposable Endpoint, int Port) Endpoint(string answer) => answer switch
    {
        "current 3.4" => Started(new RemoteConfigValues { AndroidVersion = "3.4" }),
        "current 3.5" => Started(new RemoteConfigValues { AndroidVersion = "3.5" }),
        "malformed" => Canned(200, "{\"configs\": {\"settings\": "),
        "no version" => Canned(200, "{\"configs\":{\"settings\":{\"AndroidVersion\":\"  \"}}}"),
        "http 500" => Canned(500, "{\"configs\":{\"settings\":{\"AndroidVersion\":\"3.4\"}}}"),
        "no server" => (new ClosedPort(), new ClosedPort().Port),
        _ => throw new ArgumentOutOfRangeException(nameof(answer)),
    };

    private static (IDisposable, int) Started(RemoteConfigValues values)
    {
        var server = new ConfigHttpServer(IPAddress.Loopback, 0, values);
        // Port 0 lets the system choose a free port, so the port is read after the start.
        server.Start();
        return (new ServerHandle(server), server.Port);
    }

    private static (IDisposable, int) Canned(int status, string body)
    {
        var server = new CannedHttpServer(status, body);
        return (server, server.Port);
    }

    private static void WaitForAnswer(GameTestContext game)
    {
        // The limit is wall-clock time because the network does not follow the host's ticks; the
        // short sleep below gives it time to answer.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!VersionChecker.FetchCompleted)
        {
            Assert.True(DateTime.UtcNow < deadline, "the version check never completed");
            game.T.Tick();
            Thread.Sleep(2);
        }
    }

    private sealed class ServerHandle(ConfigHttpServer server) : IDisposable
    {
        public void Dispose() => server.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    private sealed class ClosedPort : IDisposable
    {
        /// <summary>
        /// Binds a free port to learn its number and releases it at once, so a connection to it is
        /// refused.
        /// </summary>
        public ClosedPort()
        {
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            Port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
        }

        public int Port { get; }
        public void Dispose() { }
    }
}
