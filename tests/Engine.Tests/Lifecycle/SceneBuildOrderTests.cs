/*
 * Checks that waking is held back while a scene is being built. A builder registered through
 * SceneDefinition runs during Scenes.Load; the behaviours it adds wake after it has finished, and
 * SceneLoaded is raised after that. LooksForRoad makes the order visible by noting in Awake
 * whether an object named Road can be found, and the hosts start with a null scene name so that
 * each test loads its own Track.
 */
using Dentworks.Engine.Testing;

namespace Dentworks.Engine.Tests;

public sealed class SceneBuildOrderTests
{
    [Fact]
    public void Every_object_a_builder_creates_exists_before_the_first_awake()
    {
        using var t = new TestHost(sceneName: null);
        LooksForRoad? car = null;
        t.Host.Scenes.Register(new SceneDefinition("Track", _ =>
        {
            // Car is made before Road on purpose: an Awake run straight from AddComponent, as
            // happens outside a build, would find no Road and record false.
            car = new GameObject("Car").AddComponent<LooksForRoad>();
            new GameObject("Road");
        }));

        t.Host.Scenes.Load("Track");

        Assert.NotNull(car);
        Assert.Equal([true], car.Sightings);
    }

    [Fact]
    public void A_template_instantiated_by_a_builder_wakes_after_the_whole_scene_exists_and_only_once()
    {
        using var t = new TestHost(sceneName: null);
        t.Host.Resources.RegisterTemplate("Cars/Rover", () =>
        {
            var go = new GameObject("Rover");
            go.AddComponent<LooksForRoad>();
            return go;
        });
        GameObject? rover = null;
        t.Host.Scenes.Register(new SceneDefinition("Track", _ =>
        {
            rover = GameObject.Instantiate(Resources.Load<GameObject>("Cars/Rover")!);
            new GameObject("Road");
        }));

        t.Host.Scenes.Load("Track");

        Assert.NotNull(rover);
        // The single entry proves two things: the Rover saw a Road created after it, and its Awake
        // ran once although it came from a template.
        Assert.Equal([true], rover.GetComponent<LooksForRoad>()!.Sightings);
    }

    [Fact]
    public void An_object_a_builder_leaves_inactive_wakes_when_it_is_activated_later()
    {
        using var calls = new CallRecorder();
        using var t = new TestHost(sceneName: null);
        GameObject? hidden = null;
        t.Host.Scenes.Register(new SceneDefinition("Track", _ =>
        {
            hidden = new GameObject("Hidden");
            hidden.AddComponent<Probe>();
            // The Probe is added while the object is still active, yet it does not wake, because
            // its activity is judged after the builder ends.
            hidden.SetActive(false);
            new GameObject("Shown").AddComponent<Probe>();
        }));

        t.Host.Scenes.Load("Track");
        t.Tick();
        Assert.Empty(calls.Of("Hidden"));
        Assert.Contains("Shown.Awake", calls.All);

        hidden!.SetActive(true);
        Assert.Equal(["Hidden.Awake", "Hidden.OnEnable"], calls.Of("Hidden"));
    }

    [Fact]
    public void Scene_loaded_is_raised_after_the_scene_objects_woke()
    {
        using var calls = new CallRecorder();
        using var t = new TestHost(sceneName: null);
        t.Host.Scenes.Register(new SceneDefinition("Track", _ => new GameObject("Car").AddComponent<Probe>()));
        string[] seenAtLoad = [];
        // ToArray takes a snapshot at the moment of the event, so callbacks recorded later cannot
        // slip into the comparison.
        t.Host.Scenes.SceneLoaded += _ => seenAtLoad = calls.All.ToArray();

        t.Host.Scenes.Load("Track");

        Assert.Equal(["Car.Awake", "Car.OnEnable"], seenAtLoad);
    }

    private sealed class LooksForRoad : Behaviour
    {
        /// <summary>
        /// Holds one entry per Awake, so its length tells how often the behaviour woke.
        /// </summary>
        public List<bool> Sightings { get; } = [];
        protected override void Awake() => Sightings.Add(GameObject.Find("Road") != null);
    }
}
