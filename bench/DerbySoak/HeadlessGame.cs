using System.Diagnostics;
using Dentworks.Engine;
using Dentworks.Game.Content;
using Dentworks.Game.Scenes;

namespace Dentworks.Bench.DerbySoak;

/// <summary>
/// The whole game on a headless host (no window, no drawing), ticked at 60 frames a second of real time, with
/// the physics step timed apart from the rest of the frame and every logged error and warning kept.
/// </summary>
internal sealed class HeadlessGame : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly Stopwatch _physics = new();
    private readonly Stopwatch _frame = new();

    public HeadlessGame(string assets)
    {
        Prefs.Use(PrefsStore.InMemory());
        Log.Enabled = true;
        Log.Message += (level, message) =>
        {
            if (level == LogLevel.Error) Errors.Add(message);
            else if (level == LogLevel.Warning) Warnings.Add(message);
        };
        Host = new EngineHost();
        // Subscribed around the physics world's own step, so the pair brackets it.
        Host.PhysicsStep += _ => _physics.Start();
        _ = Host.Physics;
        Host.PhysicsStep += _ => { _physics.Stop(); FixedSteps++; };
        Localization.Load(Path.Combine(assets, "localization", "strings.tsv"));
        GameContent.Load(Host, assets);
        GameScenes.Register(Host);
        Host.Scenes.Load(GameScenes.Startup);
    }

    public EngineHost Host { get; }
    public List<string> Errors { get; } = new();
    public List<string> Warnings { get; } = new();
    public long FixedSteps { get; private set; }
    public long Frames { get; private set; }
    public double PhysicsSeconds => _physics.Elapsed.TotalSeconds;
    public double FrameSeconds => _frame.Elapsed.TotalSeconds;
    public float SimulatedSeconds => Host.Clock.UnscaledTime;

    public void Tick()
    {
        _frame.Start();
        Host.Tick(Frame);
        _frame.Stop();
        Frames++;
    }

    /// <summary>Ticks until the condition holds; false after <paramref name="seconds"/> of simulated time.</summary>
    public bool RunUntil(Func<bool> condition, float seconds)
    {
        var limit = SimulatedSeconds + seconds;
        while (!condition())
        {
            if (SimulatedSeconds >= limit) return false;
            Tick();
        }
        return true;
    }

    public void Run(float seconds) => RunUntil(() => false, seconds);

    public bool IsReadyIn(string scene) =>
        Host.Scenes.ActiveScene?.Name == scene && SceneLoader.Instance is { IsSceneReady: true, IsBusy: false };

    public void Click(string name)
    {
        if (!Host.Ui.Click(name)) throw new InvalidOperationException($"no clickable '{name}'");
        Tick();
    }

    public void ResetCounters()
    {
        _physics.Reset();
        _frame.Reset();
        FixedSteps = 0;
        Frames = 0;
    }

    public void Dispose() => Host.Dispose();
}
