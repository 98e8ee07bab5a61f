/*
 * Pins down the generated hexagon and quad meshes and the components that use them. The hexagon
 * tests check counts, tiling, vertex order and UVs through the Hexagon and Normal helpers. Later
 * tests cover the generator's kept mesh, how MeshView passes a mesh to its renderer and swaps
 * generators, and whether HexagonTestVisualizator yields the same lattice as the mesh. Vertex and
 * triangle order are part of what is checked, so reordering the output breaks tests even when the
 * shape stays the same.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Testing;
using Dentworks.Game.World.Meshes;

namespace Dentworks.Game.Tests.World;

public class ProceduralMeshTests
{
    /// <summary>
    /// The square root of 3 over 2, the sine of 60 degrees: a hexagon of side s has its upper
    /// corners at height s * R.
    /// </summary>
    private const float R = 0.8660254f;

    private static Mesh Hexagon(int dividers, float side = 6f) =>
        new HexagonMeshGenerator { sideLength = side, dividersCount = dividers }.GenerateNewMesh();

    /// <summary>
    /// The cross product is left unnormalized: its sign on Z tells the facing, and its length is
    /// twice the triangle's area, which the tiling test relies on.
    /// </summary>
    private static Vector3 Normal(Mesh mesh, int t)
    {
        var i = mesh.Triangles;
        Vector3 a = mesh.Vertices[i[t * 3]], b = mesh.Vertices[i[t * 3 + 1]], c = mesh.Vertices[i[t * 3 + 2]];
        return Vector3.Cross(b - a, c - a);
    }

    /// <summary>
    /// The vertex counts follow 1 + 3d(d + 1) and the triangle counts 6d². For d = 2 that gives 19
    /// and 24, for d = 5 it gives 91 and 150. A negative divider count must behave like 0 and leave
    /// the centre vertex alone.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(1, 7, 6)]
    [InlineData(2, 19, 24)]
    [InlineData(5, 91, 150)]
    [InlineData(-3, 1, 0)]
    public void Hexagon_has_one_vertex_per_lattice_point_and_six_d_squared_triangles(int dividers, int vertices, int triangles)
    {
        var mesh = Hexagon(dividers);

        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(triangles, mesh.TriangleCount);
        Assert.Equal(Vector3.Zero, mesh.Vertices[0]);
        // The finite check matters most for zero dividers, where a division by the count would
        // show up as NaN or infinity.
        Assert.All(mesh.Vertices, v => Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && v.Z == 0f, $"{v}"));
        // Shared spoke points: no two vertices at one place.
        for (var a = 0; a < mesh.VertexCount; a++)
            for (var b = a + 1; b < mesh.VertexCount; b++)
                Assert.True(Vector3.Distance(mesh.Vertices[a], mesh.Vertices[b]) > 1e-3f, $"vertices {a} and {b} coincide");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void Hexagon_triangles_tile_it_without_gaps_all_facing_minus_z(int dividers)
    {
        const float s = 6f;
        var mesh = Hexagon(dividers, s);

        var area = 0f;
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var n = Normal(mesh, t);
            Assert.True(n.Z < 0f, $"triangle {t} faces +Z");
            area += n.Length() / 2f;
        }
        // The area of a regular hexagon is 3√3 / 2 · s², about 93.53 for side 6. As the triangles
        // all face the same way, a gap lowers the sum and an overlap raises it.
        Assert.Equal(3f * MathF.Sqrt(3f) / 2f * s * s, area, 0.01f);
        // A disc: every inner edge is shared by exactly two triangles, V − E + F = 1.
        var edges = new Dictionary<(int, int), int>();
        for (var i = 0; i < mesh.Triangles.Length; i += 3)
            for (var k = 0; k < 3; k++)
            {
                int a = mesh.Triangles[i + k], b = mesh.Triangles[i + (k + 1) % 3];
                // The smaller index goes first, so an edge walked in opposite directions by two
                // neighbouring triangles lands on one key.
                var key = (Math.Min(a, b), Math.Max(a, b));
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        Assert.All(edges.Values, n => Assert.InRange(n, 1, 2));
        // With one divider there are 7 vertices, 12 edges and 6 triangles, and 7 - 12 + 6 = 1.
        // Vertices doubled along a seam would split its edges and change the result.
        Assert.Equal(1, mesh.VertexCount - edges.Count + mesh.TriangleCount);
        Assert.All(mesh.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
    }

    [Fact]
    public void Hexagon_with_one_divider_numbers_the_corners_from_the_second_sixth_round_to_the_first()
    {
        const float s = 2f;
        var mesh = Hexagon(1, s);

        // After the centre, the corners run counterclockwise from 60 degrees, so the corner at 0
        // degrees comes last, at index 6.
        Vector3[] expected = [Vector3.Zero, new(s / 2, s * R, 0), new(-s / 2, s * R, 0), new(-s, 0, 0), new(-s / 2, -s * R, 0), new(s / 2, -s * R, 0), new(s, 0, 0)];
        for (var i = 0; i < expected.Length; i++)
            Assert.True(Vector3.Distance(expected[i], mesh.Vertices[i]) < 1e-5f, $"vertex {i}: {mesh.Vertices[i]}");
        // Each triple goes from a corner to the one before it and then to the centre. That is
        // clockwise seen from +Z, which makes the normals point to -Z.
        Assert.Equal([1, 6, 0, 2, 1, 0, 3, 2, 0, 4, 3, 0, 5, 4, 0, 6, 5, 0], mesh.Triangles);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Hexagon_uvs_map_its_bounding_box_onto_the_unit_square(int dividers)
    {
        const float s = 4f;
        var mesh = Hexagon(dividers, s);

        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var (v, uv) = (mesh.Vertices[i], mesh.Uv[i]);
            Assert.InRange(uv.X, -1e-5f, 1 + 1e-5f);
            Assert.InRange(uv.Y, -1e-5f, 1 + 1e-5f);
            // The UV is checked where a vertex touches a side of the bounding box, which is 2s
            // wide but only 2sR high, so the two axes are scaled differently.
            if (MathF.Abs(v.X + s) < 1e-4f) Assert.Equal(0f, uv.X, 1e-5f);
            if (MathF.Abs(v.X - s) < 1e-4f) Assert.Equal(1f, uv.X, 1e-5f);
            if (MathF.Abs(v.Y - s * R) < 1e-4f) Assert.Equal(1f, uv.Y, 1e-5f);
            if (MathF.Abs(v.Y + s * R) < 1e-4f) Assert.Equal(0f, uv.Y, 1e-5f);
        }
        Assert.Equal(new Vector2(0.5f), mesh.Uv[0]);
        // Makes sure the conditional checks above really met vertices. The top and bottom sides
        // hold dividers + 1 each, and the left and right extremes are one corner each: 10 in total
        // for three dividers.
        Assert.Equal(2 + 2 * (dividers + 1), mesh.Vertices.Count(v => MathF.Abs(MathF.Abs(v.Y) - s * R) < 1e-4f) + mesh.Vertices.Count(v => MathF.Abs(MathF.Abs(v.X) - s) < 1e-4f));
    }

    [Fact]
    public void Quad_spans_width_and_height_facing_minus_z()
    {
        var mesh = new QuadMeshGenerator { width = 4, height = 2 }.GenerateNewMesh();

        Assert.Equal(new Vector3(4, 2, 0), mesh.Vertices[3]);
        Assert.Equal(Vector2.One, mesh.Uv[3]);
        Assert.Equal(new Vector3(4, 0, 0), mesh.Vertices[1]);
        Assert.Equal(new Vector2(1, 0), mesh.Uv[1]);
        Assert.Equal([0, 2, 1, 2, 3, 1], mesh.Triangles);
        Assert.True(Normal(mesh, 0).Z < 0 && Normal(mesh, 1).Z < 0);
        Assert.All(mesh.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
    }

    [Fact]
    public void Get_mesh_keeps_one_mesh_and_new_mesh_always_builds_another()
    {
        var generator = new HexagonMeshGenerator { dividersCount = 2 };
        var kept = generator.GetMesh();

        // Changing the count after GetMesh must not touch the kept mesh, which stays at 19
        // vertices, while GenerateNewMesh reads the new value and gives 1 + 3 · 3 · 4 = 37.
        generator.dividersCount = 3;
        var fresh = generator.GenerateNewMesh();

        Assert.Same(kept, generator.GetMesh());
        Assert.Same(kept, generator.cashedMesh);
        Assert.Equal(19, kept.VertexCount);
        Assert.Equal(37, fresh.VertexCount);
        Assert.NotSame(fresh, generator.GenerateNewMesh());
    }

    [Fact]
    public void Mesh_view_fills_its_renderer_on_creation_and_updates_only_when_asked_to()
    {
        using var host = new TestHost();
        var go = new GameObject("Pad");
        // The object is inactive while its components are added, so the view wakes only at
        // SetActive(true), when its generator is already assigned.
        go.SetActive(false);
        var renderer = go.AddComponent<MeshRenderer>();
        var view = go.AddComponent<MeshView>();
        view.meshGenerator = new HexagonMeshGenerator { dividersCount = 2 };
        go.SetActive(true);
        var kept = renderer.Mesh;
        Assert.Equal(19, kept!.VertexCount);

        ((HexagonMeshGenerator)view.meshGenerator).dividersCount = 1;
        // With the flag off, UpdateMesh still renews view.mesh, now with 7 vertices, but the
        // renderer keeps the mesh it had.
        view.isSetIntoFilter = false;
        view.UpdateMesh();
        Assert.Same(kept, renderer.Mesh);
        Assert.Equal(7, view.mesh!.VertexCount);

        view.isSetIntoFilter = true;
        view.UpdateMesh();
        Assert.Same(view.mesh, renderer.Mesh);
        Assert.Equal(7, renderer.Mesh!.VertexCount);

        // This object is active from the start, so the view wakes as it is added, without a
        // generator, and clears the mesh that was already on the renderer.
        var empty = new GameObject("Empty");
        var emptyRenderer = empty.AddComponent<MeshRenderer>();
        emptyRenderer.Mesh = kept;
        empty.AddComponent<MeshView>();
        Assert.Null(emptyRenderer.Mesh);
    }

    [Fact]
    public void Changing_the_mesh_type_swaps_the_generator_only_when_its_kind_differs()
    {
        var view = new GameObject("Pad").AddComponent<MeshView>();
        var hexagon = new HexagonMeshGenerator { dividersCount = 4 };
        view.meshGenerator = hexagon;

        view.meshType = MeshView.MeshType.Hexagon;
        view.OnValidate();
        Assert.Same(hexagon, view.meshGenerator);

        view.meshType = MeshView.MeshType.Quad;
        view.OnValidate();
        Assert.IsType<QuadMeshGenerator>(view.meshGenerator);

        view.meshType = MeshView.MeshType.Hexagon;
        view.OnValidate();
        // A count of 1 instead of 4 shows that going back to Hexagon makes a new generator; the
        // earlier one is not remembered.
        Assert.Equal(1, Assert.IsType<HexagonMeshGenerator>(view.meshGenerator).dividersCount);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 6)]
    public void Test_dots_are_the_core_dots_and_the_same_lattice_as_the_mesh(int dividers, int sixths)
    {
        var dots = new GameObject("Dots").AddComponent<HexagonTestVisualizator>();
        dots.radius = 5f;
        dots.dividersCount = dividers;
        dots.GenerateDots();

        Assert.Equal(7, dots.dots.Count);
        // The visualizer numbers its corners differently from the mesh: the corner at -X is dot 4
        // here but vertex 3 in a mesh with one divider.
        Assert.Equal(new Vector3(-5, 0, 0), dots.dots[4]);
        Assert.Equal(sixths, dots.internalTriangles.Count);
        // One divider yields no inner triangles, so there is no lattice to compare.
        if (sixths == 0) return;
        var mesh = Hexagon(dividers, 5f);
        // Neighbouring sixths can repeat points on their common spokes, so the sets are compared
        // by looking up each point in the other list, in both directions, and not by count.
        var points = dots.internalTriangles.SelectMany(t => t.rows.SelectMany(r => r)).ToList();
        Assert.All(points, p => Assert.Contains(mesh.Vertices, v => Vector3.Distance(v, p) < 1e-4f));
        Assert.All(mesh.Vertices, v => Assert.Contains(points, p => Vector3.Distance(v, p) < 1e-4f));
        Assert.All(dots.internalTriangles, t => Assert.Equal(dividers + 1, t.rows[dividers].Count));
    }
}
