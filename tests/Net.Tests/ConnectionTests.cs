/*
 * Covers how clients get connected, refused and cut off, using a server and clients joined by a
 * loopback rig. Each test adjusts the server settings it needs, then calls Require to wait for a
 * condition before asserting. The flood tests use both a full client and a raw peer, so the limit
 * is checked on the server regardless of client code. The last test looks at the return values of
 * client calls made in the wrong state.
 */
using Dentworks.Net.Protocol;
using Dentworks.Net.Tests.Support;
using static Dentworks.Net.Tests.MalformedInputTests;

namespace Dentworks.Net.Tests;

public sealed class ConnectionTests
{
    [Fact]
    public void Connecting_greets_the_server_and_reports_region_and_players_online()
    {
        using var rig = new LoopbackRig(s => s with { Region = "asia" });
        var first = rig.NewClient("First");
        first.Net.Connect("127.0.0.1", rig.Server.UdpPort, rig.Settings.ConnectionKey, "First", "");
        rig.Require(() => first.Net.IsConnected, "the connection");
        var second = rig.NewClient("Second");
        // The upper-case region must match the server's lower-case one, and the host is given by
        // name instead of by address.
        second.Net.Connect("localhost", rig.Server.UdpPort, rig.Settings.ConnectionKey, "Second", "ASIA");
        rig.Require(() => second.Net.IsConnected, "the second connection");

        Assert.Equal("asia", second.Net.Region);
        Assert.Equal(2, second.Net.PlayersOnline);
        Assert.Equal(2, rig.Server.PlayersOnline);
        Assert.Equal(["connected"], second.Log);
    }

    public enum Refusal { WrongKey, WrongRegion, ServerFull }

    [Theory]
    [InlineData(Refusal.WrongKey, DisconnectCause.Rejected)]
    [InlineData(Refusal.WrongRegion, DisconnectCause.InvalidRegion)]
    [InlineData(Refusal.ServerFull, DisconnectCause.ServerFull)]
    public void A_refused_connection_reports_why(Refusal refusal, DisconnectCause expected)
    {
        // The limit of one client applies to all three cases, but it only bites when an occupant
        // has taken the place first.
        using var rig = new LoopbackRig(s => s with { Limits = s.Limits with { MaxClients = 1 } });
        if (refusal == Refusal.ServerFull) rig.Connect("Occupant");
        var client = rig.NewClient("Refused");

        client.Net.Connect("127.0.0.1", rig.Server.UdpPort, refusal == Refusal.WrongKey ? "not-the-key" : rig.Settings.ConnectionKey, "Refused", refusal == Refusal.WrongRegion ? "mars" : "eu");
        // Waiting for the disconnect count, not for the state, matters because a new client has
        // not connected yet either.
        rig.Require(() => client.Disconnects.Count == 1, "the refusal");

        Assert.Equal(expected, client.Disconnects[0]);
        Assert.Equal(NetClientState.Disconnected, client.Net.State);
        Assert.DoesNotContain("connected", client.Log);
    }

    [Fact]
    public void A_client_sending_faster_than_the_limit_is_disconnected_for_flooding_and_others_carry_on()
    {
        using var rig = new LoopbackRig(s => s with { Limits = s.Limits with { MaxMessagesPerSecond = 50 } });
        var (a, b) = rig.ConnectPairInRoom("calm");
        var flooder = rig.Connect("Flooder");
        flooder.Net.CreateRoom("storm");
        rig.Require(() => flooder.Net.InRoom, "the flooder's room");

        // The 200 events are raised in one go against a limit of 50 a second, before the rig is
        // asked to wait for anything.
        for (var i = 0; i < 200; i++) flooder.Net.RaiseEvent(1, i);
        rig.Require(() => flooder.Disconnects.Count == 1, "the flood disconnect");

        Assert.Equal(DisconnectCause.Flooding, flooder.Disconnects[0]);
        Assert.Equal(1, rig.Server.Counters.FloodDisconnects);
        a.Net.RaiseEvent(1, "unaffected");
        rig.Require(() => b.Events.Count == 1, "the calm room's event");
        // Two rooms were open. A count of one means the flooder's room went away with its only
        // player while the calm one stayed.
        rig.Require(() => rig.Server.RoomCount == 1, "the flooder's room to close");
    }

    [Fact]
    public void A_raw_flood_of_cheap_messages_is_cut_off_too()
    {
        using var rig = new LoopbackRig(s => s with { Limits = s.Limits with { MaxMessagesPerSecond = 100 } });
        var raw = rig.ConnectRaw();
        var ping = Build(MessageType.TimeRequest, w => w.WriteDouble(0));
        // Ten requests against a limit of 100 must all be answered, which proves that the raw
        // message is well formed before the flood begins.
        for (var i = 0; i < 10; i++) raw.Send(ping);
        rig.Require(() => raw.ReceivedTypes.Count(t => t == MessageType.TimeReply) == 10, "answers below the limit");
        // Taken after the first ten replies, so the later difference covers the flood alone: at
        // most 100 messages out for 500 requests.
        var sentBefore = rig.Server.Counters.MessagesOut;

        for (var i = 0; i < 500; i++) raw.Send(ping);
        rig.Require(() => raw.WasDisconnected, "the disconnect");

        Assert.Equal((byte)DisconnectReasonCode.Flooding, raw.DisconnectReasonByte);
        // Counted on the server: replies still queued when the connection closes never reach the peer.
        Assert.InRange(rig.Server.Counters.MessagesOut - sentBefore, 0, 100);
        Assert.Equal(1, rig.Server.Counters.FloodDisconnects);
    }

    [Fact]
    public void Operations_that_do_not_fit_the_clients_state_are_refused_locally()
    {
        using var rig = new LoopbackRig();
        var client = rig.NewClient("Early");

        // Before Connect, the calls return false and Instantiate returns null, with no server
        // answer involved.
        Assert.False(client.Net.JoinLobby());
        Assert.False(client.Net.CreateRoom("x"));
        Assert.False(client.Net.RaiseEvent(1));
        Assert.Null(client.Net.Instantiate("Cars/A", default, System.Numerics.Quaternion.Identity));
        client.Net.Connect("127.0.0.1", rig.Server.UdpPort, rig.Settings.ConnectionKey, "Early", "eu");
        // No waiting happens between the two calls, so the second meets an attempt still under way
        // and is turned down.
        Assert.False(client.Net.Connect("127.0.0.1", rig.Server.UdpPort, rig.Settings.ConnectionKey, "Early", "eu"));
        rig.Require(() => client.Net.IsConnected, "the connection");
        Assert.False(client.Net.LeaveRoom());
        Assert.False(client.Net.RaiseEvent(1));
        Assert.True(client.Net.CreateRoom("x"));
        // CreateRoom returned true on being accepted for sending. Joining another room is refused
        // at once, without waiting for the first request's outcome.
        Assert.False(client.Net.JoinRoom("y"));
    }
}
