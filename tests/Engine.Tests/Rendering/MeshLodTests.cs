using System.Numerics;

namespace Dentworks.Engine.Tests;

/// <summary>A simpler level must keep the mesh's outline and, since it reuses the mesh's vertices, its dents.</summary>
public sealed class MeshLodTests
{
    // A car-sized smooth body: a sphere stretched to 4.4 × 1.6 × 1.8 m, dense enough to be simplified.
    private static Mesh Body()
    {
        var builder = new MeshBuilder();
        builder.AddSphere(Vector3.Zero, 1f, rings: 40, segments: 60);
        var mesh = builder.ToMesh("Body");
        mesh.Vertices = mesh.Vertices.Select(v => v * new Vector3(2.2f, 0.8f, 0.9f)).ToArray();
        return mesh;
    }

    [Fact]
    public void Each_level_has_fewer_triangles_and_keeps_every_vertex_near_its_surface()
    {
        var mesh = Body();
        var lods = mesh.Lods;

        Assert.Equal(MeshLod.CellShares.Length, lods.Length);
        var previous = mesh.TriangleCount;
        foreach (var lod in lods)
        {
            Assert.True(lod.TriangleCount <= previous * 2 / 3, $"{lod.TriangleCount} triangles after {previous}");
            Assert.True(lod.TriangleCount > 50, "the level lost the body");
            Assert.All(lod.Triangles, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
            // The outline: no vertex of the full mesh is further from the level than a cell's diagonal.
            var worst = mesh.Vertices.Max(v => DistanceToSurface(v, mesh.Vertices, lod.Triangles));
            Assert.True(worst <= lod.CellSize * MathF.Sqrt(3f), $"a vertex lies {worst:0.000} m off a level of {lod.CellSize:0.000} m cells");
            previous = lod.TriangleCount;
        }
    }

    [Fact]
    public void A_dent_made_after_the_levels_were_built_shows_on_each_level()
    {
        var mesh = Body();
        var lods = mesh.Lods;
        var rest = (Vector3[])mesh.Vertices.Clone();
        // A 25 cm dent into the nose, fading out over 60 cm, as a hit leaves it.
        var hit = new Vector3(2.2f, 0, 0);
        var dented = new List<int>();
        for (var i = 0; i < rest.Length; i++)
        {
            var d = Vector3.Distance(rest[i], hit);
            if (d >= 0.6f) continue;
            mesh.Vertices[i] = rest[i] - Vector3.UnitX * (0.25f * (1 - d / 0.6f));
            dented.Add(i);
        }
        mesh.MarkVerticesChanged();
        Assert.NotEmpty(dented);

        foreach (var lod in lods)
        {
            // The level is drawn from the dented vertices: at each dented vertex it is within a cell of the full mesh...
            var worst = dented.Max(i => DistanceToSurface(mesh.Vertices[i], mesh.Vertices, lod.Triangles));
            Assert.True(worst <= lod.CellSize * MathF.Sqrt(3f), $"the level is {worst:0.000} m off the dent");
            // ...and its nose went in with the dent rather than staying where the rest shape was.
            var nose = lod.Triangles.Max(i => mesh.Vertices[i].X);
            Assert.True(nose < 2.2f - 0.15f, $"the level's nose is still at {nose:0.00} m");
        }
    }

    [Fact]
    public void Small_meshes_get_no_levels_and_a_clone_keeps_its_originals_levels()
    {
        var builder = new MeshBuilder();
        builder.AddBox(Vector3.Zero, Vector3.One);
        Assert.Empty(builder.ToMesh().Lods);

        var body = Body();
        var levels = body.Lods;
        Assert.Same(levels[0].Triangles, body.Clone().Lods[0].Triangles);
    }

    private static float DistanceToSurface(Vector3 p, Vector3[] vertices, int[] triangles)
    {
        var best = float.MaxValue;
        for (var t = 0; t + 2 < triangles.Length; t += 3)
            best = MathF.Min(best, Vector3.Distance(p, ClosestOnTriangle(p, vertices[triangles[t]], vertices[triangles[t + 1]], vertices[triangles[t + 2]])));
        return best;
    }

    // Closest point on triangle abc to p (Ericson, Real-Time Collision Detection 5.1.5).
    private static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 ab = b - a, ac = c - a, ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0 && d2 <= 0) return a;
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0 && d4 <= d3) return b;
        var vc = d1 * d4 - d3 * d2;
        if (vc <= 0 && d1 >= 0 && d3 <= 0) return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0 && d5 <= d6) return c;
        var vb = d5 * d2 - d1 * d6;
        if (vb <= 0 && d2 >= 0 && d6 <= 0) return a + ac * (d2 / (d2 - d6));
        var va = d3 * d6 - d5 * d4;
        if (va <= 0 && d4 - d3 >= 0 && d5 - d6 >= 0) return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        var denom = 1 / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }
}
