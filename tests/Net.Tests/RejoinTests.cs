/*
 * Checks what becomes of a player's place in a room when the connection goes away and the player
 * returns. A test fills a room, drops one client cleanly or by simulated loss, waits until the
 * parties concerned have noticed, then brings it back and compares actor numbers, player lists and
 * objects. With PlayerTtlSeconds set, the seat is kept and the old actor number returns; without
 * it the player gets a new number. Numbers are given in order of joining, so the expected values
 * depend on the order in which a test connects its clients.
 */
using System.Numerics;
using Dentworks.Net.Tests.Support;

namespace Dentworks.Net.Tests;

public sealed class RejoinTests
{
    /// <summary>
    /// The kept time has to outlast a drop and rejoin within a test, including the 600 ms timeout
    /// used below.
    /// </summary>
    private static readonly RoomOptions KeepsSeats = new() { PlayerTtlSeconds = 30 };

    /// <summary>
    /// The cases differ in what the server knows when the player returns: it was told of the drop,
    /// it found out by timeout, or it may still hold the old connection.
    /// </summary>
    public enum Drop { CleanDisconnect, SilentLossNoticedByServer, SilentLossReconnectingFirst }

    [Theory]
    [InlineData(Drop.CleanDisconnect)]
    [InlineData(Drop.SilentLossNoticedByServer)]
    [InlineData(Drop.SilentLossReconnectingFirst)]
    public void A_dropped_player_rejoins_with_its_own_actor_number(Drop drop)
    {
        // A short timeout lets the server notice a silent loss quickly.
        using var rig = new LoopbackRig(s => s with { DisconnectTimeoutMs = 600 });
        var clients = rig.ConnectInRoom("seats", 3, KeepsSeats);
        var (host, dropper, third) = (clients[0], clients[1], clients[2]);
        dropper.Net.Instantiate("Cars/Dropper", Vector3.Zero, Quaternion.Identity);
        rig.Require(() => host.Net.Objects.Count == 1, "the dropper's car on the host");

        switch (drop)
        {
            case Drop.CleanDisconnect:
                dropper.Net.Disconnect();
                rig.Require(() => host.Left.Count == 1, "the host to see the drop");
                break;
            case Drop.SilentLossNoticedByServer:
                dropper.Net.SimulateConnectionLoss();
                rig.Require(() => host.Left.Count == 1, "the server's timeout");
                break;
            // There is deliberately no wait for the host here, so the rejoin can reach the server
            // before its timeout does.
            case Drop.SilentLossReconnectingFirst:
                dropper.Net.SimulateConnectionLoss();
                break;
        }
        // The client must have noticed its own loss before it reconnects. It clears its room at
        // that point, even though the server keeps the seat.
        rig.Require(() => dropper.Disconnects.Count == 1, "the dropper's own disconnect callback");
        Assert.Contains("left room", dropper.Log);
        Assert.Null(dropper.Net.CurrentRoom);

        Assert.True(dropper.Net.ReconnectAndRejoin());
        // The host sees actor 2 enter twice, once for the first join and once for the rejoin.
        rig.Require(() => dropper.Net.InRoom && host.Entered.Count(p => p.ActorNumber == 2) == 2 && third.Net.CurrentRoom!.PlayerCount == 3, "the rejoin seen by all");

        Assert.Equal(2, dropper.Actor);
        Assert.Equal(new[] { 1, 2, 3 }, third.Net.CurrentRoom!.Players.Keys);
        // The seat survives the drop but the car does not, so the returning player has to spawn it
        // again.
        Assert.Empty(host.Net.Objects);
        // The others hear of one departure whichever way the connection was lost.
        Assert.Single(host.Left);
        var car = dropper.Net.Instantiate("Cars/Dropper", Vector3.Zero, Quaternion.Identity);
        Assert.NotNull(car);
        rig.Require(() => host.Net.Objects.Count == 1 && third.Net.Objects.Count == 1, "the new car everywhere");
    }

    /// <summary>
    /// No seat is kept and the timeout is not shortened, so the server still counts the lost
    /// connection as a player when the same client joins again.
    /// </summary>
    [Fact]
    public void Joining_again_before_the_server_noticed_the_drop_replaces_the_ghost()
    {
        using var rig = new LoopbackRig();
        var (host, dropper) = rig.ConnectPairInRoom("ghosts");
        dropper.Net.Instantiate("Cars/Dropper", Vector3.Zero, Quaternion.Identity);
        rig.Require(() => host.Net.Objects.Count == 1, "the dropper's car on the host");

        dropper.Net.SimulateConnectionLoss();
        rig.Require(() => dropper.Disconnects.Count == 1, "the local drop");
        dropper.Net.Connect("127.0.0.1", rig.Server.UdpPort, rig.Settings.ConnectionKey, "P2", "eu");
        rig.Require(() => dropper.Net.IsConnected, "the reconnect");
        // An ordinary join, not a rejoin, must also clear out the old entry.
        dropper.Net.JoinRoom("ghosts");
        rig.Require(() => dropper.Net.InRoom && host.Entered.Count == 2, "the second join");

        Assert.Equal([2], host.Left.Select(p => p.ActorNumber));
        // The ghost's number 2 is not reused; the same person is now actor 3.
        Assert.Equal(new[] { 1, 3 }, host.Net.CurrentRoom!.Players.Keys);
        Assert.Empty(host.Net.Objects);
    }

    [Fact]
    public void Others_see_a_public_id_that_cannot_be_used_to_take_a_players_seat()
    {
        using var rig = new LoopbackRig();
        var (host, player) = rig.ConnectPairInRoom("seats", KeepsSeats);
        var seen = host.Net.CurrentRoom!.Players[player.Actor].PublicUserId;
        // A client knows its own UserId, while the others are shown a different value.
        Assert.NotEqual(player.Net.UserId, seen);
        Assert.Equal(seen, player.Net.LocalPlayer!.PublicUserId);

        var impostor = rig.NewClient("Impostor");
        // The impostor presents what the host can see as its own id, and must set it before
        // connecting.
        impostor.Net.UserId = seen;
        impostor.Net.Connect("127.0.0.1", rig.Server.UdpPort, rig.Settings.ConnectionKey, "Impostor", "eu");
        rig.Require(() => impostor.Net.IsConnected, "the impostor's connection");
        impostor.Net.RejoinRoom("seats");
        // The host hears of the impostor after any removal the join caused, on the same ordered channel.
        rig.Require(() => impostor.Net.InRoom && host.Entered.Any(p => p.NickName == "Impostor"), "the impostor's join on the host");

        // A new number shows that the public id matched no seat.
        Assert.Equal(3, impostor.Actor);
        Assert.True(player.Net.InRoom);
        Assert.Empty(host.Left);
    }

    [Fact]
    public void Without_a_kept_seat_a_rejoin_is_an_ordinary_join_with_a_new_actor_number()
    {
        using var rig = new LoopbackRig();
        var (host, dropper) = rig.ConnectPairInRoom("no-seats");

        dropper.Net.Disconnect();
        // The host's view counts here: once it has seen the departure, actor 2 is gone and the
        // rejoin finds no seat.
        rig.Require(() => host.Left.Count == 1 && dropper.Disconnects.Count == 1, "the drop");
        dropper.Net.ReconnectAndRejoin();
        rig.Require(() => dropper.Net.InRoom, "the rejoin");

        Assert.Equal(3, dropper.Actor);
    }

    [Fact]
    public void A_kept_seat_counts_against_the_room_size_until_its_player_returns()
    {
        using var rig = new LoopbackRig();
        // One present player and one kept seat fill both places, so a stranger is refused although
        // only one person is in the room.
        var (host, dropper) = rig.ConnectPairInRoom("tight", KeepsSeats with { MaxPlayers = 2 });
        dropper.Net.Disconnect();
        rig.Require(() => host.Left.Count == 1, "the drop");

        var stranger = rig.Connect("Stranger");
        stranger.Net.JoinRoom("tight");
        rig.Require(() => stranger.Failures.Count == 1, "the stranger refused");
        Assert.Equal(Protocol.ErrorCode.GameFull, stranger.Failures[0].Code);
        // The seat's owner does not need a free place, as its own is already counted.
        dropper.Net.ReconnectAndRejoin();
        rig.Require(() => dropper.Net.InRoom, "the owner of the seat back in");
    }

    [Fact]
    public void A_player_who_left_on_purpose_has_nothing_to_rejoin()
    {
        using var rig = new LoopbackRig();
        var (_, leaver) = rig.ConnectPairInRoom("gone", KeepsSeats);

        leaver.Net.LeaveRoom();
        // The leave has to finish before the disconnect. Otherwise the client would drop while
        // still in the room, which is a case that can be rejoined.
        rig.Require(() => leaver.Net.State == NetClientState.ConnectedToMaster, "the leave");
        leaver.Net.Disconnect();
        rig.Require(() => leaver.Disconnects.Count == 1, "the disconnect");

        // The refusal comes straight from the client as a return value, even though the room was
        // set to keep seats.
        Assert.False(leaver.Net.ReconnectAndRejoin());
    }
}
