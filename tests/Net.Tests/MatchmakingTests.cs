/*
 * Covers entering rooms and the state shared inside them: refused requests, actor numbers, the
 * choice of master, player limits, room properties and nicknames. Calls on a client's Net send a
 * request and return; the outcome arrives while the rig pumps, so the tests wait for a state, a
 * failure or an update before asserting. Where several clients are involved, the same facts are
 * compared from more than one of them.
 */
using Dentworks.Net.Protocol;
using Dentworks.Net.Tests.Support;

namespace Dentworks.Net.Tests;

public sealed class MatchmakingTests
{
    /// <summary>
    /// Stands for the request to make, because attribute arguments must be constants and the
    /// requests need a connected client and the configured limits.
    /// </summary>
    public enum Attempt { JoinMissing, RejoinMissing, CreateExisting, JoinFull, JoinClosed, CreateLongName, CreateControlCharacterName, CreateLongPropertyValue, CreateTooManyProperties, CreateLongLobbyKey }

    [Theory]
    [InlineData(Attempt.JoinMissing, ErrorCode.GameDoesNotExist)]
    [InlineData(Attempt.RejoinMissing, ErrorCode.GameDoesNotExist)]
    [InlineData(Attempt.CreateExisting, ErrorCode.GameIdAlreadyExists)]
    [InlineData(Attempt.JoinFull, ErrorCode.GameFull)]
    [InlineData(Attempt.JoinClosed, ErrorCode.GameClosed)]
    [InlineData(Attempt.CreateLongName, ErrorCode.InvalidArgument)]
    [InlineData(Attempt.CreateControlCharacterName, ErrorCode.InvalidArgument)]
    [InlineData(Attempt.CreateLongPropertyValue, ErrorCode.InvalidArgument)]
    [InlineData(Attempt.CreateTooManyProperties, ErrorCode.InvalidArgument)]
    [InlineData(Attempt.CreateLongLobbyKey, ErrorCode.InvalidArgument)]
    public void A_refused_room_request_reports_its_code_and_leaves_the_client_free_to_try_again(Attempt attempt, int expectedCode)
    {
        using var rig = new LoopbackRig();
        var holder = rig.Connect("Holder");
        // The creator takes the only place, so this room serves both as the full one and as the
        // name that already exists.
        holder.Net.CreateRoom("full", new RoomOptions { MaxPlayers = 1 });
        var closer = rig.Connect("Closer");
        closer.Net.CreateRoom("closed", new RoomOptions { IsOpen = false });
        rig.Require(() => holder.Net.InRoom && closer.Net.InRoom, "the existing rooms");
        // Lengths and counts below are one above the configured limit, so the cases stay at the
        // edge if a limit changes.
        var limits = rig.Settings.Limits;
        var prober = rig.Connect("Prober");

        // Each call must return true: even a name that is too long goes out as a request, and the
        // refusal is a reply.
        Assert.True(attempt switch
        {
            Attempt.JoinMissing => prober.Net.JoinRoom("nowhere"),
            Attempt.RejoinMissing => prober.Net.RejoinRoom("nowhere"),
            Attempt.CreateExisting => prober.Net.CreateRoom("full"),
            Attempt.JoinFull => prober.Net.JoinRoom("full"),
            Attempt.JoinClosed => prober.Net.JoinRoom("closed"),
            Attempt.CreateLongName => prober.Net.CreateRoom(new string('n', limits.MaxRoomNameLength + 1)),
            Attempt.CreateControlCharacterName => prober.Net.CreateRoom("line\nbreak"),
            Attempt.CreateLongPropertyValue => prober.Net.CreateRoom("props", WithProperties(("motd", new string('v', limits.MaxPropertyValueLength + 1)))),
            Attempt.CreateTooManyProperties => prober.Net.CreateRoom("props", WithProperties(Enumerable.Range(0, limits.MaxPropertiesPerRoom + 1).Select(i => ($"k{i}", (object?)i)).ToArray())),
            Attempt.CreateLongLobbyKey => prober.Net.CreateRoom("props", new RoomOptions { LobbyProperties = [new string('k', limits.MaxPropertyKeyLength + 1)] }),
            _ => throw new ArgumentOutOfRangeException(nameof(attempt)),
        });
        // Checked before any pumping, while the reply is still outstanding.
        Assert.Equal(NetClientState.Joining, prober.Net.State);
        rig.Require(() => prober.Failures.Count == 1, "the refusal");

        Assert.Equal(expectedCode, prober.Failures[0].Code);
        Assert.NotEmpty(prober.Failures[0].Message);
        Assert.Equal(NetClientState.ConnectedToMaster, prober.Net.State);
        // The failed attempts on this room must not have left a player behind in it.
        Assert.Equal(1, holder.Net.CurrentRoom!.PlayerCount);
        // A client stuck in Joining, or still tied to the refused request, would fail here.
        Assert.True(prober.Net.CreateRoom("fallback"));
        rig.Require(() => prober.Net.InRoom, "the retry to succeed");
    }

    [Fact]
    public void Actor_numbers_count_up_per_room_and_the_lowest_remaining_actor_becomes_master()
    {
        using var rig = new LoopbackRig();
        var clients = rig.ConnectInRoom("actors", 3);

        Assert.Equal(new[] { 1, 2, 3 }, clients.Select(c => c.Actor));
        foreach (var c in clients)
        {
            // Compares order as well as content: players are listed by ascending actor number, and
            // each client sees the same three.
            Assert.Equal(new[] { "#1 P1", "#2 P2", "#3 P3" }, c.Net.CurrentRoom!.Players.Values.Select(p => p.ToString()));
            Assert.Equal(1, c.Net.CurrentRoom.MasterClientActor);
        }
        Assert.True(clients[0].Net.LocalPlayer!.IsMasterClient);

        clients[0].Net.LeaveRoom();
        // Waits for both remaining clients, since each one learns of the switch through its own
        // messages.
        rig.Require(() => clients[1].Net.CurrentRoom!.MasterClientActor == 2 && clients[2].Net.CurrentRoom!.MasterClientActor == 2, "the master switch");
        Assert.True(clients[1].Net.LocalPlayer!.IsMasterClient);
        Assert.False(clients[2].Net.LocalPlayer!.IsMasterClient);

        var next = rig.Connect("P4");
        next.Net.JoinRoom("actors");
        rig.Require(() => next.Net.InRoom && clients[2].Entered.Any(p => p.ActorNumber == 4), "the fourth actor");
        // Number 1 is free again but is not reused, so the newcomer gets 4 and an actor number
        // keeps meaning one player for the life of the room.
        Assert.Equal(4, next.Actor);
        Assert.Equal(new[] { 2, 3, 4 }, next.Net.CurrentRoom!.Players.Keys);
    }

    [Fact]
    public void Join_or_create_creates_a_missing_room_and_joins_an_existing_one()
    {
        using var rig = new LoopbackRig();
        var first = rig.Connect("First");
        var second = rig.Connect("Second");

        first.Net.JoinOrCreateRoom("either", new RoomOptions { MaxPlayers = 3 });
        // The creation must be finished before the second request goes out, or it would not be
        // certain which client creates the room.
        rig.Require(() => first.Net.InRoom, "the creation");
        second.Net.JoinOrCreateRoom("either", new RoomOptions { MaxPlayers = 6 });
        rig.Require(() => second.Net.InRoom, "the join");

        Assert.Contains("created room", first.Log);
        Assert.DoesNotContain("created room", second.Log);
        // The options of a client that merely joins are ignored: 3 from the creator stands, not
        // the 6 asked for by the second.
        Assert.Equal(3, second.Net.CurrentRoom!.MaxPlayers);
        Assert.Equal(2, second.Actor);
    }

    [Fact]
    public void Max_players_is_capped_by_the_server_limit()
    {
        using var rig = new LoopbackRig(s => s with { Limits = s.Limits with { MaxPlayersPerRoom = 3 } });
        var a = rig.Connect("A");
        a.Net.CreateRoom("capped", new RoomOptions { MaxPlayers = 50 });
        rig.Require(() => a.Net.InRoom, "the room");

        Assert.Equal(3, a.Net.CurrentRoom!.MaxPlayers);
    }

    [Fact]
    public void Only_the_master_client_changes_room_properties_and_everyone_including_late_joiners_sees_them()
    {
        using var rig = new LoopbackRig();
        var (master, other) = rig.ConnectPairInRoom("props");

        // The client sends the request although it is not the master; the server decides, and
        // counts it as rejected.
        Assert.True(other.Net.SetRoomProperties(new Dictionary<string, object?> { ["map"] = "Stolen" }));
        rig.Require(() => other.Failures.Count == 1, "the refusal");
        Assert.Equal(ErrorCode.InvalidOperation, other.Failures[0].Code);
        Assert.Equal(1, rig.Server.Counters.Rejected);

        master.Net.SetRoomProperties(new Dictionary<string, object?> { ["map"] = "Harbour", ["laps"] = 3 });
        // A null value removes its key, and keys that are not named stay. After map and laps, then
        // laps null and time, what remains is map and time.
        master.Net.SetRoomProperties(new Dictionary<string, object?> { ["laps"] = null, ["time"] = 90.5f });
        master.Net.SetRoomOpen(false);
        // Three updates for two property calls and one SetRoomOpen, because opening or closing the
        // room is reported as a property update too.
        rig.Require(() => other.PropertyUpdates.Count == 3 && master.PropertyUpdates.Count == 3, "the updates on both");

        foreach (var c in new[] { master, other })
        {
            Assert.Equal(new Dictionary<string, object?> { ["map"] = "Harbour", ["time"] = 90.5f }, c.Net.CurrentRoom!.Properties);
            Assert.False(c.Net.CurrentRoom.IsOpen);
        }
        master.Net.SetRoomOpen(true);
        var late = rig.Connect("Late");
        // A join to a closed room is refused, so the reopening has to be through before the late
        // client asks.
        rig.Require(() => other.Net.CurrentRoom!.IsOpen, "the room open again");
        late.Net.JoinRoom("props");
        rig.Require(() => late.Net.InRoom, "the late join");
        Assert.Equal(new Dictionary<string, object?> { ["map"] = "Harbour", ["time"] = 90.5f }, late.Net.CurrentRoom!.Properties);
    }

    [Fact]
    public void Nicknames_keep_markup_but_lose_control_characters_and_excess_length()
    {
        using var rig = new LoopbackRig();
        var (a, _) = rig.ConnectPairInRoom("names");
        var marked = rig.Connect("<b>Bold</b>\u0007\r\nName-that-goes-on-and-on-forever");
        marked.Net.JoinRoom("names");
        rig.Require(() => a.Entered.Count == 2, "the third player");

        // Index 0 is the second player of the pair; index 1 is the one with the marked-up name.
        var seen = a.Entered[1].NickName;
        Assert.StartsWith("<b>Bold</b>Name", seen);
        // An exact match shows that control characters go before the cut. The input has 46
        // characters, three of them control characters; cutting first and stripping afterwards
        // would leave a name three short of the limit.
        Assert.Equal(rig.Settings.Limits.MaxNickNameLength, seen.Length);
        Assert.DoesNotContain(seen, char.IsControl);
    }

    /// <summary>
    /// ToDictionary throws on a repeated key, so callers must pass distinct ones.
    /// </summary>
    private static RoomOptions WithProperties(params (string Key, object? Value)[] properties) =>
        new() { CustomProperties = properties.ToDictionary(p => p.Key, p => p.Value) };
}
