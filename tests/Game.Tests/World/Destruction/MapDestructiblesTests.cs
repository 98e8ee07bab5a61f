/*
 * Builds each free-roam map in full and checks its breakables against the map's own data, then
 * against the scenery and spawn points around them. Expected counts come from PropPlacement.Count
 * over the data entries, so the tests hold when a map's layout is edited. The second test collects
 * its findings in a list and fails once at the end, so a single run names many misplaced props.
 * The fence test needs no map and checks only the poses worked out from a line.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Engine.Testing;
using Dentworks.Game.Scenes;
using Dentworks.Game.World;
using Dentworks.Game.World.Destruction;

namespace Dentworks.Game.Tests.World.Destruction;

public sealed class MapDestructiblesTests
{
    public static TheoryData<string> Maps => new(GameScenes.FreeRoamMaps);

    /// <summary>
    /// Kinds that no map may lack. Except leaves those missing from the data, so a failure names
    /// them.
    /// </summary>
    private static readonly string[] EveryMapHas = { "streetlamp", "bench", "bin", "sign", "cone", "crate", "pallets", "barrels", "cratestack", "brickwall", "obstacle", "healthkit" };

    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_map_is_full_of_breakables_that_stand_still_until_the_player_comes(string map)
    {
        using var host = PropRig.Host();
        var data = MapFixture.Load(map);
        var root = MapFixture.Build(host, data);
        host.Tick();

        Assert.Empty(EveryMapHas.Except(data.Destructibles.Select(d => d.Kind)));
        var props = root.GetComponentsInChildren<CollisionDestroy>();
        // One data entry can place several props, so copies are summed over the entries; counting
        // entries would come out too low.
        var streetCopies = data.Destructibles.Where(d => DestructibleModels.IsStreetProp(d.Kind)).Sum(PropPlacement.Count);
        Assert.Equal(streetCopies, props.Count);
        Assert.All(props, p =>
        {
            Assert.True(p.GetComponent<Rigidbody>()!.IsKinematic, p.Name);
            Assert.NotEmpty(p.defaultAudioToPlay);
            // The trigger must hold a link to its CollisionDestroy; without one it would have
            // nothing to report an approaching car to.
            Assert.NotNull(p.GetComponentInChildren<PreCollisionTrigger>()?._collisionDestroy);
        });
        var barrels = root.GetComponentsInChildren<ExplodeBarrel>();
        // A "barrels" placement is a group of three: four placements would mean twelve
        // ExplodeBarrel components.
        Assert.Equal(3 * data.Destructibles.Where(d => d.Kind == "barrels").Sum(PropPlacement.Count), barrels.Count);
        Assert.Equal(data.Destructibles.Where(d => d.Kind == "healthkit").Sum(PropPlacement.Count), root.GetComponentsInChildren<HealthKit>().Count);
        Assert.All(root.GetComponentsInChildren<C_Fragments>(), f => Assert.True(f.rigid!.IsKinematic));
        Assert.NotNull(FracturesClear.Instance);
        Assert.All(root.GetComponentsInChildren<C_Obstable>(), o => Assert.Equal(PhysicsLayers.NameToLayer("Obstacle"), o.GameObject.Layer));
        if (map == "CRASHARENA1") Assert.NotNull(GameObject.FindObjectOfType<BombThrower>()?.BombTemplate);
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Breakables_stand_clear_of_solid_scenery_and_of_every_spawn_point(string map)
    {
        using var host = PropRig.Host();
        var data = MapFixture.Load(map);
        var root = MapFixture.Build(host, data);

        // The ground is left out because props stand on it, and contact with it must not count as
        // a clash.
        var solids = root.GetComponentsInChildren<StaticCollisionShape>().Where(s => s.Transform.Parent?.Name != "Ground").ToList();
        var spawns = SpawnPointProxy.Instance!;
        var spawnPoints = Enum.GetValues<SpawnPointProxy.SpawnPositionType>().Append((SpawnPointProxy.SpawnPositionType)5)
            .SelectMany(spawns.GetSpawnPosition).Select(p => p.Position).ToList();
        var problems = new List<string>();
        foreach (var box in root.GetComponentsInChildren<BoxCollider>())
        {
            // Triggers may reach into scenery without harm, and a box that is itself static
            // scenery would be found inside itself.
            if (box.IsTrigger || box.GetComponent<StaticCollisionShape>() != null) continue;
            foreach (var probe in Probes(box))
            {
                var hit = solids.FirstOrDefault(s => Inside(s, probe));
                if (hit != null) problems.Add($"{box.GameObject.Transform.Root.Name}/{box.Name} at {probe} is inside {hit.Name}");
            }
            var centre = box.Transform.TransformPoint(box.Center);
            // Distance is measured on the ground plane, so height does not matter. The NaN default
            // means "none found"; the usual default for a vector is (0, 0, 0), which could be
            // mistaken for a spawn point at the origin.
            var near = spawnPoints.FirstOrDefault(p => Vector2.Distance(new(p.X, p.Z), new(centre.X, centre.Z)) < 6f, new Vector3(float.NaN));
            if (!float.IsNaN(near.X)) problems.Add($"{box.Name} at {centre} is within 6 m of a spawn point at {near}");
        }
        // Several probes of one box may give the same line; Distinct folds those, and 40 lines
        // keep the message readable.
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct().Take(40)));
    }

    /// <summary>
    /// The lines run along +X, along −Z and diagonally. The last goes from (10, 10) to (−20, 40),
    /// which is (−30, 30) and normalises to about (−0.707, 0.707).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 30f, 0f)]
    [InlineData(0f, 0f, 0f, -30f)]
    [InlineData(10f, 10f, -20f, 40f)]
    public void Fence_sections_on_a_line_run_along_it_so_they_join_up(float fromX, float fromZ, float toX, float toZ)
    {
        var line = new MapData.PropData { Kind = "fence", Line = new MapData.LineData { From = new(fromX, fromZ), To = new(toX, toZ), Spacing = 3f } };

        var poses = DestructibleBuilder.Poses(line).ToList();

        var direction = Vector2.Normalize(new Vector2(toX - fromX, toZ - fromZ));
        Assert.Equal(PropPlacement.Count(line), poses.Count);
        Assert.All(poses, p =>
        {
            // A section is 3 m along its own x axis.
            var along = Vector3.Transform(Vector3.UnitX, MapPose.Ground(p.At, p.Yaw).Rotation);
            Assert.Equal(direction.X, along.X, 3);
            // Map points are 2D, with their Y holding world Z, so direction.Y is compared with
            // along.Z.
            Assert.Equal(direction.Y, along.Z, 3);
        });
    }

    /// <summary>The centre, corners and edge middles of a box collider, in the world.</summary>
    private static IEnumerable<Vector3> Probes(BoxCollider box)
    {
        // Gives 3 × 2 × 3 = 18 points, as y takes only −1 and 1. The factor 0.9 pulls those in
        // from the top and bottom faces, so a box resting on a solid is not reported: one 1 m high
        // is probed 0.05 m above its base.
        for (var x = -1; x <= 1; x++)
            for (var y = -1; y <= 1; y += 2)
                for (var z = -1; z <= 1; z++)
                    yield return box.Transform.TransformPoint(box.Center + box.Size / 2 * new Vector3(x, y * 0.9f, z));
    }

    /// <summary>
    /// The point is brought into the shape's own space, so a turned shape is tested as a plain box.
    /// The comparison is strict, so a point exactly on a face is outside.
    /// </summary>
    private static bool Inside(StaticCollisionShape s, Vector3 world)
    {
        var local = s.Transform.InverseTransformPoint(world) - s.Center;
        var half = s.Size / 2;
        return MathF.Abs(local.X) < half.X && MathF.Abs(local.Y) < half.Y && MathF.Abs(local.Z) < half.Z;
    }
}
