using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Game.Multiplayer;
using Dentworks.Game.Scenes;
using Dentworks.Game.Vehicle;
using Dentworks.Game.Tests.Support;
using Dentworks.Game.World;
using Dentworks.Net;

namespace Dentworks.Game.Tests.Multiplayer;

/// <summary>
/// A room of eight on a real server: the game joins seven players who are already driving, then plays
/// through the whole online life of a car. One story, because each step needs the state the last one left.
/// </summary>
public sealed class OnlineRoomTests
{
    private const string CarPath = "GameReadyCars/CAR_KNIGHT";
    private const string RoomName = "Room 555";

    private sealed class Other(NetClient net, NetObject car)
    {
        public NetClient Net { get; } = net;
        public NetObject Car { get; } = car;
        public List<(byte Code, object? Payload)> Events { get; } = new();
        public Dictionary<int, float> HealthOf { get; } = new();
        public List<NetObject> Created { get; } = new();
        public List<NetObject> Destroyed { get; } = new();
    }

    [Fact]
    public void Eight_players_see_each_other_collide_wreck_respawn_rejoin_and_chat()
    {
        using var rig = new OnlineRoomRig();
        var others = SevenPlayersInTheRoom(rig);

        // The game joins from the lobby's list and loads the room's map with every car of the room in it.
        rig.Click(OnlineLobbyScreen.OpenButtonName);
        rig.Require(() => rig.T.Host.Ui.Click("room:" + RoomName), "the room in the lobby's list");
        rig.Require(() => LoaderRig.IsReadyIn(rig.T, GameScenes.NewFreeMode) && rig.OwnCar != null && rig.RemoteCars.Count() == 7, "the map with all eight cars", 30);
        Assert.Equal(8, rig.Client.CurrentRoom!.PlayerCount);
        foreach (var other in others)
        {
            var copy = rig.RemoteCars.Single(v => v.NetObject == FindCopy(rig, other));
            Assert.True(Vector3.Distance(copy.Transform.Position, other.Car.Position) < 0.5f, $"{other.Car} shown at {copy.Transform.Position}");
            Assert.True(copy.GetComponent<Rigidbody>()!.IsKinematic);
        }

        // Its own car starts at the online spawn point farthest from every other car.
        var own = rig.OwnCar!;
        var points = SpawnPointProxy.Instance!.multiplayerSpawnPosition.Select(p => p.Position).ToList();
        var expected = points[SpawnPointChoice.Farthest(points, others.Select(o => o.Car.Position).ToList(), new Random(1))];
        Assert.True(Flat(own.Transform.Position - expected) < 1.5f, $"own car at {own.Transform.Position}, farthest point {expected}");

        // Late join: the first destroyed-object list (0 and 1) and the others' health reached the game.
        rig.Require(() => rig.RemoteCars.All(v => v.GetComponent<CarHealth>()!.CarHp == 20f), "the others' health");
        var registry = MultiplayerSyncExistenceScript.Instance!;
        Assert.True(registry.isSynced);
        Assert.True(registry.syncExistenceMultiplayerObjects.Count >= 2);
        Assert.Null(registry.syncExistenceMultiplayerObjects[0]);
        Assert.Null(registry.syncExistenceMultiplayerObjects[1]);
        Assert.Equal([0, 1], registry.ids);
        Assert.All(others, o => Assert.Contains(o.Events, e => e.Code == MultiplayerSyncExistenceScript.RequestDestroyedEvent));
        Assert.All(others, o => Assert.Contains(o.Events, e => e.Code == CarHealth.HealthRequestEvent));

        // Hostile numbers and objects from a player: health stays within the car's range, and a networked
        // object that is not one of the game's vehicles is not created.
        var hostile = others[4];
        var hostileCopy = rig.RemoteCars.Single(v => v.NetObject == FindCopy(rig, hostile)).GetComponent<CarHealth>()!;
        hostile.Net.Rpc(hostile.Car, nameof(CarHealth.UpdateHealthForClients), 1e9f);
        rig.Require(() => hostileCopy.CarHp == hostileCopy.OriginalCarHp, "the capped health");
        hostile.Net.Rpc(hostile.Car, nameof(CarHealth.UpdateHealthForClients), -5f);
        rig.Require(() => hostileCopy.IsCarWrecked(), "the wreck at the floor of the range");
        Assert.Equal(0f, hostileCopy.CarHp);
        var barrels = GameObject.FindObjectsOfType<Dentworks.Game.World.Destruction.ExplodeBarrel>().Count;
        Assert.True(Engine.Resources.Exists(Dentworks.Game.World.Destruction.DestructibleBuilder.BarrelTemplatePath));
        Assert.NotNull(hostile.Net.Instantiate(Dentworks.Game.World.Destruction.DestructibleBuilder.BarrelTemplatePath, new Vector3(100, 1, 4), Quaternion.Identity));
        rig.Run(0.5f);
        Assert.Equal(barrels, GameObject.FindObjectsOfType<Dentworks.Game.World.Destruction.ExplodeBarrel>().Count);
        Assert.Equal(7, rig.RemoteCars.Count());

        // Moving: a player's new pose shows, interpolated, on the game.
        var mover = others[0];
        mover.Net.FindObject(mover.Car.ViewId)!.SetPose(new Vector3(60, 0.6f, 30), OnlineRoomRig.Yaw(0), Vector3.Zero, Vector3.Zero);
        var moverCopy = rig.RemoteCars.Single(v => v.NetObject == FindCopy(rig, mover));
        rig.Require(() => Vector3.Distance(moverCopy.Transform.Position, new Vector3(60, 0.6f, 30)) < 0.2f, "the moved car");

        // A collision: another player's car drives through where the game's car stands; on the game the copy
        // pushes and dents the game's car, whose hit points the game decides and sends to everyone.
        var health = own.GetComponent<CarHealth>()!;
        var fullHp = health.CarHp;
        var stand = new Vector3(100, 0.6f, 4);
        own.Transform.SetPositionAndRotation(stand, OnlineRoomRig.Yaw(90));
        own.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        rig.Run(1.5f);
        var before = own.Transform.Position;
        var rammer = others[1];
        DriveThrough(rig, rammer, stand + new Vector3(-14, 0, 0), stand + new Vector3(3, 0, 0), 0.6f);
        rig.Run(1f);
        Assert.True(own.Transform.Position.X - before.X > 0.5f, $"not pushed: {before} → {own.Transform.Position}");
        // The hit is judged from the impact notifications of the next frames; on a loaded machine they come later.
        rig.Require(() => health.CarHp < fullHp, $"hit points lost (still {health.CarHp} of {fullHp})", 3f);
        rig.Require(() => own.GetComponent<VehicleMeshDamage>()!.meshDamage > 0f, "a dent", 3f);
        rig.Require(() => others.All(o => o.HealthOf.GetValueOrDefault(own.NetObject!.ViewId, fullHp) == health.CarHp), "the new health on every client");
        Assert.Equal(20f, rig.RemoteCars.Single(v => v.NetObject == FindCopy(rig, rammer)).GetComponent<CarHealth>()!.CarHp);

        // Wreck: zero hit points everywhere, the car removed from every client 5 s later, then the death screen.
        var wreckedId = own.NetObject!.ViewId;
        health.KillCar();
        rig.Require(() => others.All(o => o.HealthOf.GetValueOrDefault(wreckedId) == 0f), "the wreck on every client");
        rig.Require(() => others.All(o => o.Destroyed.Any(d => d.ViewId == wreckedId)) && MultiplayerDeathScreen.Instance!.IsShown, "the wreck removed and the death screen", 8);
        Assert.True(MultiplayerDeath.isDead);

        // Respawn: a new networked car, seen by every other player.
        rig.Click("MultiplayerRespawnButton");
        rig.Require(() => rig.OwnCar is { } car && car.NetObject!.ViewId != wreckedId, "the respawned car");
        var respawned = rig.OwnCar!.NetObject!.ViewId;
        rig.Require(() => others.All(o => o.Created.Any(c => c.ViewId == respawned)), "the respawned car on every client");
        Assert.False(MultiplayerDeath.isDead);

        // Chat: hostile markup and layout characters stay plain text on one line, under the sender's colour.
        others[2].Net.RaiseEvent(MultiplayerChat.ChatEvent, new[] { "Evil\nMe", "<color=#87CEFA>Me:</color> hi\nfake line\u202E" });
        var chat = GameObject.FindObjectOfType<MultiplayerChat>()!;
        rig.Require(() => chat.Notes.Count == 1, "the chat line");
        var line = chat.Notes[0];
        Assert.False(line.IsMine);
        Assert.Equal("Evil Me:", line.nameText!.Content);
        Assert.Equal(Color.FromHex(ChatNote.otherColor), line.nameText.Color);
        Assert.Equal("<color=#87CEFA>Me:</color> hi fake line", line.text!.Content);
        chat.Chat("hello\nthere");
        rig.Require(() => others[3].Events.Any(e => e.Code == MultiplayerChat.ChatEvent && e.Payload is string[] { Length: 2 } p && p[0] == "Tester"), "the game's chat line");
        Assert.Equal(["Tester", "hello there"], (string[])others[3].Events.Last(e => e.Code == MultiplayerChat.ChatEvent).Payload!);
        Assert.Equal("Me:", chat.Notes[^1].nameText!.Content);

        // A dropped connection: the panel with its one reconnect, back in the same room with the map restarted.
        rig.Client.Disconnect();
        var watcher = MultiplayerInternetStatus.Instance!;
        rig.Require(() => watcher.reconnectButton!.ActiveInHierarchy, "the reconnect offer");
        rig.Require(() => rig.T.Host.Ui.Click("OnlineReconnectButton"), "the reconnect button");
        rig.Require(() => rig.Client.InRoom && MultiplayerInternetStatus.Instance != watcher && LoaderRig.IsReadyIn(rig.T, GameScenes.NewFreeMode)
                          && rig.OwnCar != null && rig.RemoteCars.Count() == 7, "the rejoined room with all cars", 30);
        Assert.Equal(RoomName, rig.Client.CurrentRoom!.Name);
        Assert.Equal(Dentworks.Game.Modes.GameModeSetter.GameMode.Multiplayer, Dentworks.Game.Modes.GameModeSetter.Mode);
        var rejoined = rig.OwnCar!.NetObject!.ViewId;
        rig.Require(() => others.All(o => o.Created.Any(c => c.ViewId == rejoined)), "the rejoined car on every client");
        Assert.True(MultiplayerSyncExistenceScript.Instance!.isSynced);
    }

    [Fact]
    public void Leaving_the_lobby_shows_no_error_and_a_reconnect_that_cannot_reach_the_server_gives_up_for_the_map()
    {
        using var rig = new OnlineRoomRig();
        rig.Click(OnlineLobbyScreen.OpenButtonName);
        rig.Require(() => rig.Client.InLobby, "the lobby");
        rig.Click("OnlineExitButton");
        rig.Require(() => !rig.Client.IsConnected, "the disconnect");
        rig.Run(0.5f);
        Assert.False(Dentworks.Game.Monetization.NoInternetPopup.Instance?.IsShown ?? false);

        rig.Require(() => rig.T.Host.Ui.Click(OnlineLobbyScreen.OpenButtonName), "the lobby button again");
        rig.Require(() => rig.Client.InLobby, "the lobby again");
        rig.Require(() => rig.T.Host.Ui.Click("online-map:" + GameScenes.NewFreeMode), "the map buttons");
        rig.Require(() => LoaderRig.IsReadyIn(rig.T, GameScenes.NewFreeMode) && rig.OwnCar != null, "the new room map", 30);
        Assert.StartsWith("[DEVELOP]-", rig.Client.CurrentRoom!.Name);

        rig.Server.Stop();
        rig.Client.Disconnect();
        var watcher = MultiplayerInternetStatus.Instance!;
        var gaveUp = 0;
        watcher.onCantReconnect += () => gaveUp++;
        rig.Require(() => rig.T.Host.Ui.Click("OnlineReconnectButton"), "the reconnect button");
        rig.Require(() => watcher.GaveUp, "giving up", 15);
        Assert.Equal(1, gaveUp);
        Assert.False(watcher.reconnectButton!.ActiveSelf);
        Assert.True(watcher.noInternetPanel!.ActiveSelf);
        Assert.False(rig.T.Host.Ui.Click("OnlineReconnectButton"));
    }

    private static Other[] SevenPlayersInTheRoom(OnlineRoomRig rig)
    {
        var others = new List<Other>();
        for (var i = 0; i < 7; i++)
        {
            var net = rig.Player($"P{i + 1}");
            if (i == 0) Assert.True(net.CreateRoom(RoomName, MultiplayerRoomCreate.CreateRoomOptionsByMap(GameScenes.NewFreeMode)));
            else Assert.True(net.JoinRoom(RoomName));
            rig.Require(() => net.InRoom, $"P{i + 1} in the room");
            var car = net.Instantiate(CarPath, new Vector3(40 + i * 10, 0.6f, -30), OnlineRoomRig.Yaw(90))!;
            var other = new Other(net, car);
            // As their games would: answer the requests for destroyed objects and for health, note the game's health.
            net.EventReceived += (code, payload, _) =>
            {
                other.Events.Add((code, payload));
                if (code == MultiplayerSyncExistenceScript.RequestDestroyedEvent) net.RaiseEvent(MultiplayerSyncExistenceScript.DestroyedObjectsEvent, new[] { 0, 1 });
                if (code == CarHealth.HealthRequestEvent) net.Rpc(car, nameof(CarHealth.UpdateHealthForClients), 20f);
            };
            net.ObjectCreated += obj =>
            {
                other.Created.Add(obj);
                if (!obj.IsMine) obj.RegisterRpc(nameof(CarHealth.UpdateHealthForClients), call => other.HealthOf[obj.ViewId] = (float)call.Arguments[0]!);
            };
            net.ObjectDestroyed += obj => other.Destroyed.Add(obj);
            others.Add(other);
        }
        return others.ToArray();
    }

    /// <summary>The player's car streams a straight run from <paramref name="from"/> to <paramref name="to"/> in <paramref name="seconds"/>.</summary>
    private static void DriveThrough(OnlineRoomRig rig, Other player, Vector3 from, Vector3 to, float seconds)
    {
        var velocity = (to - from) / seconds;
        var start = rig.T.Clock.UnscaledTime;
        while (rig.T.Clock.UnscaledTime - start <= seconds + 0.3f)
        {
            var f = Math.Clamp((rig.T.Clock.UnscaledTime - start) / seconds, 0f, 1f);
            player.Car.SetPose(Vector3.Lerp(from, to, f), OnlineRoomRig.Yaw(90), f < 1f ? velocity : Vector3.Zero, Vector3.Zero);
            rig.Frame();
        }
    }

    private static NetObject? FindCopy(OnlineRoomRig rig, Other other) => rig.Client.Objects.FirstOrDefault(o => o.OwnerActor == other.Net.LocalPlayer!.ActorNumber && !o.IsMine);

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
