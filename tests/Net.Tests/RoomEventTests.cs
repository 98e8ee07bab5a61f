/*
 * Checks events and remote calls between real clients and a real server in one room. Each test
 * builds its own LoopbackRig, puts clients in a room, sends from one of them and then pumps
 * through Require until the receivers' recorded state shows the arrival. Server and clients run on
 * the test thread, so assertions about a receiver have to follow such a wait. Refusals come
 * straight back from RaiseEvent, as an exception or false, and need no pumping.
 */
using System.Numerics;
using Dentworks.Net.Tests.Support;

namespace Dentworks.Net.Tests;

public sealed class RoomEventTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(8)]
    public void Events_and_remote_calls_reach_every_other_player_in_send_order(int players)
    {
        const int rounds = 25;
        using var rig = new LoopbackRig();
        var clients = rig.ConnectInRoom("order", players);
        var owned = clients.ToDictionary(c => c, c => c.Net.Instantiate("Test/Marker", Vector3.Zero, Quaternion.Identity)!);
        // Handlers are registered below on each receiver's copies of the other players' objects,
        // so all copies must exist first: with 8 players, 8 objects on each of 8 clients.
        rig.Require(() => clients.All(c => c.Net.Objects.Count == players), "every object on every client");

        // One timeline per receiver and sender; events and calls from one sender share a channel, so they interleave as sent.
        var timelines = clients.ToDictionary(c => c, _ => new Dictionary<int, List<string>>());
        foreach (var receiver in clients)
        {
            var timeline = timelines[receiver];
            void Note(int sender, string entry)
            {
                // The first entry from a sender creates its list, so a sender that was never heard
                // has no key at all.
                if (!timeline.TryGetValue(sender, out var list)) timeline[sender] = list = new List<string>();
                list.Add(entry);
            }
            // The payload is the pair sent below, actor then round, so index 1 is the round: round
            // 3 is noted as "e3" and its call as "r3".
            receiver.Net.EventReceived += (code, payload, sender) => Note(sender, $"e{((int[])payload!)[1]}");
            foreach (var obj in receiver.Net.Objects.Where(o => !o.IsMine))
            {
                obj.RegisterRpc("Step", call => Note(call.SenderActor, $"r{call.Arguments[0]}"));
            }
        }

        for (var round = 0; round < rounds; round++)
        {
            foreach (var sender in clients)
            {
                Assert.True(sender.Net.RaiseEvent(7, new[] { sender.Actor, round }));
                Assert.True(sender.Net.Rpc(owned[sender], "Step", round));
            }
            // Pumping only after rounds 0, 5, 10, 15 and 20 lets several rounds queue up, so order
            // is tested on batches as well as on single messages.
            if (round % 5 == 0) rig.PumpOnce();
        }

        var expected = Enumerable.Range(0, rounds).SelectMany(r => new[] { $"e{r}", $"r{r}" }).ToList();
        // With 8 players each client waits for 7 * 25 * 2 = 350 entries, and with 2 players for
        // 50.
        rig.Require(() => clients.All(c => timelines[c].Values.Sum(l => l.Count) == (players - 1) * rounds * 2), "all events and calls");
        foreach (var receiver in clients)
        {
            // The event handler notes any sender, so an event echoed to its own sender would
            // appear here as a key.
            Assert.DoesNotContain(receiver.Actor, timelines[receiver].Keys);
            Assert.Equal(players - 1, timelines[receiver].Count);
            foreach (var (_, timeline) in timelines[receiver]) Assert.Equal(expected, timeline);
            // One recorded thread id, equal to this one, shows that callbacks ran inside the rig's
            // pumping.
            Assert.Equal([Environment.CurrentManagedThreadId], receiver.CallbackThreads);
        }
    }

    public static TheoryData<object?> Payloads => new()
    {
        null,
        "plain",
        "<color=red>Привет</color> & <b>bold</b> \"quoted\"",
        new[] { 1, -2, int.MaxValue, int.MinValue },
        Array.Empty<int>(),
        3.25f,
        new[] { 0.5f, -1e6f },
        new[] { "Игрок <b>1</b>", "" },
        true,
        42,
        new Vector3(1, 2, 3),
        Quaternion.Normalize(new Quaternion(0.1f, 0.2f, 0.3f, 0.9f)),
    };

    [Theory]
    [MemberData(nameof(Payloads))]
    public void Event_payload_arrives_unchanged_with_code_and_sender(object? payload)
    {
        using var rig = new LoopbackRig();
        var (a, b) = rig.ConnectPairInRoom("payloads");

        Assert.True(a.Net.RaiseEvent(42, payload));
        rig.Require(() => b.Events.Count == 1, "the event");

        var (code, received, sender) = b.Events[0];
        Assert.Equal(42, code);
        Assert.Equal(a.Actor, sender);
        // Arrays are compared element by element, so the received value may be a different
        // instance.
        Assert.Equal(payload, received);
        Assert.Empty(a.Events);
    }

    [Fact]
    public void An_unsupported_payload_type_is_refused_before_sending()
    {
        using var rig = new LoopbackRig();
        var a = rig.ConnectInRoom("types", 1)[0];

        Assert.Throws<ArgumentException>(() => a.Net.RaiseEvent(1, DateTime.Now));
        // A double is refused although the float 3.25f is accepted above: the value is not
        // narrowed for the caller.
        Assert.Throws<ArgumentException>(() => a.Net.RaiseEvent(1, 1.5d));
    }

    [Fact]
    public void An_event_over_the_servers_size_limit_is_not_sent()
    {
        // The limit is set in the server's settings alone; the clients are created without
        // options.
        using var rig = new LoopbackRig(s => s with { Limits = s.Limits with { MaxMessageSize = 512 } });
        var (a, b) = rig.ConnectPairInRoom("big");

        // 600 characters exceed 512 bytes even at one byte each, while 400 leave 112 bytes for
        // whatever surrounds the text.
        Assert.False(a.Net.RaiseEvent(1, new string('x', 600)));
        Assert.True(a.Net.RaiseEvent(2, new string('x', 400)));
        rig.Require(() => b.Events.Count == 1, "the event that fits");
        Assert.Equal(2, b.Events[0].Code);
        // A zero count shows that the client held the large event back, rather than the server
        // dropping it.
        Assert.Equal(0, rig.Server.Counters.Oversized);
    }
}
