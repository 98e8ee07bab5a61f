/*
 * Gathers the vertices of many meshes into parallel lists, already moved to world space and
 * tinted, and turns them into one mesh. Each Append adds one entry per vertex to all four vertex
 * lists, which keeps them in step. ToMesh copies the lists and leaves the batch as it was.
 */
using System.Numerics;
using Dentworks.Engine;

namespace Dentworks.Game.World;

/// <summary>Geometry of many static pieces that share one material, merged into one mesh in world space.</summary>
public sealed class MeshBatch
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _triangles = new();

    public int VertexCount => _positions.Count;

    public void Append(Mesh mesh, in Matrix4x4 pose, Color tint)
    {
        // Fills in normals on the passed mesh itself.
        if (mesh.Normals.Length != mesh.VertexCount) mesh.RecalculateNormals();
        var start = _positions.Count;
        var hasUv = mesh.Uv.Length == mesh.VertexCount;
        var hasColors = mesh.Colors.Length == mesh.VertexCount;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            _positions.Add(Vector3.Transform(mesh.Vertices[i], pose));
            var n = Vector3.TransformNormal(mesh.Normals[i], pose);
            // A normal flattened to nearly nothing becomes straight up, since normalising zero
            // gives NaN.
            _normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
            _uv.Add(hasUv ? mesh.Uv[i] : Vector2.Zero);
            _colors.Add(hasColors ? mesh.Colors[i] * tint : tint);
        }
        // With 24 vertices already held, index 0 becomes 24.
        foreach (var index in mesh.Triangles) _triangles.Add(start + index);
    }

    public Mesh ToMesh(string name) => new(name)
    {
        Vertices = _positions.ToArray(),
        Normals = _normals.ToArray(),
        Uv = _uv.ToArray(),
        Colors = _colors.ToArray(),
        Triangles = _triangles.ToArray(),
    };
}
