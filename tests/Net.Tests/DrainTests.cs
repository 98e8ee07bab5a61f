/*
 * Checks the two ways a draining server finishes: its last room empties, or its deadline passes.
 * While draining, it refuses to open rooms but keeps running ones open to joins and events. The
 * first test uses a deadline too distant to matter, and the second moves a clock of its own, so
 * neither waits for real time to run out.
 */
using Dentworks.Net.Protocol;
using Dentworks.Net.Tests.Support;

namespace Dentworks.Net.Tests;

public sealed class DrainTests
{
    [Fact]
    public void A_draining_server_starts_no_rooms_lets_the_running_ones_play_on_and_finishes_when_they_empty()
    {
        using var rig = new LoopbackRig();
        var (host, guest) = rig.ConnectPairInRoom("derby");
        var late = rig.Connect("Late");

        rig.Server.BeginDrain(600);
        // True only means that the request went out; the refusal comes back later as an entry in
        // Failures.
        Assert.True(late.Net.CreateRoom("another"));
        rig.Require(() => late.Failures.Count == 1, "the refused creation");
        Assert.Equal(ErrorCode.ServerDraining, late.Failures[0].Code);
        Assert.True(late.Net.JoinOrCreateRoom("also new"));
        rig.Require(() => late.Failures.Count == 2, "the refused join-or-create of a new room");
        Assert.Equal(ErrorCode.ServerDraining, late.Failures[1].Code);

        // The running room goes on: a player joins it and events still flow.
        Assert.True(late.Net.JoinRoom("derby"));
        rig.Require(() => late.Net.InRoom, "the join of the running room");
        host.Net.RaiseEvent(5, "still playing");
        rig.Require(() => guest.Events.Count == 1 && late.Events.Count == 1, "the event to reach both");
        Assert.False(rig.Server.DrainFinished);

        foreach (var player in new[] { host, guest }) player.Net.LeaveRoom();
        rig.PumpUntil(() => !host.Net.InRoom && !guest.Net.InRoom);
        // The late player still holds the room open, so two of three leaving is not enough.
        Assert.False(rig.Server.DrainFinished);
        late.Net.LeaveRoom();
        rig.Require(() => rig.Server.DrainFinished, "the drain to finish with the last room empty");
        Assert.True(rig.Server.IsDraining);
        Assert.Equal(0, rig.Server.RoomCount);
    }

    [Fact]
    public void A_drain_finishes_at_its_deadline_even_with_players_left()
    {
        // The server reads this variable through the lambda, so adding to it moves the server's
        // time.
        var now = 1000.0;
        using var rig = new LoopbackRig(clock: () => now);
        rig.ConnectPairInRoom("endless");

        Assert.False(rig.Server.DrainFinished);
        rig.Server.BeginDrain(30);
        now += 29.9;
        Assert.False(rig.Server.DrainFinished);
        // The drain began at 1000 with 30 to go. At 1029.9 it is still running, and at 1030.1 it
        // is over, though the room remains.
        now += 0.2;
        Assert.True(rig.Server.DrainFinished);
        Assert.Equal(1, rig.Server.RoomCount);
    }
}
