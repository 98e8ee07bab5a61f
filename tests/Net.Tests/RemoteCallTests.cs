/*
 * Checks calls made by method name on a shared object. Handlers are registered on each client's
 * own copy of the object, so a test first waits until that copy exists, then registers, then
 * calls. The sender names the object, the method and the arguments, and the receivers' handlers
 * record what arrives.
 */
using System.Numerics;
using Dentworks.Net.Tests.Support;

namespace Dentworks.Net.Tests;

public sealed class RemoteCallTests
{
    [Fact]
    public void A_call_reaches_the_registered_handler_on_the_other_clients_only_with_its_arguments()
    {
        using var rig = new LoopbackRig();
        var clients = rig.ConnectInRoom("rpc", 3);
        var car = clients[0].Net.Instantiate("Cars/Test", Vector3.Zero, Quaternion.Identity)!;
        rig.Require(() => clients.All(c => c.Net.FindObject(car.ViewId) is not null), "the car everywhere");
        var calls = new List<(TestClient Receiver, RpcCall Call)>();
        // The sender registers too, so a call that came back to it would show up in the list.
        foreach (var c in clients) c.Net.FindObject(car.ViewId)!.RegisterRpc("Crash", call => calls.Add((c, call)));

        // The caller is not the car's owner: a call, unlike a destroy, is open to the others in
        // the room.
        Assert.True(clients[1].Net.Rpc(clients[1].Net.FindObject(car.ViewId)!, "Crash", 12.5f, new Vector3(0, 1, 0), "front-left", new[] { 3, 4 }));
        rig.Require(() => calls.Count == 2, "two receivers");

        // The two receivers may answer in either order, so they are sorted by nickname before the
        // comparison.
        Assert.Equal(new[] { clients[0], clients[2] }, calls.Select(c => c.Receiver).OrderBy(c => c.NickName));
        foreach (var (_, call) in calls)
        {
            Assert.Equal(clients[1].Actor, call.SenderActor);
            Assert.Equal("Crash", call.Method);
            Assert.Equal(new object?[] { 12.5f, new Vector3(0, 1, 0), "front-left", new[] { 3, 4 } }, call.Arguments);
        }
    }

    [Fact]
    public void A_call_to_a_method_the_receiver_did_not_register_is_dropped_and_counted()
    {
        using var rig = new LoopbackRig();
        var (a, b) = rig.ConnectPairInRoom("rpc");
        var car = a.Net.Instantiate("Cars/Test", Vector3.Zero, Quaternion.Identity)!;
        rig.Require(() => b.Net.FindObject(car.ViewId) is not null, "the car on b");
        var handled = new List<string>();
        b.Net.FindObject(car.ViewId)!.RegisterRpc("Honk", call => handled.Add(call.Method));

        // The unknown method goes first, so once Honk has been handled the earlier call has been
        // dealt with too. The drop is counted on the receiver, and later calls still get through.
        a.Net.Rpc(car, "SelfDestruct");
        a.Net.Rpc(car, "Honk");
        rig.Require(() => handled.Count == 1, "the registered call");

        Assert.Equal(["Honk"], handled);
        Assert.Equal(1, b.Net.Counters.DroppedRpcs);
    }
}
