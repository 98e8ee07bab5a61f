/*
 * Checks what a client in the lobby learns about rooms it is not in: which rooms are listed, with
 * what details, and how the list follows later changes. Players create or alter rooms while a
 * watcher, or a client that goes back to the lobby, compares its RoomList or the updates it
 * received. Requests take effect only as the rig pumps, so each step waits in rig.Require before
 * the next one relies on it.
 */
using Dentworks.Net.Protocol;
using Dentworks.Net.Tests.Support;

namespace Dentworks.Net.Tests;

public sealed class LobbyTests
{
    [Fact]
    public void The_room_list_shows_visible_rooms_with_counts_open_flag_and_only_their_listed_properties()
    {
        using var rig = new LoopbackRig();
        var host = rig.Connect("Host");
        // The markup and ampersand in the name must come back unescaped. The key secret is a
        // custom property left out of LobbyProperties, which makes it the one the list must not
        // show.
        host.Net.CreateRoom("<i>Derby</i> & co", new RoomOptions
        {
            MaxPlayers = 4,
            CustomProperties = new Dictionary<string, object?> { ["map"] = "Harbour", ["laps"] = 3, ["seed"] = 0.5f, ["secret"] = "x" },
            LobbyProperties = ["map", "laps", "seed"],
        });
        var closer = rig.Connect("Closer");
        closer.Net.CreateRoom("Closed", new RoomOptions { IsOpen = false });
        var hider = rig.Connect("Hider");
        hider.Net.CreateRoom("Hidden", new RoomOptions { IsVisible = false });
        rig.Require(() => host.Net.InRoom && closer.Net.InRoom && hider.Net.InRoom, "three rooms");

        var watcher = rig.Connect("Watcher");
        watcher.Net.JoinLobby();
        // Three rooms exist, but the hidden one must not be listed, hence two.
        rig.Require(() => watcher.Net.InLobby && watcher.Net.RoomList.Count == 2, "two listed rooms");

        var derby = watcher.Net.RoomList.Single(r => r.Name == "<i>Derby</i> & co");
        Assert.Equal((1, 4, true), (derby.PlayerCount, derby.MaxPlayers, derby.IsOpen));
        Assert.Equal(new Dictionary<string, object?> { ["map"] = "Harbour", ["laps"] = 3, ["seed"] = 0.5f }, derby.Properties);
        var closed = watcher.Net.RoomList.Single(r => r.Name == "Closed");
        // Closed was created without MaxPlayers, so it is listed with the server's own limit.
        Assert.Equal((1, rig.Settings.Limits.MaxPlayersPerRoom, false), (closed.PlayerCount, closed.MaxPlayers, closed.IsOpen));
        Assert.Empty(closed.Properties);
        // Counts connected clients rather than players in listed rooms: three room owners, one of
        // them in the hidden room, plus the watcher. The joiner below makes it 5.
        Assert.Equal(4, watcher.Net.PlayersOnline);

        var joiner = rig.Connect("Joiner");
        joiner.Net.JoinRoom("<i>Derby</i> & co");
        rig.Require(() => watcher.Net.RoomList.Any(r => r.Name.StartsWith("<i>") && r.PlayerCount == 2), "the join in the list");
        // Changes a listed and an unlisted key in one call, so once Docks shows up, secret would
        // have had its chance to leak too.
        host.Net.SetRoomProperties(new Dictionary<string, object?> { ["map"] = "Docks", ["secret"] = "y" });
        rig.Require(() => watcher.Net.RoomList.Any(r => Equals(r.Properties.GetValueOrDefault("map"), "Docks")), "the property change in the list");
        Assert.Equal(5, watcher.Net.PlayersOnline);
        Assert.DoesNotContain(watcher.Net.RoomList, r => r.Properties.ContainsKey("secret"));
    }

    [Fact]
    public void Lobby_updates_carry_the_rooms_that_changed_and_mark_the_ones_gone_from_the_list()
    {
        using var rig = new LoopbackRig();
        var first = rig.ConnectInRoom("first", 1)[0];
        var second = rig.Connect("Second");
        second.Net.CreateRoom("second");
        rig.Require(() => second.Net.InRoom, "the second room");
        var watcher = rig.Connect("Watcher");
        var updates = new List<IReadOnlyList<RoomInfo>>();
        watcher.Net.RoomListUpdated += updates.Add;
        watcher.Net.JoinLobby();
        rig.Require(() => updates.Count == 1, "the first list");
        Assert.Equal(["first", "second"], updates[0].Select(r => r.Name).Order());

        second.Net.SetRoomVisible(false);
        // The Count check is needed because All is true for an empty update, which would satisfy
        // the wait without any removal.
        rig.Require(() => updates.Any(u => u.Count > 0 && u.All(r => r.RemovedFromList)), "the hidden room reported as removed");
        Assert.Equal(["second"], updates.Last(u => u.Count > 0).Select(r => r.Name));
        Assert.Equal(["first"], watcher.Net.RoomList.Select(r => r.Name));

        first.Net.SetRoomOpen(false);
        rig.Require(() => updates.Last().Any(r => r.Name == "first" && !r.IsOpen && !r.RemovedFromList), "the closed room as a change");
        // The update holds the changed room alone, not the whole list again.
        Assert.Single(updates.Last());
    }

    [Fact]
    public void A_room_closes_when_its_last_player_leaves()
    {
        using var rig = new LoopbackRig();
        var (a, b) = rig.ConnectPairInRoom("short-lived");
        var watcher = rig.Connect("Watcher");
        watcher.Net.JoinLobby();
        rig.Require(() => watcher.Net.RoomList.Count == 1, "the room in the list");

        a.Net.LeaveRoom();
        // Also waits for a to be back on the master, since it sends a join request further down.
        rig.Require(() => watcher.Net.RoomList.Single().PlayerCount == 1 && a.Net.State == NetClientState.ConnectedToMaster, "one player left");
        Assert.Equal(1, rig.Server.RoomCount);
        // The first player left by LeaveRoom and the last one goes by disconnecting, so both ways
        // out must count towards emptying the room.
        b.Net.Disconnect();
        rig.Require(() => watcher.Net.RoomList.Count == 0, "the room gone from the list");

        Assert.Equal(0, rig.Server.RoomCount);
        // True means only that the request went out; the refusal arrives later as a failure.
        Assert.True(a.Net.JoinRoom("short-lived"));
        rig.Require(() => a.Failures.Count == 1, "the join to fail");
        Assert.Equal(ErrorCode.GameDoesNotExist, a.Failures[0].Code);
    }

    [Fact]
    public void Joining_a_room_leaves_the_lobby_and_rejoining_the_lobby_gives_a_fresh_list()
    {
        using var rig = new LoopbackRig();
        var a = rig.Connect("A");
        a.Net.JoinLobby();
        rig.Require(() => a.Net.InLobby, "the lobby");
        a.Net.CreateRoom("mine");
        rig.Require(() => a.Net.InRoom, "the room");
        Assert.False(a.Net.InLobby);
        // Remembered so that b's new room can be shown to cause no update for a, neither inside
        // its room nor back on the master, until it joins the lobby again.
        var updatesWhileInRoom = a.RoomListUpdates;

        var b = rig.Connect("B");
        b.Net.CreateRoom("theirs");
        rig.Require(() => b.Net.InRoom, "b's room");
        a.Net.LeaveRoom();
        rig.Require(() => !a.Net.InRoom && a.Net.State == NetClientState.ConnectedToMaster, "a back on the master");
        Assert.Equal(updatesWhileInRoom, a.RoomListUpdates);
        a.Net.JoinLobby();
        // One room, because mine closed when a, its only player, left.
        rig.Require(() => a.Net.RoomList.Count == 1, "the fresh list");
        Assert.Equal("theirs", a.Net.RoomList[0].Name);
    }
}
