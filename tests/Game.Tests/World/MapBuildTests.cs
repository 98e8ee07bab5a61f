/*
 * Builds each free-roam map and derby arena from its data and compares the resulting scene with
 * that data. MapFixture loads and builds, then the tests look up the groups under the root by name
 * and count or measure their collision shapes and renderers. Spawn points must be clear of solid
 * pieces, ramps must be drivable and static looks must stay merged. The last test uses a made-up
 * map instead, with one piece for each style name, so that names no real map uses are built too.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Testing;
using Dentworks.Game.Scenes;
using Dentworks.Game.World;

namespace Dentworks.Game.Tests.World;

public sealed class MapBuildTests
{
    public static TheoryData<string> Maps => new(GameScenes.FreeRoamMaps.Concat(GameScenes.DerbyArenas));

    [Theory]
    [MemberData(nameof(Maps))]
    public void A_map_builds_with_every_kind_of_spawn_point_on_open_ground(string map)
    {
        using var host = new TestHost(null);
        var data = MapFixture.Load(map);
        MapFixture.Build(host, data);

        var proxy = SpawnPointProxy.Instance;
        Assert.NotNull(proxy);
        Assert.Equal(data.Spawns.Player.Count, proxy.GetSpawnPosition(SpawnPointProxy.SpawnPositionType.SinglePlayer).Count);
        Assert.Equal(data.Spawns.Bots.Count, proxy.GetSpawnPosition(SpawnPointProxy.SpawnPositionType.Bots).Count);
        // Online points are read through the numeric position type 5, so that value must keep its
        // meaning in the enum.
        Assert.Equal(data.Spawns.Online.Count, proxy.GetSpawnPosition((SpawnPointProxy.SpawnPositionType)5).Count);

        var shapes = GameObject.FindObjectsOfType<StaticCollisionShape>();
        var half = data.Ground.Size / 2;
        foreach (var type in Enum.GetValues<SpawnPointProxy.SpawnPositionType>())
            foreach (var point in proxy.GetSpawnPosition(type))
            {
                var p = point.Position;
                // The ground is centred on the origin, so half its size is the edge. A 200 m
                // ground allows points up to 95 m out on each axis.
                Assert.True(MathF.Abs(p.X) < half.X - 5 && MathF.Abs(p.Z) < half.Y - 5 && p.Y > 0, $"{point.Name} at {p} is off the ground");
                // A car's footprint around the point must be clear of every solid piece.
                foreach (var probe in new[] { p, p + point.Forward * 2.2f, p - point.Forward * 2.2f })
                {
                    // The probes are the point itself and 2.2 m ahead of and behind it along its
                    // own heading, so a turned car is covered as well.
                    var hit = shapes.FirstOrDefault(s => Inside(s, probe));
                    Assert.True(hit == null, $"{point.Name} at {p} is inside {hit?.Name}");
                }
            }
        Assert.NotNull(GameObject.Find(MapBuilder.CoinsGroup));
        Assert.NotNull(GameObject.Find(MapBuilder.MissionsGroup));
        Assert.NotNull(RenderWorld.MainCamera);
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_solid_piece_of_the_data_has_a_collision_record_and_the_looks_stay_batched(string map)
    {
        using var host = new TestHost(null);
        var data = MapFixture.Load(map);
        var root = MapFixture.Build(host, data);

        // A missing group counts as zero, so a map without walls, for example, compares 0 with 0.
        int Shapes(string group) => root.Transform.Find(group)?.GameObject.GetComponentsInChildren<StaticCollisionShape>().Count ?? 0;
        Assert.Equal(1 + data.Water.Count, Shapes("Ground"));
        Assert.True(Shapes("Buildings") >= data.Buildings.Count);
        // Each jump adds two shapes to the group, while a ramp adds one.
        Assert.Equal(data.Ramps.Count + 2 * data.Jumps.Count, Shapes("Ramps"));
        // There is one shape per wall segment. Four points make three segments when open and four
        // when closed, as the last point then joins the first.
        Assert.Equal(data.Walls.Sum(w => w.Points.Count - (w.Closed ? 0 : 1)), Shapes("Walls"));
        // Bushes are left out because they need not be solid. The rest are counted by copies
        // placed, not by entries in the data.
        var solidCopies = data.Props.Where(p => p.Kind != "bush").Sum(PropPlacement.Count);
        Assert.True(Shapes("Scenery") >= solidCopies, $"{Shapes("Scenery")} scenery shapes for {solidCopies} solid copies");

        foreach (var shape in root.GetComponentsInChildren<StaticCollisionShape>())
        {
            // Boxes are described by their size and other kinds by their mesh, so each is checked
            // only for the part it uses.
            if (shape.Kind == StaticShapeKind.Box) Assert.True(shape.Size is { X: > 0, Y: > 0, Z: > 0 }, shape.Name);
            else Assert.True(shape.Mesh is { TriangleCount: > 0 }, shape.Name);
        }
        // Static looks are merged: a few hundred draw calls at most, and no renderer without a mesh.
        var batches = root.Transform.Find("StaticBatches")!.GameObject.GetComponentsInChildren<MeshRenderer>();
        Assert.InRange(batches.Count, 10, 400);
        Assert.All(root.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => Assert.True(r.Mesh is { TriangleCount: > 0 } && r.Material != null, r.Name));
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Ramps_rise_from_the_ground_with_drivable_upward_faces(string map)
    {
        using var host = new TestHost(null);
        var root = MapFixture.Build(host, MapFixture.Load(map));

        var ramps = root.Transform.Find("Ramps")!.GameObject.GetComponentsInChildren<StaticCollisionShape>();
        Assert.NotEmpty(ramps);
        foreach (var ramp in ramps)
        {
            Assert.Equal(StaticShapeKind.TriangleMesh, ramp.Kind);
            var mesh = ramp.Mesh!;
            var world = ramp.Transform.LocalToWorldMatrix;
            // The lowest vertex must sit at height zero to three decimals, or cars would meet a
            // step or a gap at the foot of the ramp.
            Assert.Equal(0f, mesh.Vertices.Min(v => Vector3.Transform(v, world).Y), 3);
            var decks = 0;
            for (var t = 0; t < mesh.Triangles.Length; t += 3)
            {
                var a = Vector3.Transform(mesh.Vertices[mesh.Triangles[t]], world);
                var b = Vector3.Transform(mesh.Vertices[mesh.Triangles[t + 1]], world);
                var c = Vector3.Transform(mesh.Vertices[mesh.Triangles[t + 2]], world);
                var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
                // Faces within about 3° of vertical are side walls, which have no slope to drive
                // on and no up or down to check.
                if (MathF.Abs(n.Y) < 0.05f) continue;
                Assert.True(n.Y > 0, $"{ramp.Name} has a face turned downwards (wound the wrong way)");
                // For a unit normal, Y is the cosine of the tilt. A deck rising 2 m over 10 m has
                // Y near 0.981, which gives about 11.3°.
                var slope = MathF.Acos(n.Y) * MathUtil.Rad2Deg;
                Assert.True(slope <= MapDataLoader.MaxRampSlopeDegrees + 0.01f, $"{ramp.Name} has a {slope:0.#}° face");
                decks++;
            }
            // Counts triangles, not surfaces, so one rectangular deck made of two triangles is
            // enough.
            Assert.True(decks >= 2, $"{ramp.Name} has no deck");
        }
    }

    [Fact]
    public void Every_name_the_data_may_use_builds()
    {
        // The index of each name sets its X position and each sort has its own Z row, so the
        // pieces stand side by side. A name newly added to MapStyles is picked up here without a
        // change.
        var names = new MapData
        {
            Name = "STYLES",
            Ground = new MapData.GroundData { Size = new Vector2(400, 400), VisibleSize = 400 },
            Areas = MapStyles.Surfaces.Select((s, i) => new MapData.AreaData { Surface = s, Center = new Vector2(-150 + i * 40, -150), Size = new Vector2(30, 30) }).ToList(),
            Walls = MapStyles.Walls.Select((s, i) => new MapData.WallData { Style = s, Points = { new Vector2(-150 + i * 40, -100), new Vector2(-130 + i * 40, -100) } }).ToList(),
            Buildings = MapStyles.Buildings.Select((s, i) => new MapData.BuildingData { Style = s, Position = new Vector2(-150 + i * 50, 0), Size = new Vector3(20, 10, 30) }).ToList(),
            Props = MapStyles.Props.Select((s, i) => new MapData.PropData { Kind = s, At = new List<Vector2> { new(-150 + i * 20, 120) }, Stack = 2 }).ToList(),
        };
        using var host = new TestHost(null);
        var root = MapFixture.Build(host, names);

        int Shapes(string group) => root.Transform.Find(group)!.GameObject.GetComponentsInChildren<StaticCollisionShape>().Count;
        Assert.Equal(MapStyles.Walls.Count, Shapes("Walls"));
        Assert.True(Shapes("Buildings") >= MapStyles.Buildings.Count);
        // One kind may lack a shape, matching the bush that the solid count above leaves out.
        Assert.True(Shapes("Scenery") >= MapStyles.Props.Count - 1);
    }

    private static bool Inside(StaticCollisionShape shape, Vector3 world)
    {
        // Moving the point into the shape's local space lets a turned box be tested along its own
        // axes. Points exactly on a face count as inside.
        var local = shape.Transform.InverseTransformPoint(world) - shape.Center;
        var half = shape.Size / 2;
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y && MathF.Abs(local.Z) <= half.Z;
    }
}
