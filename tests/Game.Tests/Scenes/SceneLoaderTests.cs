/*
 * Runs SceneLoader end to end over small made-up scenes: requests, callbacks, loading and
 * unloading work, time limits and failures. BootWithMaps registers the scenes and brings the host
 * to the garage; a test then asks for a load and runs frames until LoaderRig or the loader reports
 * readiness. Callbacks made by Note write to _order together with the active scene's name, so one
 * comparison checks both their order and the scene they ran in. Loading work is played by
 * TimedProcess, whose kind and event log are static.
 */
using Dentworks.Engine;
using Dentworks.Engine.Testing;
using Dentworks.Engine.UI;
using Dentworks.Game.Scenes;
using Dentworks.Game.Tests.Support;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Tests.Scenes;

public sealed class SceneLoaderTests : IDisposable
{
    private readonly GameTestContext _game = new(startHost: false);
    private readonly List<string> _order = [];

    public SceneLoaderTests()
    {
        // Static state: events or a kind left by an earlier test would otherwise spoil the counts
        // and timings here.
        TimedProcess.Events.Clear();
        TimedProcess.Kind = ProcessKind.Quick;
    }

    public void Dispose() => _game.Dispose();

    private static SceneDefinition Scene(string name, Action? build = null) =>
        new(name, _ => { new GameObject(name + "Thing"); build?.Invoke(); });

    /// <summary>
    /// MAP carries one loading process, PAUSED_MAP the same but stops game time as it is built, and
    /// PLAIN has none, so it is ready without waiting for any.
    /// </summary>
    private TestHost BootWithMaps() => LoaderRig.BootToGarage(_game,
        Scene("MAP", () => new GameObject("ModeSetter").AddComponent<TimedProcess>()),
        Scene("PAUSED_MAP", () =>
        {
            Time.TimeScale = 0f;
            new GameObject("ModeSetter").AddComponent<TimedProcess>();
        }),
        Scene("PLAIN"));

    /// <summary>
    /// The scene's name is read when the callback runs, not when it is made, so it shows where the
    /// loader really was.
    /// </summary>
    private Action Note(string what) => () => _order.Add($"{what} in {SceneManager.ActiveScene?.Name}");

    [Fact]
    public void A_second_load_asked_for_in_the_same_frame_is_ignored_with_its_callback()
    {
        var t = BootWithMaps();
        var loader = LoaderRig.Loader;

        loader.LoadLevel("PLAIN", Note("first"));
        loader.LoadLevel("MAP", Note("second"));
        Assert.True(t.RunUntil(() => LoaderRig.IsReadyIn(t, "PLAIN")));
        // A further load gives the dropped callback a chance to surface late; "second" must not
        // appear even then.
        loader.LoadGarage();
        Assert.True(t.RunUntil(() => LoaderRig.IsReadyIn(t, GameScenes.Garage)));

        Assert.Equal(["first in PLAIN"], _order);
    }

    [Fact]
    public void Callbacks_run_after_the_scene_loads_and_after_its_processes_in_the_order_queued()
    {
        var t = BootWithMaps();
        var loader = LoaderRig.Loader;

        loader.LoadLevel("MAP", Note("loaded"));
        // Not ready from the moment of the request, so the callbacks added below are queued rather
        // than run at once.
        Assert.False(loader.IsSceneReady);
        // -1 stands for "has not run"; 0 would mean that the callback came before the process
        // started.
        var processesAtFirstCallback = -1;
        loader.AddOnSceneReadyCallback(() => processesAtFirstCallback = TimedProcess.Events.Count);
        loader.AddOnSceneReadyCallback(Note("ready 1"));
        // Null is accepted and leaves its neighbours' order alone.
        loader.AddOnSceneReadyCallback(null);
        loader.AddOnSceneReadyCallback(Note("ready 2"));
        Assert.True(t.RunUntil(() => LoaderRig.IsReadyIn(t, "MAP")));
        // The scene is ready by now, so this one runs inside the call: no tick follows before the
        // check.
        loader.AddOnSceneReadyCallback(Note("now"));

        Assert.Equal(["loaded in MAP", "ready 1 in MAP", "ready 2 in MAP", "now in MAP"], _order);
        Assert.Equal(2, processesAtFirstCallback); // the map's process had started and finished
        Assert.False(loader.loadPanel!.ActiveSelf);
    }

    [Fact]
    public void Restart_reloads_the_scene_last_asked_for()
    {
        var t = BootWithMaps();
        var loader = LoaderRig.Loader;
        loader.LoadLevel("PLAIN", null);
        Assert.True(t.RunUntil(() => LoaderRig.IsReadyIn(t, "PLAIN")));
        loader.LoadGarage();
        Assert.True(t.RunUntil(() => LoaderRig.IsReadyIn(t, GameScenes.Garage)));
        // The reloaded garage has the same name, so only the instance tells the new scene from the
        // old one.
        var before = t.Host.Scenes.ActiveScene;

        loader.RestartLevel(Note("restarted"));
        Assert.True(t.RunUntil(() => LoaderRig.IsReadyIn(t, GameScenes.Garage) && t.Host.Scenes.ActiveScene != before));

        Assert.Equal(["restarted in GARAGE"], _order);
        Assert.False(before!.IsLoaded);
    }

    [Theory]
    [InlineData("MAP", ProcessKind.Slow, 2.2f)] // cut at the 2 s limit
    [InlineData("PAUSED_MAP", ProcessKind.Endless, 2.2f)] // the limit is real time, even when the map pauses the game
    [InlineData("MAP", ProcessKind.Quick, 0.7f)]
    [InlineData("MAP", ProcessKind.Failing, 0.2f)] // a failed process counts as finished
    public void Readiness_waits_for_the_loading_processes_at_most_two_seconds(string map, ProcessKind kind, float expected)
    {
        using var log = new LogRecorder(LogLevel.Error);
        var t = BootWithMaps();
        TimedProcess.Kind = kind;
        var start = t.Clock.UnscaledTime;
        // Zero doubles as "not yet": the run below ends once the ready callback has stored a time.
        float loadedAt = 0, readyAt = 0;

        LoaderRig.Loader.LoadLevel(map, () => loadedAt = Time.UnscaledTime);
        LoaderRig.Loader.AddOnSceneReadyCallback(() => readyAt = Time.UnscaledTime);
        Assert.True(t.RunUntil(() => readyAt > 0, maxSeconds: 10));

        // A failing process leaves a wait of 0.2 s; the 2.2 s cases are the 2 s limit plus that
        // same 0.2 s.
        Assert.InRange(readyAt - loadedAt, expected - 0.01f, expected + 0.05f);
        Assert.InRange(loadedAt - start, 0.3f, 0.6f); // 0.3 s of fixed waits plus the engine's load
        // Compared both ways: the error must be logged in the failing case and in no other.
        Assert.Equal(kind == ProcessKind.Failing, log.Messages.Any(m => m.Contains("spawn point missing")));
        if (kind != ProcessKind.Slow) return;
        // Cutting the wait does not cancel the process: it runs on in the ready scene to its own
        // end, about 5 s after it started.
        Assert.True(t.RunUntil(() => TimedProcess.Events.Any(e => e.What == "process finished")));
        Assert.InRange(TimedProcess.TimeOf("process finished") - TimedProcess.TimeOf("process started"), 5f, 5.05f);
    }

    [Fact]
    public void A_load_finishes_while_the_game_is_paused_and_resets_the_time_scale_when_it_starts()
    {
        var t = BootWithMaps();
        Time.TimeScale = 0.05f;
        var loader = LoaderRig.Loader;

        loader.LoadLevel("PLAIN", null);
        // No tick has passed, so the reset happens inside LoadLevel. The zero set next therefore
        // stays during the load and shows that the loader waits in real time.
        Assert.Equal(1f, Time.TimeScale);
        Time.TimeScale = 0f;
        var fills = new List<float>();
        Assert.True(t.RunUntil(() =>
        {
            // Sampled before the readiness check in the same pass, so the last entry is the bar as
            // it stood when the scene became ready.
            fills.Add(loader.loadImg!.FillAmount);
            return LoaderRig.IsReadyIn(t, "PLAIN");
        }));

        // Equal to its own sorted copy: the bar does not move back.
        Assert.Equal(fills.Order(), fills);
        Assert.Contains(fills, f => f is > 0f and < 0.1f); // crept while paused
        Assert.Equal(1f, fills[^1]);
    }

    [Fact]
    public void An_unknown_scene_ends_the_load_early_but_still_runs_the_callbacks()
    {
        using var log = new LogRecorder(LogLevel.Error);
        var t = BootWithMaps();
        var loader = LoaderRig.Loader;
        var garage = t.Host.Scenes.ActiveScene;

        loader.LoadLevel("NOWHERE", Note("loaded"));
        loader.AddOnSceneReadyCallback(Note("ready"));
        Assert.True(t.RunUntil(() => loader.IsSceneReady));

        // With no scene to go to, the garage stays active and the callbacks name it.
        Assert.Same(garage, t.Host.Scenes.ActiveScene);
        Assert.Equal(["loaded in GARAGE", "ready in GARAGE"], _order);
        Assert.False(loader.IsBusy);
        Assert.False(loader.loadPanel!.ActiveSelf);
        Assert.Contains(log.Messages, m => m.Contains("NOWHERE"));

        // A failed load must not leave the loader stuck: the next request works as usual.
        loader.LoadLevel("PLAIN", null);
        Assert.True(t.RunUntil(() => LoaderRig.IsReadyIn(t, "PLAIN")));
    }

    [Fact]
    public void Unload_processes_run_alongside_the_load_and_only_for_that_load()
    {
        var t = BootWithMaps();
        var loader = LoaderRig.Loader;
        var unload = new CountingUnload();
        loader.RegisterSceneUnloadProcess(unload);
        float loadedAt = 0;

        loader.LoadLevel("PLAIN", () => loadedAt = Time.UnscaledTime);
        // Read after the request but before any tick, so it is still the time at which the load
        // was asked for.
        var started = t.Clock.UnscaledTime;
        Assert.True(t.RunUntil(() => LoaderRig.IsReadyIn(t, "PLAIN")));
        // The second load checks that the registration was used up by the first: Runs must stay at
        // 1.
        loader.LoadGarage();
        Assert.True(t.RunUntil(() => LoaderRig.IsReadyIn(t, GameScenes.Garage)));

        Assert.Equal(1, unload.Runs);
        Assert.InRange(unload.StartedAt - started, 0.19f, 0.25f); // with the scene load, after the first 0.2 s
        Assert.True(loadedAt >= unload.FinishedAt, "the after-load callback waits for the unload work");
    }

    [Fact]
    public void A_scene_button_loads_its_scene_through_the_loader()
    {
        var t = BootWithMaps();
        var canvas = UiFactory.Canvas("Menu", 0);
        var button = UiFactory.Button(canvas.Transform, "buttonPlay", "Play", new(200, 60));
        var go = button.GameObject;
        // Inactive while being wired, so the handler is in the button's list before its components
        // wake.
        go.SetActive(false);
        var handler = go.AddComponent<SceneLoaderButtonHandler>();
        // The handler is given a whole path, while the scene is registered as PLAIN: the name
        // comes from the file name.
        handler.sceneReferenceToLoad = new SceneReference("Assets/Scenes/Maps/PLAIN.unity");
        go.AddComponent<ButtonView>().handlers.Add(handler);
        go.SetActive(true);
        t.Tick();

        Assert.True(t.Host.Ui.Click("buttonPlay"));
        Assert.True(t.RunUntil(() => LoaderRig.IsReadyIn(t, "PLAIN")));
    }

    [Theory]
    [InlineData("Assets/Scenes/NEWFREEMODE.unity", "NEWFREEMODE")]
    [InlineData("scenes\\maps\\CRASHARENA1.unity", "CRASHARENA1")]
    [InlineData("FREEMODE_INDUSTRIAL", "FREEMODE_INDUSTRIAL")]
    public void A_scene_reference_names_the_scene_by_its_file_name(string path, string name)
    {
        // The conversion to string drops folders, with either kind of slash, and the extension; a
        // bare name passes through unchanged. ScenePath keeps the text as given.
        var reference = new SceneReference(path);
        Assert.Equal(name, (string)reference);
        Assert.Equal(path, reference.ScenePath);
    }

    private sealed class CountingUnload : ISceneUnloadProcess
    {
        public int Runs;
        public float StartedAt, FinishedAt;

        public async Task StartUnloadProcess()
        {
            Runs++;
            StartedAt = Time.UnscaledTime;
            // A second of real time, long enough to outlast the rest of a quick load, so the
            // after-load callback visibly has to wait for it.
            await GameTask.DelayRealtime(1f);
            FinishedAt = Time.UnscaledTime;
        }
    }
}
