using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Engine.Testing;
using Dentworks.Game.Core;
using Dentworks.Game.Hud;
using Dentworks.Game.Modes;
using Dentworks.Game.Multiplayer;
using Dentworks.Game.Tests.Support;
using Dentworks.Vehicles;

namespace Dentworks.Game.Tests.Vehicle.Health;

/// <summary>
/// A minimal car for health tests: rigid body, controller, recording health, smoke and fire children, and
/// optionally a network view; the game mode and graphics quality are set for the test and put back after.
/// </summary>
internal sealed class HealthCar : IDisposable
{
    private readonly GameTestContext _game = new();
    private readonly GameModeSetter.GameMode _mode = GameModeSetter.Mode;

    public HealthCar(string tag = "Player", float maxHp = 10f, int quality = 2, bool online = false, bool? mine = null,
        bool enableWreck = true, bool registerBotCanvas = false)
    {
        GameModeSetter.Mode = online ? GameModeSetter.GameMode.Multiplayer : GameModeSetter.GameMode.SinglePlayer;
        Prefs.SetInt(GameConstants.GraphicQuality, quality);
        MultiplayerDeath.isDead = false;
        if (registerBotCanvas) _game.T.Host.Resources.RegisterTemplate(BotHPSlider.TemplatePath, BotCanvasTemplate.Build);

        Root = new GameObject("CAR_Test") { Tag = tag };
        Root.SetActive(false);
        Body = Root.AddComponent<Rigidbody>();
        Body.Mass = 1200f;
        Controller = Root.AddComponent<VehicleController>();
        Health = Root.AddComponent<RecordingCarHealth>();
        Health.OriginalCarHp = maxHp;
        Health.EnableWreck = enableWreck;
        Smoke = new GameObject("DeadSmoke", Root.Transform);
        Fire = new GameObject("DeadFire", Root.Transform);
        Health.DeadSmoke = Smoke;
        Health.DeadFire = Fire;
        if (mine is { } isMine)
        {
            View = Root.AddComponent<FakeCarNetworkView>();
            View.IsMine = isMine;
        }
        Root.SetActive(true);
        T.Tick();
    }

    public TestHost T => _game.T;
    public GameObject Root { get; }
    public Rigidbody Body { get; }
    public VehicleController Controller { get; }
    public RecordingCarHealth Health { get; }
    public GameObject Smoke { get; }
    public GameObject Fire { get; }
    public FakeCarNetworkView? View { get; }

    /// <summary>Sets the hit points to <paramref name="hp"/> of a new maximum <paramref name="maxHp"/> without going through a hit.</summary>
    public void SetHp(float hp, float maxHp)
    {
        Health.OriginalCarHp = hp;
        Health.RepairCar();
        Health.OriginalCarHp = maxHp;
        Health.RepairedAtHp.Clear();
    }

    public void Dispose()
    {
        Time.TimeScale = 1f;
        GameModeSetter.Mode = _mode;
        MultiplayerDeath.isDead = false;
        _game.Dispose();
    }
}
