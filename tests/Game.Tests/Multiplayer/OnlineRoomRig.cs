using System.Diagnostics;
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Testing;
using Dentworks.Game.Content;
using Dentworks.Game.Multiplayer;
using Dentworks.Game.Scenes;
using Dentworks.Game.Tests.Support;
using Dentworks.Net;
using Dentworks.Server;
using Dentworks.Tests.Support;

namespace Dentworks.Game.Tests.Multiplayer;

/// <summary>
/// The shipped game on a headless host and a real room server on loopback, with plain network clients as
/// the other players of the room. The game's statics (scene singletons, the vehicle registry, the online
/// session) allow one game per process, so the other seven players are clients that act as their games
/// would on the wire. Frames are paced to real time: the network moves in real time.
/// </summary>
internal sealed class OnlineRoomRig : IDisposable
{
    private readonly Stopwatch _real = Stopwatch.StartNew();
    private readonly List<NetClient> _players = new();

    public OnlineRoomRig()
    {
        Game = new GameTestContext(startHost: false);
        Prefs.SetString("PlayerCar", "L04");
        Prefs.SetInt("AgeConsentAsked", 1);
        Prefs.SetString("PlayerName", "Tester");
        T = Game.NewHost(sceneName: null);
        GameContent.Load(T.Host, RepositoryFiles.AssetsDirectory);
        GameScenes.Register(T.Host);
        Server = new RoomServer(new ServerSettings { UdpPort = 0, HttpPort = 0 });
        Server.Start();
        T.Host.FrameStarted += Server.Poll;
        OnlineSession.Reset();
        DemoVehicleList.Reset();
        OnlineSession.SettingsOverride = new NetSettings { Host = "127.0.0.1", UdpPort = Server.UdpPort };
        T.Host.Scenes.Load(GameScenes.Startup);
        Require(() => LoaderRig.IsReadyIn(T, GameScenes.Garage), "the garage", 30);
    }

    public GameTestContext Game { get; }
    public TestHost T { get; }
    public RoomServer Server { get; }
    public NetClient Client => OnlineSession.Client;

    /// <summary>One frame, then a wait until real time has caught up with the game's.</summary>
    public void Frame()
    {
        T.Tick();
        foreach (var p in _players) p.Service();
        while (_real.Elapsed.TotalSeconds < T.Clock.UnscaledTime) Thread.Sleep(1);
    }

    public bool RunUntil(Func<bool> condition, float seconds = 10f)
    {
        var limit = T.Clock.UnscaledTime + seconds;
        while (!condition())
        {
            if (T.Clock.UnscaledTime > limit) return false;
            Frame();
        }
        return true;
    }

    public void Require(Func<bool> condition, string what, float seconds = 10f) => Assert.True(RunUntil(condition, seconds), $"timed out waiting for {what}");

    public void Run(float seconds) => RunUntil(() => false, seconds);

    public void Click(string name)
    {
        Assert.True(T.Host.Ui.Click(name), $"no clickable '{name}'");
        Frame();
    }

    /// <summary>Another player, connected and serviced with the game's frames.</summary>
    public NetClient Player(string name)
    {
        var p = new NetClient();
        _players.Add(p);
        Assert.True(p.Connect("127.0.0.1", Server.UdpPort, NetSettings.DefaultConnectionKey, name, OnlineSession.Region));
        Require(() => p.State == NetClientState.ConnectedToMaster, $"{name} to connect");
        return p;
    }

    public IEnumerable<NetCarView> RemoteCars => GameObject.FindObjectsOfType<NetCarView>().Where(v => !v.IsMine);

    public NetCarView? OwnCar => GameObject.FindObjectsOfType<NetCarView>().FirstOrDefault(v => v.IsMine && !v.IsDestroyed);

    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    public void Dispose()
    {
        foreach (var p in _players) p.Dispose();
        OnlineSession.Reset();
        OnlineSession.SettingsOverride = null;
        DemoVehicleList.Reset();
        Dentworks.Game.Modes.GameModeSetter.Mode = Dentworks.Game.Modes.GameModeSetter.GameMode.SinglePlayer;
        MultiplayerDeath.isDead = false;
        Game.Dispose();
        Server.Dispose();
    }
}
