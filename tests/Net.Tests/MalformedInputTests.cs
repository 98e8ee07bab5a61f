/*
 * Sends hand-built bytes through a raw peer to a live server, and through a fake server to a real
 * client, to check that bad input is dropped, counted under the right heading and does not stop
 * later traffic. Build makes the messages, which the tests then cut, extend or alter. A valid
 * message sent after the bad ones serves as a marker: when its effect shows, the receiver is known
 * to have carried on, and the counters can be compared.
 */
using System.Numerics;
using Dentworks.Net.Protocol;
using Dentworks.Net.Tests.Support;
using Dentworks.Server;
using LiteNetLib;

namespace Dentworks.Net.Tests;

/// <summary>Bytes no real client sends, against a live server: each is dropped and counted, nothing reaches the room.</summary>
public sealed class MalformedInputTests
{
    /// <summary>
    /// Names the server counter a row of BadMessages is expected to raise.
    /// </summary>
    public enum Counter { Malformed, Unknown, Oversized }

    /// <summary>
    /// Rows that start from Build and then break one thing. Some write the value tag by hand,
    /// because ValueCodec would not produce the mismatch: the array claims 4000 elements but one
    /// Int32 follows, and the string claims 300 bytes but one follows. The spawn rows use actor 2
    /// and view id 20001 because the raw peer joins second. In the zero quaternion row, default
    /// gives four zeros, which is no rotation.
    /// </summary>
    public static TheoryData<string, byte[], Counter> BadMessages => new()
    {
        { "empty message", [], Counter.Malformed },
        { "unknown type", [200, 1, 2, 3], Counter.Unknown },
        { "server message sent by a client", Build(MessageType.Event, w => { w.WriteInt32(1); w.WriteByte(1); ValueCodec.Write(w, null); }), Counter.Unknown },
        { "truncated event", Build(MessageType.RaiseEvent, w => { w.WriteByte(1); ValueCodec.Write(w, "a long enough payload"); })[..^5], Counter.Malformed },
        { "truncated instantiate", Build(MessageType.Instantiate, w => new ObjectSpawn(20001, 2, "Cars/A", Vector3.One, Quaternion.Identity).Write(w))[..^3], Counter.Malformed },
        { "unknown value tag", Build(MessageType.RaiseEvent, w => { w.WriteByte(1); w.WriteByte(99); }), Counter.Malformed },
        { "bool that is neither 0 nor 1", Build(MessageType.RaiseEvent, w => { w.WriteByte(1); w.WriteByte(1); w.WriteByte(7); }), Counter.Malformed },
        { "array count larger than the message", Build(MessageType.RaiseEvent, w => { w.WriteByte(1); w.WriteByte(5); w.WriteUInt16(4000); w.WriteInt32(1); }), Counter.Malformed },
        { "string length larger than the message", Build(MessageType.RaiseEvent, w => { w.WriteByte(1); w.WriteByte(4); w.WriteUInt16(300); w.WriteByte(65); }), Counter.Malformed },
        { "invalid UTF-8", Build(MessageType.RaiseEvent, w => { w.WriteByte(1); w.WriteByte(4); w.WriteUInt16(2); w.WriteByte(0xFF); w.WriteByte(0xFE); }), Counter.Malformed },
        { "trailing bytes", Build(MessageType.RaiseEvent, w => { w.WriteByte(1); ValueCodec.Write(w, 5); w.WriteByte(0); }), Counter.Malformed },
        { "NaN position", Build(MessageType.Instantiate, w => new ObjectSpawn(20001, 2, "Cars/A", new Vector3(float.NaN, 0, 0), Quaternion.Identity).Write(w)), Counter.Malformed },
        { "zero quaternion", Build(MessageType.Instantiate, w => new ObjectSpawn(20001, 2, "Cars/A", Vector3.Zero, default).Write(w)), Counter.Malformed },
        { "pose count that does not match the length", Build(MessageType.Poses, w => { w.WriteDouble(1); w.WriteByte(3); new PoseState(20001, Vector3.Zero, Quaternion.Identity, Vector3.Zero, Vector3.Zero).Write(w); }), Counter.Malformed },
        { "property of a type properties cannot hold", Build(MessageType.SetRoomProperties, w => { w.WriteByte(0); w.WriteCount(1); w.WriteString("k"); ValueCodec.Write(w, new[] { 1 }); }), Counter.Malformed },
        { "oversized event", Build(MessageType.RaiseEvent, w => { w.WriteByte(1); ValueCodec.Write(w, new string('x', 5000)); }), Counter.Oversized },
    };

    [Theory]
    [MemberData(nameof(BadMessages))]
    public void A_bad_message_is_dropped_and_counted_and_the_room_sees_nothing_of_it(string what, byte[] bytes, Counter counter)
    {
        using var rig = new LoopbackRig();
        var observer = rig.Connect("Observer");
        observer.Net.CreateRoom("target");
        rig.Require(() => observer.Net.InRoom, "the room");
        var raw = rig.ConnectRaw();
        raw.Send(Build(MessageType.JoinRoom, w => w.WriteString("target")));
        // The raw peer must be in the room first; otherwise the messages below would be judged as
        // coming from a peer without a room. Its arrival is also logged before the log position is
        // taken.
        rig.Require(() => observer.Entered.Count == 1, "the raw peer in the room");
        var logBefore = observer.Log.Count;

        raw.Send(bytes);
        raw.Send(Build(MessageType.RaiseEvent, w => { w.WriteByte(99); ValueCodec.Write(w, "sentinel"); }));
        // An empty message travels unreliably, so it may arrive after the sentinel: wait for both.
        rig.Require(() => observer.Events.Count == 1 && rig.Server.Counters.Dropped > 0, $"the sentinel and the {what}");

        var counters = rig.Server.Counters;
        // Together with the total of 1 on the next line, this shows that the message was counted
        // once and under no second reason.
        Assert.Equal(1, counter switch { Counter.Malformed => counters.Malformed, Counter.Unknown => counters.Unknown, _ => counters.Oversized });
        Assert.Equal(1, counters.Dropped);
        // The bad bytes must be refused as input, not end up as an exception in a handler.
        Assert.Equal(0, counters.HandlerErrors);
        // The single new entry is the sentinel, so the bad message caused no callback at the
        // observer.
        Assert.Equal(["event"], observer.Log.Skip(logBefore));
        Assert.Equal("sentinel", observer.Events[0].Payload);
        Assert.True(raw.IsConnected);
    }

    [Fact]
    public void Random_and_truncated_bytes_never_break_the_server_and_real_clients_carry_on()
    {
        // The loop sends 1,200 messages in quick succession, so the rate limit is raised to keep
        // it from interfering with what is tested here.
        using var rig = new LoopbackRig(s => s with { Limits = s.Limits with { MaxMessagesPerSecond = 100_000 } });
        var raw = rig.ConnectRaw();
        raw.Send(Build(MessageType.CreateRoom, w => { w.WriteString("noise"); new RoomOptions().Write(w); }));
        // A fixed seed repeats the same byte sequences on every run, so a failure can be
        // reproduced.
        var random = new Random(20240611);
        // One well-formed message for each of several types, as raw material for the damage below.
        // The raw peer creates the room here, so it is actor 1 and the view ids start from 10001.
        var valid = new[]
        {
            Build(MessageType.RaiseEvent, w => { w.WriteByte(3); ValueCodec.Write(w, new[] { 1, 2, 3 }); }),
            Build(MessageType.Rpc, w => { w.WriteInt32(10001); w.WriteString("Honk"); ValueCodec.WriteArguments(w, [1.5f, "x"]); }),
            Build(MessageType.Instantiate, w => new ObjectSpawn(10001, 1, "Cars/A", Vector3.One, Quaternion.Identity).Write(w)),
            Build(MessageType.SetRoomProperties, w => { w.WriteByte(3); w.WriteBool(true); w.WriteBool(true); ValueCodec.WriteProperties(w, new Dictionary<string, object?> { ["a"] = 1 }); }),
            Build(MessageType.Poses, w => { w.WriteDouble(1); w.WriteByte(1); new PoseState(10001, Vector3.One, Quaternion.Identity, Vector3.Zero, Vector3.Zero).Write(w); }),
        };
        for (var i = 0; i < 400; i++)
        {
            var noise = new byte[random.Next(0, 200)];
            random.NextBytes(noise);
            raw.Send(noise, i % 2 == 0 ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Unreliable);
            var message = valid[i % valid.Length];
            // The upper bound of Next is exclusive, so at least one byte is missing; a cut at 0
            // sends an empty message.
            raw.Send(message[..random.Next(0, message.Length)]);
            var flipped = (byte[])message.Clone();
            // Starting at index 1 keeps the type byte intact, so the damage reaches that type's
            // own decoding. Exactly one bit changes: a shift of 3, for example, toggles the value
            // 8.
            flipped[random.Next(1, flipped.Length)] ^= (byte)(1 << random.Next(8));
            raw.Send(flipped);
            if (i % 50 == 0) rig.PumpOnce();
        }
        // Sent last, so that its reply shows the server got through the noise and still answers
        // this same peer.
        raw.Send(Build(MessageType.TimeRequest, w => w.WriteDouble(123)));
        rig.Require(() => raw.ReceivedTypes.Contains(MessageType.TimeReply), "the server to work through the noise");

        var counters = rig.Server.Counters;
        Assert.Equal(0, counters.HandlerErrors);
        // A lower bound, not an exact count: a flipped bit can leave a message valid, for instance
        // by turning one number into another.
        Assert.True(counters.Malformed + counters.Unknown >= 400, counters.ToString());
        var (a, b) = rig.ConnectPairInRoom("after the noise");
        a.Net.RaiseEvent(1, "still here");
        rig.Require(() => b.Events.Count == 1, "an event between real clients");
    }

    [Fact]
    public void A_client_drops_and_counts_bad_server_messages_and_keeps_working()
    {
        using var fake = new FakeServer();
        using var client = new NetClient();
        var lists = new List<IReadOnlyList<RoomInfo>>();
        client.RoomListUpdated += lists.Add;
        client.Connect("127.0.0.1", fake.Port, "fake-key", "Victim", "eu");
        Assert.True(Pump.Until(() => fake.Peer is not null, client, fake), "the connection");

        var welcome = Build(MessageType.Welcome, w => { w.WriteString("eu"); w.WriteString("user"); w.WriteInt32(1); w.WriteDouble(0); w.WriteInt32(4096); });
        var roomList = Build(MessageType.RoomList, w => { w.WriteInt32(3); w.WriteCount(1); new RoomInfo("r", 1, 8, true, new Dictionary<string, object?> { ["map"] = "m" }).Write(w); });
        fake.Send(welcome);
        fake.Send([(byte)MessageType.LobbyJoined]);
        // From here to the last Send come six bad messages. Five are malformed: the empty one, the
        // cut list, the list with an extra byte, a JoinedRoom that ends after one bool, and an
        // Event with value tag 42. The one of type 250 counts as unknown.
        fake.Send([]);
        fake.Send([250, 1, 2]);
        fake.Send(roomList[..^2]);
        fake.Send([.. roomList, 0]);
        fake.Send(Build(MessageType.JoinedRoom, w => w.WriteBool(true)));
        fake.Send(Build(MessageType.Event, w => { w.WriteInt32(1); w.WriteByte(1); w.WriteByte(42); }));
        fake.Send(roomList);
        // Waits for both figures, because the empty message need not arrive in order with the
        // others. One list means that neither damaged copy was reported.
        Assert.True(Pump.Until(() => lists.Count == 1 && client.Counters.Malformed == 5, client, fake), "the valid room list and the bad messages");

        Assert.True(client.IsConnected);
        Assert.Equal(1, client.Counters.Unknown);
        Assert.Equal(5, client.Counters.Malformed);
        // The 3 is the first number written into the room list, not the player count of room r,
        // which is 1.
        Assert.Equal(3, client.PlayersOnline);
        Assert.Equal("m", lists[0].Single().Properties["map"]);
    }

    /// <summary>
    /// Writes the type first and then whatever body adds, without checking that the two fit. The
    /// result is a separate array of the exact length, so callers can slice it or flip bits in it.
    /// </summary>
    internal static byte[] Build(MessageType type, Action<PacketWriter> body)
    {
        var writer = new PacketWriter().Begin(type);
        body(writer);
        return writer.Written.ToArray();
    }
}
