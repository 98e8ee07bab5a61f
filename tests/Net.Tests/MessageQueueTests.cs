/*
 * Tests what happens to traffic that arrives while a client has its message queue paused, for
 * example to load a map. Three tests pause a connected client, let others act, check that nothing
 * is applied yet, and then resume and call Service once to see what is delivered and in which
 * order. Events and object messages all wait, whereas poses are thinned out. The last test checks
 * that rule on the Inbox alone, without a network.
 */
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
        // The sender has left, but its leave is still queued, so the paused client goes on seeing
        // two players.
        Assert.Equal(2, loader.Net.CurrentRoom!.PlayerCount);

        loader.Net.IsMessageQueueRunning = true;
        loader.Net.Service();

        Assert.Equal(0, loader.Net.QueuedMessageCount);
        Assert.Equal(Enumerable.Range(0, 20).Cast<object?>(), loader.Events.Select(e => e.Payload));
        var delivered = loader.Log.Skip(logBefore).ToList();
        // Creation keeps its place between events 9 and 10, and the leave unfolds as destruction,
        // departure and master switch, in that order.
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
        // No pose stream: the count below is of the car and the event alone.
        host.Net.SendRate = 0;
        var car = host.Net.Instantiate("Cars/A", new Vector3(4, 0, 0), Quaternion.Identity)!;
        var joiner = rig.Connect("Joiner");
        // Pausing inside the callback closes the gap between entering the room and the arrival of
        // its objects; a pause set after Require returned could come too late.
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
        // Skip(1) drops the joined entry itself, leaving what was delivered after it.
        Assert.Equal(["object created", "event"], joiner.Log.SkipWhile(e => e != "joined room").Skip(1));
    }

    /// <summary>
    /// With room for 256 poses each of the two cars keeps its newest; with room for 1 a single pose
    /// survives for both.
    /// </summary>
    [Theory]
    [InlineData(256, 2)]
    [InlineData(1, 1)]
    public void While_paused_only_the_newest_pose_of_each_object_waits_while_every_event_does(int cap, int posesKept)
    {
        using var rig = new LoopbackRig();
        var (sender, loader) = rig.ConnectPairInRoom("poses");
        sender.Net.SendRate = 200;
        var cars = new[] { "Cars/A", "Cars/B" }.Select(path => sender.Net.Instantiate(path, Vector3.Zero, Quaternion.Identity)!).ToArray();
        rig.Require(() => loader.Net.Objects.Count == 2, "both cars");
        loader.Net.MaxQueuedPoses = cap;
        loader.Net.IsMessageQueueRunning = false;
        var delivered = new List<(int ViewId, float X)>();
        loader.Net.PoseReceived += obj => delivered.Add((obj.ViewId, obj.Position.X));

        const int steps = 40;
        for (var step = 1; step <= steps; step++)
        {
            foreach (var car in cars) car.SetPose(new Vector3(step, 0, 0), Quaternion.Identity, Vector3.Zero, Vector3.Zero);
            sender.Net.RaiseEvent(1, step);
            var received = loader.Net.Counters.MessagesReceived;
            // Three more messages cannot all be this step's event, so pose traffic keeps arriving
            // between steps and gives the queue something to replace.
            rig.Require(() => loader.Net.Counters.MessagesReceived >= received + 3, "the event and pose batches");
        }
        // Later batches can only carry the final pose.
        var afterLast = loader.Net.Counters.MessagesReceived;
        rig.Require(() => loader.Net.Counters.MessagesReceived >= afterLast + 5, "batches with the final pose");
        // Stop the stream and let what is in flight arrive, so the resume below delivers only what waited.
        sender.Net.SendRate = 0;
        // The condition is never true, so this pumps for its whole time limit.
        rig.PumpUntil(() => false, 0.2);

        // With 40 events this gives 42 waiting messages for the large cap and 41 for the cap of 1.
        Assert.Equal(steps + posesKept, loader.Net.QueuedMessageCount);
        Assert.True(loader.Net.Counters.DroppedPoses >= 2 * steps, $"{loader.Net.Counters.DroppedPoses} poses dropped");
        Assert.Empty(delivered);

        loader.Net.IsMessageQueueRunning = true;
        loader.Net.Service();

        Assert.Equal(Enumerable.Range(1, steps).Cast<object?>(), loader.Events.Select(e => e.Payload));
        Assert.Equal(posesKept, delivered.Count);
        // What waited is the last pose set, X = 40, not the first to arrive during the pause.
        Assert.All(delivered, d => Assert.Equal(steps, d.X));
        Assert.Equal(posesKept, delivered.Select(d => d.ViewId).Distinct().Count());
        Assert.Equal(0, loader.Net.QueuedMessageCount);
    }

    [Fact]
    public void The_inbox_keeps_arrival_order_across_many_superseded_poses()
    {
        var inbox = new Inbox();
        var dropped = 0;
        for (var i = 0; i < 1000; i++)
        {
            // The remainder keeps the number within a byte, so message 999 carries 249.
            inbox.Enqueue(Inbound.Message([(byte)(i % 250)]));
            // Three ids compete for two places. In round 0, poses 1 and 2 fit and pose 3 pushes
            // one out; from then on every arrival costs one pose.
            for (var viewId = 1; viewId <= 3; viewId++) dropped += inbox.EnqueuePose(Pose(viewId, i), cap: 2);
        }

        Assert.Equal(1000 + 2, inbox.Count);
        // 3,000 poses went in and 2 are left, which makes 2,998 dropped.
        Assert.Equal(3 * 1000 - 2, dropped);
        var order = new List<string>();
        while (inbox.TryDequeue(out var item)) order.Add(item.Pose is { } p ? $"pose {p.Pose.ViewId} at {p.Time}" : $"message {item.Data![0]}");

        // The surviving poses come after the last message because they were queued after it;
        // discarded ones leave no gap or empty entry among the messages.
        Assert.Equal(Enumerable.Range(0, 1000).Select(i => $"message {i % 250}").Concat(["pose 2 at 999", "pose 3 at 999"]), order);
        Assert.Equal(0, inbox.Count);
        Assert.Equal(0, inbox.QueuedPoses);

        static QueuedPose Pose(int viewId, double time) => new(1, time, new Protocol.PoseState(viewId, Vector3.Zero, Quaternion.Identity, Vector3.Zero, Vector3.Zero));
    }
}
