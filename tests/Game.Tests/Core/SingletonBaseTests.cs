/*
 * Compares the lifetimes of four singleton base classes by giving each a tiny private subclass and
 * moving between two scenes. They differ in who wins when a second instance appears, in whether
 * the instance survives a scene load, and in whether reading Instance creates a missing object.
 * Tests call Tick before checking that a replaced or extra component is destroyed.
 */
using Dentworks.Engine;
using Dentworks.Game.Core;
using Dentworks.Game.Tests.Support;

namespace Dentworks.Game.Tests.Core;

public sealed class SingletonBaseTests
{
    /// <summary>
    /// Counts Init calls, so a test can tell one initialisation from a repeated one.
    /// </summary>
    private sealed class Panel : SceneSingleton<Panel>
    {
        public int Inits;
        protected override void Init() => Inits++;
    }

    private sealed class Keeper : PersistentSingleton<Keeper>;

    private sealed class Lazy : PersistentLazySingleton<Lazy>
    {
        public int Inits;
        protected override void Init() => Inits++;
    }

    private sealed class Manager : Singleton<Manager>;

    /// <summary>A host with two scenes to move between.</summary>
    private static GameTestContext TwoScenes()
    {
        // The context starts without a host because NewHost makes one with no scene, and both
        // scenes must be registered before Load can name them.
        var game = new GameTestContext(startHost: false);
        var t = game.NewHost(sceneName: null);
        t.Host.Scenes.Register(new SceneDefinition("Menu", _ => { }));
        t.Host.Scenes.Register(new SceneDefinition("Map", _ => { }));
        t.Host.Scenes.Load("Menu");
        return game;
    }

    [Fact]
    public void A_newer_scene_singleton_replaces_the_older_and_a_destroyed_one_stops_answering()
    {
        using var game = TwoScenes();
        var parent = new GameObject("Canvas");
        var first = new GameObject("First", parent.Transform).AddComponent<Panel>();
        Assert.Same(first, Panel.Instance);
        Assert.Null(first.Transform.Parent); // detaches by default
        Assert.Equal(1, first.Inits);

        // The newcomer wins here, the reverse of Keeper, where the first instance stays and the
        // second goes.
        var second = new GameObject("Second").AddComponent<Panel>();
        game.T.Tick();
        Assert.Same(second, Panel.Instance);
        Assert.True(first.IsDestroyed);

        // Second belongs to Menu, so leaving that scene destroys it, and Instance then reads null
        // and creates nothing.
        game.T.Host.Scenes.Load("Map");
        Assert.Null(Panel.Instance);
    }

    [Fact]
    public void A_scene_singleton_told_to_stay_in_place_keeps_its_parent()
    {
        using var game = TwoScenes();
        var parent = new GameObject("Canvas");
        var go = new GameObject("Popup", parent.Transform);
        // On an active object the singleton detaches as soon as it is added, so the object stays
        // inactive until needUnparentSelf has been cleared.
        go.SetActive(false);
        go.AddComponent<Panel>().needUnparentSelf = false;
        go.SetActive(true);

        Assert.Same(parent.Transform, go.Transform.Parent);
    }

    [Fact]
    public void A_persistent_singleton_survives_loads_and_a_second_one_removes_itself()
    {
        using var game = TwoScenes();
        var parent = new GameObject("Holder");
        var first = new GameObject("Keeper", parent.Transform).AddComponent<Keeper>();
        Assert.Null(first.Transform.Parent);

        game.T.Host.Scenes.Load("Map");
        var second = new GameObject("Another").AddComponent<Keeper>();
        game.T.Tick();

        Assert.Same(first, Keeper.Instance);
        Assert.False(first.IsDestroyed);
        // Survival rests on the move to the persistent scene, which loading Map does not unload.
        Assert.Same(game.T.Host.Scenes.Persistent, first.GameObject.Scene);
        Assert.True(second.IsDestroyed);
        Assert.False(second.GameObject.IsDestroyed, "only the extra component goes");

        GameObject.Destroy(first.GameObject);
        game.T.Tick();
        Assert.Null(Keeper.Instance);
    }

    [Fact]
    public void A_lazy_singleton_is_made_on_first_read_and_a_second_object_destroys_itself()
    {
        using var game = TwoScenes();
        // HasInstance can be asked without side effects, whereas reading Instance creates the
        // object.
        Assert.False(Lazy.HasInstance);

        var lazy = Lazy.Instance;
        Assert.Same(lazy, Lazy.Instance);
        Assert.Equal(1, lazy.Inits);
        Assert.Same(game.T.Host.Scenes.Persistent, lazy.GameObject.Scene);

        var extra = new GameObject("Extra");
        extra.AddComponent<Lazy>();
        game.T.Host.Scenes.Load("Map");
        game.T.Tick();

        // The whole extra object is gone, while a second Keeper loses just its component. Inits
        // stays at 1, so the duplicate did not initialise the kept instance again.
        Assert.True(extra.IsDestroyed);
        Assert.Same(lazy, Lazy.Instance);
        Assert.Equal(1, lazy.Inits);
    }

    [Fact]
    public void A_plain_singleton_is_found_in_the_scene_or_made_and_only_one_can_be_kept()
    {
        using var game = TwoScenes();
        var placed = new GameObject("UIManager");
        placed.SetActive(false);
        var existing = placed.AddComponent<Manager>();

        // The object is inactive and is still found, so no second manager is made beside it.
        Assert.Same(existing, Manager.Instance);
        Assert.True(existing.SetDontDestroy());

        var stray = new GameObject("Stray").AddComponent<Manager>();
        // The return value tells the caller whether its instance is the kept one; existing has
        // claimed that place already.
        Assert.False(stray.SetDontDestroy());
        game.T.Host.Scenes.Load("Map");
        game.T.Tick();

        Assert.True(stray.GameObject.IsDestroyed);
        Assert.Same(existing, Manager.Instance);

        GameObject.Destroy(placed);
        game.T.Tick();
        // With the kept object destroyed, the next read makes a new one, named after the type with
        // a fixed prefix.
        var made = Manager.Instance;
        Assert.Equal("(singleton) Manager", made.GameObject.Name);
    }
}
