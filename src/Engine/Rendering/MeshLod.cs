using System.Numerics;

namespace Dentworks.Engine;

/// <summary>
/// A simpler level of a mesh for drawing it small on screen: a triangle list over the mesh's own vertices,
/// made by clustering the vertices in cubes of <see cref="CellSize"/> and keeping, per cube, the vertex nearest
/// the cube's mean. Because it reuses the vertices, whatever moves them (dents) moves the simpler level too,
/// and no vertex strays further than about a cell's diagonal from the surface it is drawn on.
/// </summary>
public sealed class MeshLod
{
    /// <summary>Meshes with fewer vertices are drawn at full detail: their draw call costs more than their triangles.</summary>
    public const int MinVertices = 1000;

    /// <summary>Cell sizes of the levels, as shares of the mesh's bounds diagonal, finest first.</summary>
    public static readonly float[] CellShares = [0.025f, 0.06f];

    private MeshLod(float cellSize, int[] triangles)
    {
        CellSize = cellSize;
        Triangles = triangles;
    }

    public float CellSize { get; }
    public int[] Triangles { get; }
    public int TriangleCount => Triangles.Length / 3;

    /// <summary>The levels worth having for a mesh (each at most two thirds of the one before), finest first.</summary>
    public static MeshLod[] Build(Mesh mesh)
    {
        if (mesh.VertexCount < MinVertices || mesh.TriangleCount == 0) return [];
        var diagonal = mesh.BoundsSize.Length();
        var levels = new List<MeshLod>();
        var previous = mesh.TriangleCount;
        foreach (var share in CellShares)
        {
            var cell = diagonal * share;
            var triangles = Cluster(mesh.Vertices, mesh.Triangles, cell);
            if (triangles.Length / 3 > previous * 2 / 3) continue;
            levels.Add(new MeshLod(cell, triangles));
            previous = triangles.Length / 3;
        }
        return [.. levels];
    }

    /// <summary>The triangles that survive when every vertex is replaced by its cell's representative.</summary>
    public static int[] Cluster(Vector3[] vertices, int[] triangles, float cell)
    {
        var inverse = 1f / cell;
        // Only vertices that some triangle uses can stand for their cell.
        var used = new bool[vertices.Length];
        foreach (var index in triangles)
            if ((uint)index < (uint)vertices.Length) used[index] = true;
        var cellOf = new int[vertices.Length];
        var cells = new Dictionary<(int, int, int), int>();
        var sums = new List<Vector3>();
        var counts = new List<int>();
        for (var i = 0; i < vertices.Length; i++)
        {
            if (!used[i]) continue;
            var p = vertices[i] * inverse;
            var key = ((int)MathF.Floor(p.X), (int)MathF.Floor(p.Y), (int)MathF.Floor(p.Z));
            if (!cells.TryGetValue(key, out var c))
            {
                c = sums.Count;
                cells[key] = c;
                sums.Add(Vector3.Zero);
                counts.Add(0);
            }
            cellOf[i] = c;
            sums[c] += vertices[i];
            counts[c]++;
        }
        var representative = new int[sums.Count];
        var best = new float[sums.Count];
        Array.Fill(best, float.MaxValue);
        for (var i = 0; i < vertices.Length; i++)
        {
            if (!used[i]) continue;
            var c = cellOf[i];
            var d = Vector3.DistanceSquared(vertices[i], sums[c] / counts[c]);
            if (d >= best[c]) continue;
            best[c] = d;
            representative[c] = i;
        }
        var kept = new List<int>(triangles.Length / 2);
        var seen = new HashSet<(int, int, int)>();
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            if ((uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length || (uint)c >= (uint)vertices.Length) continue;
            a = representative[cellOf[a]];
            b = representative[cellOf[b]];
            c = representative[cellOf[c]];
            if (a == b || b == c || a == c) continue;
            // The same triangle from several originals is kept once; its reverse (a thin double skin) stays.
            var key = a < b && a < c ? (a, b, c) : b < c ? (b, c, a) : (c, a, b);
            if (!seen.Add(key)) continue;
            kept.Add(a);
            kept.Add(b);
            kept.Add(c);
        }
        return [.. kept];
    }
}
