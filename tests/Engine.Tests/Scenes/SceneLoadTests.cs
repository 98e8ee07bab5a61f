/*
 * Tests scene loading through the host: a held asynchronous load, refused names, and objects kept
 * across loads. HostWithScenes registers three scenes whose factories each create one probed
 * object, and loads the first. Where a CallRecorder is in use, the probes' lifecycle calls show
 * which objects were built, updated or destroyed as the test ticks the host.
 */
using Dentworks.Engine.Testing;

namespace Dentworks.Engine.Tests;

public sealed class SceneLoadTests
{
    /// <summary>A host whose build list is "Start" (index 0), "Garage" (prepared over four frames) and "Map".</summary>
    private static TestHost HostWithScenes()
    {
        // The host gets no scene of its own, since registration order sets the build index and
        // Start must be 0 and Garage 1.
        var t = new TestHost(sceneName: null);
        t.Host.Scenes.Register(new SceneDefinition("Start", _ => new GameObject("StartThing").AddComponent<Probe>()));
        t.Host.Scenes.Register(new SceneDefinition("Garage", _ => new GameObject("GarageThing").AddComponent<Probe>(), PrepareInSteps));
        t.Host.Scenes.Register(new SceneDefinition("Map", _ => new GameObject("MapThing").AddComponent<Probe>()));
        t.Host.Scenes.Load("Start");
        return t;
    }

    private static IEnumerable<float> PrepareInSteps()
    {
        yield return 0.25f;
        yield return 0.5f;
        yield return 0.75f;
        yield return 1f;
    }

    [Fact]
    public void A_held_load_reports_progress_up_to_0_9_and_keeps_the_old_scene_until_allowed()
    {
        // Created before the host, because loading Start already wakes a probe, and calls made
        // with no recorder in use are lost.
        using var calls = new CallRecorder();
        using var t = HostWithScenes();
        var start = t.Host.Scenes.ActiveScene!;

        var op = t.Host.Scenes.LoadAsync("Garage")!;
        // Cleared before the first tick, so the load has no chance to activate on its own.
        op.AllowSceneActivation = false;
        var seen = new List<float>();
        // Far more frames than the four preparation steps, so the last value shows a load that is
        // held, not one still preparing.
        for (var i = 0; i < 30; i++)
        {
            t.Tick();
            seen.Add(op.Progress);
        }

        Assert.Equal(0.9f, seen[^1]);
        Assert.All(seen, p => Assert.InRange(p, 0f, 0.9f));
        Assert.Equal(seen.OrderBy(p => p), seen); // never goes back
        Assert.True(seen.Distinct().Count() >= 4, "progress should climb in steps while the scene is prepared");
        Assert.False(op.IsDone);
        Assert.False(op.Task.IsCompleted);
        Assert.Same(start, t.Host.Scenes.ActiveScene);
        // The new scene's factory must not have run yet: its probe would have recorded Awake.
        Assert.Empty(calls.Of("GarageThing"));
        Assert.DoesNotContain("StartThing.OnDestroy", calls.All);

        op.AllowSceneActivation = true;
        t.Tick();

        Assert.True(op.IsDone);
        Assert.True(op.Task.IsCompletedSuccessfully);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Garage", t.Host.Scenes.ActiveScene!.Name);
        Assert.Equal(1, t.Host.Scenes.ActiveScene.BuildIndex);
        Assert.False(start.IsLoaded);
        Assert.Contains("StartThing.OnDestroy", calls.All);
        // Just the first two calls are compared, as the same tick may already have gone on to
        // later ones such as Start.
        Assert.Equal(["GarageThing.Awake", "GarageThing.OnEnable"], calls.Of("GarageThing").Take(2));
    }

    [Fact]
    public void Unknown_scenes_are_refused_with_an_error_and_the_current_scene_stays()
    {
        using var log = new LogRecorder(LogLevel.Error);
        using var t = HostWithScenes();
        var start = t.Host.Scenes.ActiveScene;

        Assert.Null(t.Host.Scenes.LoadAsync("Nowhere"));
        Assert.Null(t.Host.Scenes.Load("garage")); // names are case-sensitive
        t.Tick(3);

        Assert.Same(start, t.Host.Scenes.ActiveScene);
        Assert.True(start!.IsLoaded);
        // One error for each refused call, from LoadAsync and from Load.
        Assert.Equal(2, log.Messages.Count(m => m.Contains("not registered")));
    }

    [Fact]
    public void Persistent_objects_survive_loads_with_their_children_and_keep_running()
    {
        using var calls = new CallRecorder();
        using var t = HostWithScenes();
        var keeper = new GameObject("Keeper");
        keeper.AddComponent<Probe>();
        var child = new GameObject("KeeperChild", keeper.Transform);
        child.AddComponent<Probe>();
        GameObject.DontDestroyOnLoad(child); // marking a child keeps its whole root
        // Not marked as persistent, so it belongs to the Start scene and must go with it.
        new GameObject("Loose").AddComponent<Probe>();

        t.Host.Scenes.LoadAsync("Map");
        t.Tick(3);
        t.Host.Scenes.Load("Garage");
        // Empties the recorder, so the Update calls found below can only come from the tick after
        // the second load.
        calls.Take();
        t.Tick();

        Assert.Equal("Garage", t.Host.Scenes.ActiveScene!.Name);
        Assert.Same(t.Host.Scenes.Persistent, keeper.Scene);
        Assert.Same(t.Host.Scenes.Persistent, child.Scene);
        Assert.False(keeper.IsDestroyed);
        Assert.Contains("Keeper.Update", calls.All);
        Assert.Contains("KeeperChild.Update", calls.All);
        Assert.NotNull(GameObject.Find("KeeperChild"));
        Assert.Null(GameObject.Find("Loose"));
        Assert.Null(GameObject.Find("MapThing"));
    }
}
