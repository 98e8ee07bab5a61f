/*
 * Checks the HTTP endpoint that serves version settings, together with the client that fetches
 * them, over loopback. xunit creates a new instance of the class for each test case, so each case
 * starts and disposes a server of its own. Client tests have to pump Service, since that is where
 * completions are delivered. Raw tests write bytes straight to a socket, which allows requests
 * that HttpClient would not send, and then check that a normal request still works.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Dentworks.Net.Tests.Support;
using Dentworks.Server;

namespace Dentworks.Net.Tests;

public sealed class RemoteConfigTests : IAsyncLifetime
{
    /// <summary>
    /// Compared as exact text, so property order and the lack of spaces matter, and the values must
    /// match those given to the server below.
    /// </summary>
    private const string ExpectedBody = """{"configs":{"settings":{"AndroidVersion":"2.3.1","IOsCompatibleVersionForAndroid":"2.1.0"}}}""";

    /// <summary>
    /// Port 0 lets the system pick a free port, so tests read the real one from Port once the
    /// server has started.
    /// </summary>
    private readonly ConfigHttpServer _server = new(IPAddress.Loopback, 0, new RemoteConfigValues { AndroidVersion = "2.3.1", IOsCompatibleVersionForAndroid = "2.1.0" });

    public Task InitializeAsync()
    {
        _server.Start();
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _server.DisposeAsync();

    [Fact]
    public async Task Get_config_returns_the_settings_values_as_json_of_the_expected_shape()
    {
        using var http = new HttpClient();
        using var response = await http.GetAsync($"http://127.0.0.1:{_server.Port}/config");

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal("application/json", response.Content.Headers.ContentType?.MediaType);
        Assert.Equal(ExpectedBody, await response.Content.ReadAsStringAsync());
    }

    [Fact]
    public void The_client_signs_in_and_fetches_with_completions_on_the_thread_that_services_it()
    {
        using var client = new RemoteConfigClient();
        client.Initialize(new Uri($"http://127.0.0.1:{_server.Port}"));
        // Records the thread of each callback, to show that it runs on the thread calling Service
        // and not on a pool thread.
        var completions = new List<(string Step, RemoteRequestResult Result, int Thread)>();

        client.SignInAnonymously(r => completions.Add(("sign-in", r, Environment.CurrentManagedThreadId)));
        // The sign-in must be complete before the fetch starts, so that the fetch is certain to be
        // entry 1 in the list.
        Assert.True(Pump.Until(() => completions.Count == 1, client.Service), "the sign-in");
        client.FetchConfigs(r => completions.Add(("fetch", r, Environment.CurrentManagedThreadId)));
        Assert.True(Pump.Until(() => completions.Count == 2, client.Service), "the fetch");

        Assert.All(completions, c => Assert.Equal(Environment.CurrentManagedThreadId, c.Thread));
        Assert.All(completions, c => Assert.Equal(RemoteRequestStatus.Success, c.Result.Status));
        Assert.True(client.IsSignedIn);
        Assert.StartsWith("anon-", client.PlayerId);
        Assert.Equal(ExpectedBody, completions[1].Result.Body);
        Assert.True(RemoteConfigClient.TryReadSettings(completions[1].Result.Body, out var settings));
        Assert.Equal("2.3.1", settings["AndroidVersion"]);
        Assert.Equal("2.1.0", settings["IOsCompatibleVersionForAndroid"]);
    }

    [Fact]
    public void A_completion_waits_for_Service_even_when_the_request_finished_long_before()
    {
        using var client = new RemoteConfigClient();
        client.Initialize(new Uri($"http://127.0.0.1:{_server.Port}"));
        var done = false;

        client.FetchConfigs(_ => done = true);
        // Waits on the server's own counter, because pumping the client here would deliver the
        // completion that the test wants held back.
        Assert.True(SpinWait.SpinUntil(() => _server.RequestsServed == 1, TimeSpan.FromSeconds(5)));
        // Gives the reply time to reach the client, so that a callback fired without Service would
        // have set the flag by now.
        Thread.Sleep(50);

        Assert.False(done);
        client.Service();
        Assert.True(Pump.Until(() => done, client.Service));
    }

    [Fact]
    public void Failures_complete_with_a_failure_status()
    {
        // Binding to port 0 and stopping again yields a port that nothing listens on, so
        // connecting to it fails.
        var unused = new TcpListener(IPAddress.Loopback, 0);
        unused.Start();
        var closedPort = ((IPEndPoint)unused.LocalEndpoint).Port;
        unused.Stop();
        using var client = new RemoteConfigClient();
        var results = new List<RemoteRequestResult>();

        // Called before Initialize on purpose: the failure arrives through the callback, like the
        // refused connection below, and not as an exception.
        client.FetchConfigs(results.Add);
        client.Initialize(new Uri($"http://127.0.0.1:{closedPort}"));
        client.FetchConfigs(results.Add);
        Assert.True(Pump.Until(() => results.Count == 2, client.Service));

        Assert.All(results, r => Assert.Equal(RemoteRequestStatus.Failure, r.Status));
        Assert.All(results, r => Assert.False(string.IsNullOrEmpty(r.Error)));
        // This is valid JSON with an array where an object is expected; the reader answers false
        // instead of throwing.
        Assert.False(RemoteConfigClient.TryReadSettings("{\"configs\":[]}", out _));
    }

    /// <summary>
    /// A query string does not affect the path match. An unknown path gives 404, a known path with
    /// the wrong method 405, and a request line that cannot be parsed 400.
    /// </summary>
    [Theory]
    [InlineData("GET /config HTTP/1.1\r\nHost: x\r\n\r\n", "HTTP/1.1 200 OK")]
    [InlineData("HEAD /config HTTP/1.1\r\n\r\n", "HTTP/1.1 200 OK")]
    [InlineData("GET /config?platform=android HTTP/1.1\r\n\r\n", "HTTP/1.1 200 OK")]
    [InlineData("GET /secrets HTTP/1.1\r\n\r\n", "HTTP/1.1 404")]
    [InlineData("DELETE /config HTTP/1.1\r\n\r\n", "HTTP/1.1 405")]
    [InlineData("GET /auth/anonymous HTTP/1.1\r\n\r\n", "HTTP/1.1 405")]
    [InlineData("complete nonsense\r\n\r\n", "HTTP/1.1 400")]
    [InlineData("GET /config SMTP/2\r\n\r\n", "HTTP/1.1 400")]
    public async Task Raw_requests_get_the_right_status_and_the_endpoint_keeps_serving(string request, string expectedStatusLine)
    {
        var reply = await SendRawAsync(Encoding.ASCII.GetBytes(request));

        Assert.StartsWith(expectedStatusLine, reply);
        // A second, normal request shows that the first did not stop the server.
        Assert.EndsWith(ExpectedBody, await SendRawAsync("GET /config HTTP/1.1\r\n\r\n"u8.ToArray()));
    }

    [Fact]
    public async Task An_endless_request_head_is_cut_off()
    {
        // No blank line ends this head, so the server can answer only by giving up on it.
        var reply = await SendRawAsync(Encoding.ASCII.GetBytes("GET /config HTTP/1.1\r\nX-Pad: " + new string('a', 10_000)));

        Assert.StartsWith("HTTP/1.1 400", reply);
        Assert.EndsWith(ExpectedBody, await SendRawAsync("GET /config HTTP/1.1\r\n\r\n"u8.ToArray()));
    }

    /// <summary>
    /// Sends the bytes on a new connection and returns the whole reply as text. Reading ends when
    /// the server closes the connection, so the five-second limit turns a connection left open into
    /// a failed test.
    /// </summary>
    private async Task<string> SendRawAsync(byte[] request)
    {
        using var tcp = new TcpClient();
        await tcp.ConnectAsync(IPAddress.Loopback, _server.Port);
        var stream = tcp.GetStream();
        try
        {
            await stream.WriteAsync(request);
        }
        catch (IOException)
        {
            // The server may close before reading everything of an oversized request.
        }
        // Closes only the sending half: the server sees the end of the input while the reply can
        // still be read.
        tcp.Client.Shutdown(SocketShutdown.Send);
        using var reader = new StreamReader(stream, Encoding.UTF8);
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(5));
        return await reader.ReadToEndAsync(timeout.Token);
    }
}
