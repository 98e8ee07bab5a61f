/*
 * Drives several clients through one LoopbackRig per test and checks how an instantiated object
 * spreads: its creation, owner, streamed poses and destruction. A client puts an object into the
 * room and can use the returned instance at once, while the others get their own copy later, found
 * by the same ViewId. That delay is why rig.Require stands between an action and the checks on
 * another client; without it the checks would race the network. The checks then read the state and
 * callback lists of the receiving clients.
 */
using System.Numerics;
using Dentworks.Net.Tests.Support;

namespace Dentworks.Net.Tests;

public sealed class NetworkedObjectTests
{
    /// <summary>
    /// A turn of 1.2 rad, far enough from identity to expose a lost rotation: its dot product with
    /// identity is cos(0.6), about 0.83, well under the 0.9999 that the tests demand.
    /// </summary>
    private static readonly Quaternion Turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f);

    [Fact]
    public void A_late_joiner_receives_every_existing_object_with_its_owner_path_and_latest_pose()
    {
        using var rig = new LoopbackRig();
        var (a, b) = rig.ConnectPairInRoom("late");
        var car = a.Net.Instantiate("GameReadyCars/CAR_L04", new Vector3(1, 0, 1), Quaternion.Identity)!;
        var crate = b.Net.Instantiate("Props/Crate", new Vector3(-5, 0, 2), Turned)!;
        car.SetPose(new Vector3(30, 1, -4), Turned, new Vector3(5, 0, 0), Vector3.Zero);
        // The pose must have travelled before the late joiner connects. Without this wait the
        // joiner could be given the spawn position (1, 0, 1) instead.
        rig.Require(() => b.Net.FindObject(car.ViewId)?.Position == new Vector3(30, 1, -4), "b to see the car's streamed pose");

        var late = rig.Connect("Late");
        late.Net.JoinRoom("late");
        // Being in the room is not enough, because the objects are reported separately. Two are
        // expected, the car and the crate.
        rig.Require(() => late.Net.InRoom && late.Created.Count == 2, "the late joiner's objects");

        var lateCar = late.Net.FindObject(car.ViewId)!;
        Assert.Equal((a.Actor, "GameReadyCars/CAR_L04", false), (lateCar.OwnerActor, lateCar.ResourcePath, lateCar.IsMine));
        Assert.Equal(new Vector3(30, 1, -4), lateCar.Position);
        var lateCrate = late.Net.FindObject(crate.ViewId)!;
        Assert.Equal((b.Actor, "Props/Crate"), (lateCrate.OwnerActor, lateCrate.ResourcePath));
        Assert.Equal(new Vector3(-5, 0, 2), lateCrate.Position);
        // Rotations are compared by dot product, which allows for rounding on the way: above
        // 0.9999 the two differ by less than about 0.03 rad.
        Assert.True(Quaternion.Dot(Turned, lateCrate.Rotation) > 0.9999f);
        Assert.True(late.Log.IndexOf("joined room") < late.Log.IndexOf("object created"), "objects arrive after the room is joined");
    }

    /// <summary>
    /// Leaving keeps the connection and disconnecting drops it, yet those who stay must see the
    /// same result.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void When_the_owner_leaves_its_objects_are_destroyed_on_every_client(bool disconnectInsteadOfLeaving)
    {
        using var rig = new LoopbackRig();
        var clients = rig.ConnectInRoom("leave", 3);
        var (owner, other, watcher) = (clients[0], clients[1], clients[2]);
        var first = owner.Net.Instantiate("Cars/A", Vector3.Zero, Quaternion.Identity)!;
        var second = owner.Net.Instantiate("Cars/B", Vector3.One, Quaternion.Identity)!;
        // This object belongs to a player who stays, so it shows that the cleanup goes by owner
        // and does not empty the room.
        var kept = other.Net.Instantiate("Cars/C", Vector3.UnitX, Quaternion.Identity)!;
        rig.Require(() => clients.All(c => c.Net.Objects.Count == 3), "three objects everywhere");

        if (disconnectInsteadOfLeaving) owner.Net.Disconnect();
        else owner.Net.LeaveRoom();
        rig.Require(() => other.Left.Count == 1 && watcher.Left.Count == 1 && owner.Net.CurrentRoom is null, "the owner to leave");

        foreach (var c in new[] { other, watcher })
        {
            // Only the actual ids are sorted, so this also relies on the second Instantiate giving
            // a higher ViewId than the first.
            Assert.Equal(new[] { first.ViewId, second.ViewId }, c.Destroyed.Select(o => o.ViewId).Order());
            Assert.All(c.Destroyed, o => Assert.True(o.IsDestroyed));
            Assert.Equal([kept.ViewId], c.Net.Objects.Select(o => o.ViewId));
        }
        Assert.Empty(owner.Net.Objects);
        // A newcomer learns the room's objects from the server, so this checks that the server
        // forgot the owner's two as well, not only the clients.
        var late = rig.Connect("Late");
        late.Net.JoinRoom("leave");
        rig.Require(() => late.Net.InRoom, "the late joiner");
        Assert.Equal([kept.ViewId], late.Net.Objects.Select(o => o.ViewId));
    }

    [Fact]
    public void The_owner_destroys_its_object_everywhere_and_nobody_else_can()
    {
        using var rig = new LoopbackRig();
        var (a, b) = rig.ConnectPairInRoom("destroy");
        var car = a.Net.Instantiate("Cars/A", Vector3.Zero, Quaternion.Identity)!;
        rig.Require(() => b.Net.FindObject(car.ViewId) is not null, "the car on b");

        // The refusal is tried while the car still exists; after the owner's call, false could
        // simply mean that the object is gone.
        Assert.False(b.Net.Destroy(b.Net.FindObject(car.ViewId)!));
        Assert.True(a.Net.Destroy(car));
        rig.Require(() => b.Destroyed.Count == 1, "the car destroyed on b");

        Assert.True(car.IsDestroyed);
        Assert.Empty(a.Net.Objects);
        Assert.Empty(b.Net.Objects);
    }

    [Fact]
    public void Streamed_poses_reach_the_others_stamped_in_server_time_and_fill_the_interpolation_buffer()
    {
        using var rig = new LoopbackRig();
        var (a, b) = rig.ConnectPairInRoom("stream");
        var car = a.Net.Instantiate("Cars/A", Vector3.Zero, Quaternion.Identity)!;
        rig.Require(() => b.Net.FindObject(car.ViewId) is not null, "the car on b");
        var remote = b.Net.FindObject(car.ViewId)!;
        var poses = 0;
        b.Net.PoseReceived += obj => poses += obj == remote ? 1 : 0;

        // Each pose is awaited before the next is set, so that a later one cannot replace it
        // unsent. Steps start at 1 because the car spawns at X = 0, where a target of 0 would be
        // met before anything was streamed.
        for (var step = 1; step <= 6; step++)
        {
            var target = new Vector3(step, 0, 0);
            car.SetPose(target, Turned, new Vector3(20, 0, 0), new Vector3(0, 0.5f, 0));
            rig.Require(() => remote.Position == target, $"pose {step} on b");
        }

        // A lower bound, since a pose may be streamed more than once while the loop waits for it.
        Assert.True(poses >= 6);
        Assert.True(remote.Interpolator.Count >= 6);
        var newest = remote.Interpolator.Newest!.Value;
        Assert.Equal(new Vector3(6, 0, 0), newest.Position);
        Assert.Equal(new Vector3(20, 0, 0), newest.Velocity);
        Assert.True(Quaternion.Dot(Turned, newest.Rotation) > 0.9999f);
        // The stamp is the sender's estimate of the server clock, so it sits within a moment of the receiver's estimate.
        Assert.InRange(b.Net.ServerTime - newest.Time, -0.5, 5);
        // One millisecond before the newest sample lies on the way from step 5 to step 6, or on a
        // repeated 6, hence the range.
        var between = remote.SamplePose(newest.Time - 0.001).Position.X;
        Assert.InRange(between, 5, 6);
        Assert.Equal(0, rig.Server.Counters.Rejected);
    }
}
