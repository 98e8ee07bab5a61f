/*
 * Builds a map with one hexagon field and checks the pads' count, height, facing, spacing and
 * surfaces. A field of n rings holds 1 + 3n(n + 1) pads, so 0 rings give 1 and 2 rings give 1 + 18
 * = 19.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Testing;
using Dentworks.Game.World;

namespace Dentworks.Game.Tests.World;

public sealed class HexagonPadTests
{
    [Theory]
    [InlineData(0, 0f, 1)]
    [InlineData(2, 30f, 19)]
    public void A_honeycomb_lays_face_up_pads_that_share_one_mesh_and_never_overlap(int rings, float yaw, int pads)
    {
        const float side = 5f, gap = 0.5f;
        var data = new MapData
        {
            Name = "HEX",
            Ground = new MapData.GroundData { Size = new Vector2(200, 200), VisibleSize = 200 },
            Hexagons = { new MapData.HexagonData { Surface = "asphalt", Alternate = "paving", Center = new Vector2(20, -30), Side = side, Rings = rings, Gap = gap, Yaw = yaw, Dividers = 2 } },
        };
        using var host = new TestHost(null);
        var root = MapFixture.Build(host, data);

        var renderers = root.Transform.Find("Hexagons")!.GameObject.GetComponentsInChildren<MeshRenderer>();
        Assert.Equal(pads, renderers.Count);
        var mesh = renderers[0].Mesh!;
        // This is the vertex count of the one shared mesh. It holds for the single pad too, so it
        // does not depend on the number of pads.
        Assert.Equal(19, mesh.VertexCount);
        Assert.All(renderers, r => Assert.Same(mesh, r.Mesh));
        foreach (var r in renderers)
        {
            var world = r.Transform.LocalToWorldMatrix;
            Assert.All(mesh.Vertices, v => Assert.Equal(HexagonPadBuilder.PadY, Vector3.Transform(v, world).Y, 3));
            Assert.True(Vector3.Distance(Vector3.UnitY, Vector3.TransformNormal(mesh.Normals[0], world)) < 1e-4f, r.Name);
            var t = mesh.Triangles;
            Vector3 a = Vector3.Transform(mesh.Vertices[t[0]], world), b = Vector3.Transform(mesh.Vertices[t[1]], world), c = Vector3.Transform(mesh.Vertices[t[2]], world);
            // The cross product of two edges points up only if the triangle is wound to face up,
            // which the stored normals alone would not show.
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0, $"{r.Name} faces down");
        }
        var centres = renderers.Select(r => r.Transform.Position).ToList();
        Assert.Equal(new Vector3(20, HexagonPadBuilder.PadY, -30), centres.OrderBy(p => Vector3.Distance(p, new Vector3(20, 0, -30))).First());
        // A single pad has no neighbour, so Min would throw on an empty sequence and there is no
        // second surface to compare.
        if (pads == 1) return;
        var closest = centres.SelectMany((p, i) => centres.Skip(i + 1).Select(q => Vector3.Distance(p, q))).Min();
        // A hexagon is √3 × side wide between flat sides, so neighbours lie 8.660 + 0.5 = 9.160 m
        // apart.
        Assert.Equal(MathF.Sqrt(3f) * side + gap, closest, 3);
        // Rings alternate their surface.
        var middle = renderers.OrderBy(r => Vector3.Distance(r.Transform.Position, new Vector3(20, 0, -30))).ToList();
        // Sorted by distance, index 0 is the centre, index 1 lies in the first ring and the last
        // in the second, which has the centre's surface again.
        Assert.NotEqual(middle[0].Material!.Name, middle[1].Material!.Name);
        Assert.Equal(middle[0].Material!.Name, middle[^1].Material!.Name);
    }
}
