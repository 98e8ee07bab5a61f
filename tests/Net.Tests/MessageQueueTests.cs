using System.Numerics;
using Dentworks.Net.Tests.Support;

namespace Dentworks.Net.Tests;

public sealed class MessageQueueTests
{
    [Fact]
    public void While_paused_received_messages_wait_in_order_and_are_delivered_on_resume()
    {
        using var rig = new LoopbackRig();
        var (sender, loader) = rig.ConnectPairInRoom("loading");
        loader.Net.IsMessageQueueRunning = false;
        var logBefore = loader.Log.Count;

        for (var i = 0; i < 10; i++) sender.Net.RaiseEvent(1, i);
        var car = sender.Net.Instantiate("Cars/A", Vector3.Zero, Quaternion.Identity)!;
        for (var i = 10; i < 20; i++) sender.Net.RaiseEvent(1, i);
        sender.Net.LeaveRoom();
        // 20 events, the creation, and the leave's destruction, player-left and master switch.
        rig.Require(() => loader.Net.QueuedMessageCount == 24, "every message to arrive in the queue");

        Assert.Equal(logBefore, loader.Log.Count);
        Assert.Empty(loader.Net.Objects);
        Assert.Equal(2, loader.Net.CurrentRoom!.PlayerCount);

        loader.Net.IsMessageQueueRunning = true;
        loader.Net.Service();

        Assert.Equal(0, loader.Net.QueuedMessageCount);
        Assert.Equal(Enumerable.Range(0, 20).Cast<object?>(), loader.Events.Select(e => e.Payload));
        var delivered = loader.Log.Skip(logBefore).ToList();
        Assert.Equal(
            Enumerable.Repeat("event", 10).Append("object created").Concat(Enumerable.Repeat("event", 10)).Append("object destroyed").Append("player left").Append("master switched"),
            delivered);
        Assert.Equal(car.ViewId, loader.Destroyed.Single().ViewId);
    }

    [Fact]
    public void A_joiner_that_pauses_in_its_joined_callback_gets_the_rooms_objects_only_on_resume()
    {
        using var rig = new LoopbackRig();
        var host = rig.ConnectInRoom("map", 1)[0];
        var car = host.Net.Instantiate("Cars/A", new Vector3(4, 0, 0), Quaternion.Identity)!;
        var joiner = rig.Connect("Joiner");
        joiner.Net.JoinedRoom += () => joiner.Net.IsMessageQueueRunning = false;

        joiner.Net.JoinRoom("map");
        rig.Require(() => joiner.Net.InRoom, "the join");
        host.Net.RaiseEvent(3, "after the map loaded");
        rig.Require(() => joiner.Net.QueuedMessageCount == 2, "the event queued behind the car");

        Assert.Empty(joiner.Created);
        Assert.Empty(joiner.Net.Objects);
        joiner.Net.IsMessageQueueRunning = true;
        joiner.Net.Service();

        Assert.Equal([car.ViewId], joiner.Created.Select(o => o.ViewId));
        Assert.Equal(["object created", "event"], joiner.Log.SkipWhile(e => e != "joined room").Skip(1));
    }
}
