/*
 * Starts a complete server host, drives real clients against it and reads its operator endpoints
 * over HTTP. A test brings the clients into a known state, waits with Require or RequireStatus
 * until the effect shows, and then makes its request, because clients and server progress
 * independently. Two tests cover refusals instead: a config server with no room server behind it,
 * and a POST.
 */
using System.Net;
using Dentworks.Net.Tests.Support;
using Dentworks.Server;

namespace Dentworks.Net.Tests;

public sealed class HealthAndMetricsTests
{
    [Fact]
    public async Task Metrics_count_rooms_players_messages_drops_and_disconnects_by_reason()
    {
        await using var run = new ServerHostRun();
        using var host = run.Connect("Host");
        using var leaver = run.Connect("Leaver");
        Assert.True(host.Net.CreateRoom("metered"));
        ServerHostRun.Require(() => host.Net.InRoom, host, "the room");
        host.Net.RaiseEvent(1, "hello");
        // Properties set by a player who is not the master are refused: one rejected message.
        Assert.True(leaver.Net.JoinRoom("metered"));
        // Require is handed one client, here the host, so the condition services leaver itself;
        // otherwise leaver would not process its replies.
        ServerHostRun.Require(() => { leaver.Net.Service(); return leaver.Net.InRoom; }, host, "the join");
        leaver.Net.SetRoomProperties(new Dictionary<string, object?> { ["mode"] = "derby" });
        ServerHostRun.Require(() => { leaver.Net.Service(); return leaver.Failures.Count == 1; }, host, "the refusal");
        leaver.Net.Disconnect();
        leaver.Net.Service();
        // The scrape below is a single read, so the disconnect has to be in the server's figures
        // first. One room with one player, the host, is left by then.
        run.RequireStatus(s => s.DisconnectsByReason.ContainsKey("client_left"), host, "the disconnect to be counted");

        var (status, body, contentType) = await run.GetAsync("/metrics");

        Assert.Equal(HttpStatusCode.OK, status);
        Assert.StartsWith("text/plain; version=0.0.4", contentType);
        // Cuts at the last space because a label value may contain spaces, and parses with the
        // invariant culture so that the machine's decimal sign does not matter. ToDictionary
        // throws if a series appears twice.
        var samples = body.Split('\n').Where(l => l.Length > 0 && !l.StartsWith('#')).ToDictionary(l => l[..l.LastIndexOf(' ')], l => double.Parse(l[(l.LastIndexOf(' ') + 1)..], System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(1, samples["dentworks_rooms"]);
        Assert.Equal(1, samples["dentworks_players"]);
        Assert.Equal(0, samples["dentworks_draining"]);
        Assert.Equal(1, samples["dentworks_disconnects_total{reason=\"client_left\"}"]);
        Assert.Equal(1, samples["dentworks_messages_dropped_total{reason=\"rejected\"}"]);
        // The indexer throws on a missing key, so this also checks that a reason without drops is
        // exported as 0.
        Assert.Equal(0, samples["dentworks_messages_dropped_total{reason=\"malformed\"}"]);
        // Two greetings, a creation, an event, a join, the refused update, and the clients' clock requests.
        Assert.True(samples["dentworks_messages_received_total"] >= 6);
        Assert.True(samples["dentworks_messages_sent_total"] >= 6);
        // Histogram buckets are cumulative, so the +Inf bucket must equal the count.
        Assert.Equal(samples["dentworks_poll_gap_seconds_count"], samples["dentworks_poll_gap_seconds_bucket{le=\"+Inf\"}"]);
        Assert.True(samples["dentworks_poll_gap_seconds_count"] > 0);
        Assert.Contains("# TYPE dentworks_disconnects_total counter", body);
        Assert.Contains("# TYPE dentworks_poll_gap_seconds histogram", body);
    }

    [Fact]
    public async Task Health_says_ok_then_draining_and_the_loop_ends_when_the_last_room_empties()
    {
        await using var run = new ServerHostRun();
        using var player = run.Connect("Player");
        Assert.True(player.Net.CreateRoom("last game"));
        ServerHostRun.Require(() => player.Net.InRoom, player, "the room");
        run.RequireStatus(s => s.Rooms == 1, player, "the room in the figures");

        Assert.Equal((HttpStatusCode.OK, """{"status":"ok","rooms":1,"players":1}"""), Pick(await run.GetAsync("/healthz")));

        run.Host.RequestDrain();
        run.RequireStatus(s => s.Draining, player, "the drain to start");
        Assert.Equal((HttpStatusCode.OK, """{"status":"draining","rooms":1,"players":1}"""), Pick(await run.GetAsync("/healthz")));
        Assert.False(run.Loop.IsCompleted);

        player.Net.LeaveRoom();
        ServerHostRun.Require(() => run.Loop.IsCompleted, player, "the loop to end with the last room");
        // IsCompleted is also true for a faulted task; awaiting it rethrows, so a loop that ended
        // in an exception fails here.
        await run.Loop;
    }

    [Theory]
    [InlineData("/healthz", HttpStatusCode.ServiceUnavailable)]
    [InlineData("/metrics", HttpStatusCode.ServiceUnavailable)]
    [InlineData("/nothing", HttpStatusCode.NotFound)]
    public async Task Without_a_running_room_server_the_endpoints_answer_unavailable(string path, HttpStatusCode expected)
    {
        // Port 0 lets the system pick a free port, read back from server.Port. The /nothing case
        // shows that 503 belongs to known paths and is not a blanket answer.
        await using var server = new ConfigHttpServer(IPAddress.Loopback, 0, new RemoteConfigValues());
        server.Start();
        using var http = new HttpClient();

        using var response = await http.GetAsync($"http://127.0.0.1:{server.Port}{path}");

        Assert.Equal(expected, response.StatusCode);
    }

    [Fact]
    public async Task Only_get_and_head_reach_the_operator_endpoints()
    {
        await using var run = new ServerHostRun();
        using var http = new HttpClient();

        using var response = await http.PostAsync($"http://127.0.0.1:{run.Host.Http.Port}/metrics", new StringContent(""));

        Assert.Equal(HttpStatusCode.MethodNotAllowed, response.StatusCode);
        // HttpClient files Allow under the content headers, not the response headers.
        Assert.Equal("GET, HEAD", string.Join(", ", response.Content.Headers.Allow));
    }

    private static (HttpStatusCode, string) Pick((HttpStatusCode Status, string Body, string? ContentType) response) => (response.Status, response.Body);
}
