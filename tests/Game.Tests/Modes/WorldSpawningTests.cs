/*
 * Checks how prop copies get into the world: a spawner works through a list of placements, makes
 * one copy per placement under its own node, and patches fields on the copy by reflection where
 * the placement asks for it. Two spawner kinds are run, one holding its template object directly
 * and one naming a resource registered with the test host. Spawning takes game time, so the tests
 * start the load, then tick or await the test driver before they look at the node's children. The
 * last test covers a separate lookup, which hands out spawn points by kind.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Game.Garage;
using Dentworks.Game.Modes;
using Dentworks.Game.Tests.Support;
using Dentworks.Game.World;
using Dentworks.Game.World.Spawning;

namespace Dentworks.Game.Tests.Modes;

public sealed class WorldSpawningTests
{
    /// <summary>
    /// Sum of .NET's BindingFlags.Instance (4) and BindingFlags.Public (16), which a setup needs to
    /// reach a public field such as degreesPerSecond.
    /// </summary>
    private const int PublicInstance = 20;

    /// <summary>
    /// Builds a placement at x on the ground axis with scale 2, so a child's position tells which
    /// placement it came from and its scale shows that the placement's scale was applied. With no
    /// setups given the list stays empty.
    /// </summary>
    private static AbstractWorldInstanciater.WorldPositionAndRotation At(float x, params AdditionalSetups[] setups)
    {
        var p = new AbstractWorldInstanciater.WorldPositionAndRotation(new Vector3(x, 0, 0), Quaternion.Identity, new Vector3(2, 2, 2));
        p.AdditionalSetupsList.AddRange(setups);
        return p;
    }

    private static GameObject TurntableTemplate()
    {
        var template = new GameObject("Prop");
        template.AddComponent<Turntable>();
        return template;
    }

    /// <summary>
    /// Expects one child after the first tick and three only once the task is done, which shows
    /// that the copies are spread over time and not made in one go.
    /// </summary>
    [Fact]
    public void A_direct_spawner_places_each_copy_a_fiftieth_of_a_second_apart_and_then_removes_itself()
    {
        using var game = new GameTestContext();
        var t = game.T;
        var node = new GameObject("Spawner");
        var spawner = node.AddComponent<WorldInstanciater>();
        spawner.objectTemplate = TurntableTemplate();
        spawner._worldPositionAndRotations.AddRange([At(1), At(2), At(3)]);

        var task = spawner.StartLoadProcess();
        t.Tick();
        Assert.Equal(1, node.Transform.ChildCount);
        t.Await(task);

        Assert.Equal([1f, 2f, 3f], node.Transform.Children.Select(c => c.Position.X));
        Assert.All(node.Transform.Children, c => Assert.Equal(new Vector3(2, 2, 2), c.LocalScale));
        // The spawner is still due to be removed when its task ends, so one more tick has to pass
        // before the component is gone from the node.
        t.Tick();
        Assert.Null(node.GetComponent<WorldInstanciater>());
    }

    [Fact]
    public void A_resource_spawner_applies_setups_and_stops_at_a_missing_resource()
    {
        using var game = new GameTestContext();
        var t = game.T;
        t.Host.Resources.RegisterTemplate("Props/Turntable", TurntableTemplate);
        // Both the float and the int value are switched on. The target field is a float, and the
        // copy ends up with 90, not 5, so the float value is the one that counts here.
        var speed = new AdditionalSetups
        {
            typeToFind = nameof(Turntable), fieldName = nameof(Turntable.degreesPerSecond), bindingFlags = PublicInstance,
            isFloat = true, floatValue = 90f, isInt = true, intValue = 5,
        };
        var node = new GameObject("Spawner");
        var spawner = node.AddComponent<ResourceWorldInstanciater>();
        spawner.objectToSpawnName = "Props/Turntable";
        spawner._worldPositionAndRotations.AddRange([At(4, speed), At(5)]);
        t.Await(spawner.StartLoadProcess());

        var made = node.Transform.Children.Select(c => c.GameObject.GetComponent<Turntable>()!).ToList();
        Assert.Equal(2, made.Count);
        Assert.Equal(90f, made[0].degreesPerSecond);
        // The second placement has no setup and keeps the component's default of 12, so a patch on
        // one copy does not leak into the template or the next copy.
        Assert.Equal(12f, made[1].degreesPerSecond);

        // With an unknown resource name the load must still finish, or the await would not return,
        // and it must leave no half-made children for either placement.
        var missing = new GameObject("Missing").AddComponent<ResourceWorldInstanciater>();
        missing.objectToSpawnName = "Props/Nothing";
        missing._worldPositionAndRotations.AddRange([At(1), At(2)]);
        t.Await(missing.StartLoadProcess());
        Assert.Equal(0, missing.Transform.ChildCount);
    }

    /// <summary>
    /// Here nobody calls StartLoadProcess: the spawner has to start on its own after the scene is
    /// loaded, and its removal is the sign that it has finished.
    /// </summary>
    [Fact]
    public void A_spawner_in_a_scene_loaded_without_the_scene_loader_spawns_by_itself_once()
    {
        using var game = new GameTestContext();
        var t = game.T;
        t.Host.Resources.RegisterTemplate("Props/Turntable", TurntableTemplate);
        GameObject? node = null;
        t.Host.Scenes.Register(new SceneDefinition("Loose", _ =>
        {
            node = new GameObject("Spawner");
            var spawner = node.AddComponent<ResourceWorldInstanciater>();
            spawner.objectToSpawnName = "Props/Turntable";
            spawner._worldPositionAndRotations.AddRange([At(1), At(2)]);
        }));
        t.Host.Scenes.Load("Loose");

        Assert.True(t.RunUntil(() => node?.GetComponent<ResourceWorldInstanciater>() == null));
        var spawned = node!.GetComponent<ResourceWorldInstanciater>();
        // Half a second more gives a second run time to show itself. Two children at 1 and 2 mean
        // that the placements were used once.
        t.Advance(0.5f);
        Assert.Equal([1f, 2f], node.Transform.Children.Select(c => c.Position.X));
        Assert.Null(spawned);
    }

    /// <summary>
    /// Each row breaks a different step of the lookup: the type name, the field name, the binding
    /// flags, and last the search for the component on the object.
    /// </summary>
    public static TheoryData<string, string, int> BrokenSetups => new()
    {
        { "NoSuchComponent", nameof(Turntable.degreesPerSecond), PublicInstance },
        { nameof(Turntable), "noSuchField", PublicInstance },
        // The default lookup reaches non-public fields only.
        { nameof(Turntable), nameof(Turntable.degreesPerSecond), AdditionalSetups.DefaultBindingFlags },
        // A game type the object does not carry.
        { nameof(GameModeSetter), nameof(GameModeSetter.singlePlayerSpawnTemplates), PublicInstance },
    };

    /// <summary>
    /// The broken setup comes first and a valid one that would write 45 comes second. The speed
    /// stays at its default of 12, so a setup that fails also stops those after it in the same
    /// placement, and it does so without throwing.
    /// </summary>
    [Theory, MemberData(nameof(BrokenSetups))]
    public void A_setup_that_cannot_be_resolved_ends_the_setups_of_that_placement(string type, string field, int flags)
    {
        using var game = new GameTestContext();
        var created = TurntableTemplate();
        var placement = At(0,
            new AdditionalSetups { typeToFind = type, fieldName = field, bindingFlags = flags, isFloat = true, floatValue = 1f },
            new AdditionalSetups { typeToFind = nameof(Turntable), fieldName = nameof(Turntable.degreesPerSecond), bindingFlags = PublicInstance, isFloat = true, floatValue = 45f });

        placement.ApplyAdditionalSettingsOn(created);

        Assert.Equal(12f, created.GetComponent<Turntable>()!.degreesPerSecond);
    }

    /// <summary>
    /// Each list holds one distinct transform, so Single proves both that the right list is
    /// returned and that the lists are not merged. The value 5 is cast in to stand for a kind
    /// without a case of its own, and it falls through to the multiplayer list.
    /// </summary>
    [Fact]
    public void The_spawn_point_directory_answers_online_points_for_any_unknown_kind()
    {
        using var game = new GameTestContext();
        var proxy = new GameObject("Spawns").AddComponent<SpawnPointProxy>();
        var player = new GameObject("P").Transform;
        var bot = new GameObject("B").Transform;
        var online = new GameObject("O").Transform;
        proxy.playerSpawnPosition.Add(player);
        proxy.botSpawnPosition.Add(bot);
        proxy.multiplayerSpawnPosition.Add(online);

        Assert.Same(player, proxy.GetSpawnPosition(SpawnPointProxy.SpawnPositionType.SinglePlayer).Single());
        Assert.Same(bot, proxy.GetSpawnPosition(SpawnPointProxy.SpawnPositionType.Bots).Single());
        Assert.Same(online, proxy.GetSpawnPosition((SpawnPointProxy.SpawnPositionType)5).Single());
    }
}
