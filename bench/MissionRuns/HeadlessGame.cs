/*
 * Boots the game inside one EngineHost and lets a bench drive it by simulated time. The
 * constructor loads texts, content and the startup scene; after that Run, RunUntil and Click
 * advance the same host in fixed frames. Errors logged along the way, loading included, collect in
 * Errors.
 */
using Dentworks.Engine;
using Dentworks.Game.Content;
using Dentworks.Game.Scenes;

namespace Dentworks.Bench.MissionRuns;

/// <summary>The whole game on a headless host, ticked at 60 frames a second, with every logged error kept.</summary>
internal sealed class HeadlessGame : IDisposable
{
    public const float Frame = 1f / 60f;

    public HeadlessGame(string assets)
    {
        Prefs.Use(PrefsStore.InMemory());
        Log.Enabled = true;
        // Subscribed before anything is loaded, so errors raised while loading are kept as well.
        Log.Message += (level, message) =>
        {
            if (level == LogLevel.Error) Errors.Add(message);
        };
        Host = new EngineHost();
        Localization.Load(Path.Combine(assets, "localization", "strings.tsv"));
        GameContent.Load(Host, assets);
        GameScenes.Register(Host);
        Host.Scenes.Load(GameScenes.Startup);
    }

    public EngineHost Host { get; }
    public List<string> Errors { get; } = new();
    public float SimulatedSeconds => Host.Clock.UnscaledTime;

    /// <summary>Ticks until the condition holds; false after <paramref name="seconds"/> of simulated time.</summary>
    public bool RunUntil(Func<bool> condition, float seconds)
    {
        // The condition is tested before the limit, so one that already holds costs no tick, and
        // one met by the last tick still counts.
        var limit = SimulatedSeconds + seconds;
        while (!condition())
        {
            if (SimulatedSeconds >= limit) return false;
            Host.Tick(Frame);
        }
        return true;
    }

    /// <summary>
    /// The condition never holds, so this always runs to the limit: 0.5 s is about 30 ticks.
    /// </summary>
    public void Run(float seconds) => RunUntil(() => false, seconds);

    public bool IsReadyIn(string scene) =>
        Host.Scenes.ActiveScene?.Name == scene && SceneLoader.Instance is { IsSceneReady: true, IsBusy: false };

    public void Click(string name)
    {
        if (!Host.Ui.Click(name)) throw new InvalidOperationException($"no clickable '{name}'");
        Host.Tick(Frame);
    }

    public void Dispose() => Host.Dispose();
}
