/*
 * Sends the server hand-built messages through a raw peer and checks what it refuses, while
 * ordinary clients watch from inside the room. The theory prepares a car and a room property,
 * sends one forbidden request chosen by Abuse, then a harmless event as a marker. Only after the
 * marker does it read the server's counters and the watcher's view, since the absence of an effect
 * means nothing until the request has been handled. The other tests cover the greeting: requests
 * ahead of it are refused, and a silent connection is closed.
 */
using System.Numerics;
using Dentworks.Net.Protocol;
using Dentworks.Net.Tests.Support;
using static Dentworks.Net.Tests.MalformedInputTests;

namespace Dentworks.Net.Tests;

/// <summary>Well-formed requests a client has no right to make, sent raw so the client library's own checks cannot hide them.</summary>
public sealed class PermissionTests
{
    /// <summary>
    /// Each value picks one message in the theory's switch. A new one needs an InlineData line and
    /// a switch arm, and also a place in the inRoom test if the request must come from outside a
    /// room.
    /// </summary>
    public enum Abuse
    {
        EventOutsideAnyRoom,
        DestroyAnotherPlayersObject,
        StreamAnotherPlayersObject,
        InstantiateInAnotherActorsIdRange,
        InstantiateWithAnotherOwner,
        CallOnAnUnknownObject,
        SetPropertiesWithoutBeingMaster,
        LeaveWithoutBeingInARoom,
    }

    [Theory]
    [InlineData(Abuse.EventOutsideAnyRoom)]
    [InlineData(Abuse.DestroyAnotherPlayersObject)]
    [InlineData(Abuse.StreamAnotherPlayersObject)]
    [InlineData(Abuse.InstantiateInAnotherActorsIdRange)]
    [InlineData(Abuse.InstantiateWithAnotherOwner)]
    [InlineData(Abuse.CallOnAnUnknownObject)]
    [InlineData(Abuse.SetPropertiesWithoutBeingMaster)]
    [InlineData(Abuse.LeaveWithoutBeingInARoom)]
    public void A_request_the_sender_is_not_allowed_to_make_is_rejected_and_the_room_is_untouched(Abuse abuse)
    {
        using var rig = new LoopbackRig();
        var (owner, watcher) = rig.ConnectPairInRoom("guarded");
        var car = owner.Net.Instantiate("Cars/Owned", new Vector3(1, 2, 3), Quaternion.Identity)!;
        owner.Net.SetRoomProperties(new Dictionary<string, object?> { ["map"] = "Harbour" });
        rig.Require(() => watcher.Net.FindObject(car.ViewId) is not null && watcher.Net.CurrentRoom!.Properties.Count == 1, "the car and property on the watcher");
        var raw = rig.ConnectRaw();
        // For these two requests, being outside a room is exactly what makes them forbidden, so
        // the raw peer does not join.
        var inRoom = abuse is not (Abuse.EventOutsideAnyRoom or Abuse.LeaveWithoutBeingInARoom);
        if (inRoom)
        {
            raw.Send(Build(MessageType.JoinRoom, w => w.WriteString("guarded")));
            // Waiting for the arrival also gets it into the watcher's log before the log is
            // measured below.
            rig.Require(() => watcher.Entered.Count == 1, "the raw peer in the room");
        }
        // Actor numbers follow the order of joining: the owner is 1, the watcher 2 and the raw
        // peer 3.
        const int rawActor = 3;
        // Marks the end of the setup entries, so that only what the abuse and the sentinel cause
        // is compared later.
        var watcherLog = watcher.Log.Count;

        // The two forged spawns each get one half right: the first names the sender as owner but
        // takes an id next to the owner's car, the second takes an id from the sender's own range
        // but names the other player as owner. That way each check is exercised by itself.
        raw.Send(abuse switch
        {
            Abuse.EventOutsideAnyRoom => Build(MessageType.RaiseEvent, w => { w.WriteByte(1); ValueCodec.Write(w, "hi"); }),
            Abuse.DestroyAnotherPlayersObject => Build(MessageType.Destroy, w => w.WriteInt32(car.ViewId)),
            Abuse.StreamAnotherPlayersObject => Build(MessageType.Poses, w => { w.WriteDouble(1); w.WriteByte(1); new PoseState(car.ViewId, new Vector3(9, 9, 9), Quaternion.Identity, Vector3.Zero, Vector3.Zero).Write(w); }),
            Abuse.InstantiateInAnotherActorsIdRange => Build(MessageType.Instantiate, w => new ObjectSpawn(car.ViewId + 1, rawActor, "Cars/Forged", Vector3.Zero, Quaternion.Identity).Write(w)),
            Abuse.InstantiateWithAnotherOwner => Build(MessageType.Instantiate, w => new ObjectSpawn(rawActor * ProtocolLimits.ViewIdsPerActor + 1, owner.Actor, "Cars/Forged", Vector3.Zero, Quaternion.Identity).Write(w)),
            Abuse.CallOnAnUnknownObject => Build(MessageType.Rpc, w => { w.WriteInt32(123456); w.WriteString("Honk"); ValueCodec.WriteArguments(w, []); }),
            Abuse.SetPropertiesWithoutBeingMaster => Build(MessageType.SetRoomProperties, w => { w.WriteByte(1); w.WriteBool(false); ValueCodec.WriteProperties(w, new Dictionary<string, object?> { ["map"] = null }); }),
            Abuse.LeaveWithoutBeingInARoom => Build(MessageType.LeaveRoom, _ => { }),
            _ => throw new ArgumentOutOfRangeException(nameof(abuse)),
        });
        // Inside the room the sentinel follows the abuse on the same connection, so its arrival at
        // the watcher shows that the server is past the abuse. A peer outside a room may not raise
        // events, so there the owner sends it.
        if (inRoom) raw.Send(Build(MessageType.RaiseEvent, w => { w.WriteByte(99); ValueCodec.Write(w, "sentinel"); }));
        else owner.Net.RaiseEvent(99, "sentinel");
        // Outside a room the sentinel comes from another connection, so it may overtake the abuse: wait for both.
        rig.Require(() => watcher.Events.Count == 1 && rig.Server.Counters.Dropped > 0, "the sentinel and the rejection");

        // Exactly one of each also shows that the setup, the join and the sentinel were accepted.
        Assert.Equal(1, rig.Server.Counters.Rejected);
        Assert.Equal(1, rig.Server.Counters.Dropped);
        // The sentinel is the sole new entry, so the abuse caused no logged callback on the
        // watcher.
        Assert.Equal(["event"], watcher.Log.Skip(watcherLog));
        var seen = watcher.Net.FindObject(car.ViewId)!;
        Assert.Equal(new Vector3(1, 2, 3), seen.Position);
        Assert.Single(watcher.Net.Objects);
        // The forbidden request carried null for this key, so the old value shows that it was not
        // applied.
        Assert.Equal("Harbour", watcher.Net.CurrentRoom!.Properties["map"]);
        Assert.True(watcher.Net.CurrentRoom.IsOpen);
    }

    [Fact]
    public void Nothing_but_the_greeting_is_accepted_before_it()
    {
        using var rig = new LoopbackRig();
        var raw = rig.ConnectRaw(greet: false);

        raw.Send(Build(MessageType.JoinLobby, _ => { }));
        raw.Send(Build(MessageType.CreateRoom, w => { w.WriteString("early"); new RoomOptions().Write(w); }));
        // The greeting goes last, so its welcome marks the point where both early requests have
        // been dealt with. It also shows that they did not cost the peer its connection.
        raw.Send(RawPeer.Hello());
        rig.Require(() => raw.ReceivedTypes.Contains(MessageType.Welcome), "the welcome");

        Assert.Equal(2, rig.Server.Counters.Rejected);
        // The early requests get no reply at all, not even an error message.
        Assert.Equal([MessageType.Welcome], raw.ReceivedTypes);
        Assert.Equal(0, rig.Server.RoomCount);
    }

    [Fact]
    public void A_connection_that_never_greets_is_closed()
    {
        // Shortens only the greeting timeout, to 300 ms, so the test need not sit through the
        // normal one.
        using var rig = new LoopbackRig(s => s with { Limits = s.Limits with { HelloTimeoutMs = 300 } });
        var raw = rig.ConnectRaw(greet: false);

        rig.Require(() => raw.WasDisconnected, "the server to close the silent connection");
        Assert.Equal((byte)DisconnectReasonCode.HelloTimeout, raw.DisconnectReasonByte);
    }
}
