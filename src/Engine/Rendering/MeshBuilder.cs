/*
 * Collects vertices and triangle indices in growing lists, then copies them into a mesh. The quad,
 * box, cylinder and sphere methods append to what is already there through AddVertex and
 * AddTriangle, so several shapes can share one mesh and one index space. Set CurrentColor before
 * adding a shape, because each vertex takes the colour in force when it is added. ToMesh clears
 * nothing: a later call returns the earlier geometry plus whatever was added since.
 */
using System.Numerics;

namespace Dentworks.Engine;

/// <summary>Accumulates triangles (with flat or shared vertices) and produces a <see cref="Mesh"/>.</summary>
public sealed class MeshBuilder
{
    /// <summary>
    /// Vertices, normals, UVs and colours run in parallel, one entry per vertex; DynamicBatch falls
    /// back to defaults for a mesh whose UV or colour count differs from its vertex count.
    /// </summary>
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _triangles = new();

    public int VertexCount => _vertices.Count;
    public Color CurrentColor { get; set; } = Color.White;

    /// <summary>
    /// Returns the new vertex's index, for use in AddTriangle.
    /// </summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        _uv.Add(uv);
        _colors.Add(CurrentColor);
        return _vertices.Count - 1;
    }

    /// <summary>
    /// Indices count from the builder's first vertex, not the current shape's, and are stored
    /// unchecked.
    /// </summary>
    public void AddTriangle(int a, int b, int c)
    {
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }

    /// <summary>A quad a-b-c-d wound counter-clockwise seen from its front, with its own flat normal.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 uvScale = default)
    {
        // The normal comes from a, b and d alone, so c should lie in their plane and those three
        // must not be collinear.
        var n = Vector3.Normalize(Vector3.Cross(b - a, d - a));
        // A zero scale, the default, means the texture spans the quad once.
        var s = uvScale == default ? Vector2.One : uvScale;
        var i = AddVertex(a, n, new Vector2(0, s.Y));
        AddVertex(b, n, new Vector2(s.X, s.Y));
        AddVertex(c, n, new Vector2(s.X, 0));
        AddVertex(d, n, new Vector2(0, 0));
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i, i + 2, i + 3);
    }

    /// <summary>An axis-aligned box; <paramref name="uvPerMetre"/> &gt; 0 tiles texture coordinates by size.</summary>
    public void AddBox(Vector3 center, Vector3 size, float uvPerMetre = 0)
    {
        var h = size / 2;
        // Picks a corner by signs: -1 or 1 along each axis, times the half size.
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        // At 0.5 per metre, a 2 by 3 metre face gets a UV scale of (1, 1.5).
        Vector2 Uv(float w, float hh) => uvPerMetre > 0 ? new Vector2(w * uvPerMetre, hh * uvPerMetre) : Vector2.One;
        AddQuad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), Uv(size.X, size.Y));    // +Z
        AddQuad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), Uv(size.X, size.Y)); // -Z
        AddQuad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), Uv(size.Z, size.Y));     // +X
        AddQuad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), Uv(size.Z, size.Y)); // -X
        AddQuad(P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), P(-1, 1, -1), Uv(size.X, size.Z));     // +Y
        AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), Uv(size.X, size.Z)); // -Y
    }

    /// <summary>A cylinder along Y with caps, smooth sides.</summary>
    public void AddCylinder(Vector3 center, float radius, float height, int segments = 24)
    {
        var half = height / 2;
        for (var i = 0; i < segments; i++)
        {
            // Each segment owns its 10 vertices, so the last one ends at u = 1 instead of wrapping
            // to 0; 24 segments give 240 vertices and 96 triangles.
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var b0 = AddVertex(center + d0 * radius - Vector3.UnitY * half, d0, new Vector2(i / (float)segments, 1));
            var b1 = AddVertex(center + d1 * radius - Vector3.UnitY * half, d1, new Vector2((i + 1) / (float)segments, 1));
            var t1 = AddVertex(center + d1 * radius + Vector3.UnitY * half, d1, new Vector2((i + 1) / (float)segments, 0));
            var t0 = AddVertex(center + d0 * radius + Vector3.UnitY * half, d0, new Vector2(i / (float)segments, 0));
            AddTriangle(b0, t1, b1);
            AddTriangle(b0, t0, t1);
            var top = center + Vector3.UnitY * half;
            var c = AddVertex(top, Vector3.UnitY, new Vector2(0.5f, 0.5f));
            var e0 = AddVertex(top + d0 * radius, Vector3.UnitY, new Vector2(0.5f + d0.X / 2, 0.5f + d0.Z / 2));
            var e1 = AddVertex(top + d1 * radius, Vector3.UnitY, new Vector2(0.5f + d1.X / 2, 0.5f + d1.Z / 2));
            // The angle turns from +X towards +Z, so the top cap takes e1 before e0 to face up,
            // and the bottom cap uses the opposite order.
            AddTriangle(c, e1, e0);
            var bottom = center - Vector3.UnitY * half;
            var cb = AddVertex(bottom, -Vector3.UnitY, new Vector2(0.5f, 0.5f));
            var f0 = AddVertex(bottom + d0 * radius, -Vector3.UnitY, new Vector2(0.5f + d0.X / 2, 0.5f + d0.Z / 2));
            var f1 = AddVertex(bottom + d1 * radius, -Vector3.UnitY, new Vector2(0.5f + d1.X / 2, 0.5f + d1.Z / 2));
            AddTriangle(cb, f0, f1);
        }
    }

    /// <summary>A UV sphere.</summary>
    public void AddSphere(Vector3 center, float radius, int rings = 12, int segments = 20)
    {
        // Offsets the grid's indices past vertices already in the builder.
        var start = VertexCount;
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * r / rings;
            // Runs to segments inclusive: the last column repeats the first one's positions with u
            // = 1, giving rows of segments + 1 vertices.
            for (var s = 0; s <= segments; s++)
            {
                var theta = MathF.Tau * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                AddVertex(center + n * radius, n, new Vector2(s / (float)segments, r / (float)rings));
            }
        }
        for (var r = 0; r < rings; r++)
            for (var s = 0; s < segments; s++)
            {
                var a = start + r * (segments + 1) + s;
                // One row further down. With 20 segments, r = 1 and s = 2 give a = start + 23 and
                // b = start + 44.
                var b = a + segments + 1;
                // In the top ring a and a + 1 meet at the pole, so this triangle has no area
                // there.
                AddTriangle(a, a + 1, b);
                AddTriangle(a + 1, b + 1, b);
            }
    }

    public Mesh ToMesh(string name = "Mesh")
    {
        // The arrays are copies, so adding to the builder later leaves this mesh alone; assigning
        // Vertices also computes its bounds.
        var mesh = new Mesh(name)
        {
            Vertices = _vertices.ToArray(),
            Normals = _normals.ToArray(),
            Uv = _uv.ToArray(),
            Colors = _colors.ToArray(),
            Triangles = _triangles.ToArray(),
        };
        return mesh;
    }
}
