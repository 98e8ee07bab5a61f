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
    public const int MinVertices = 300;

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

    /// <summary>
    /// The level to draw a mesh at where one metre of it spans <paramref name="pixelsPerMetre"/> pixels: the coarsest
    /// whose cells stay within <paramref name="maxCellPixels"/>; 0 is the full mesh, 1 the first of <see cref="Mesh.Lods"/>.
    /// </summary>
    public static int Choose(Mesh mesh, float pixelsPerMetre, float maxCellPixels)
    {
        var lods = mesh.Lods;
        for (var l = lods.Length - 1; l >= 0; l--)
            if (lods[l].CellSize * pixelsPerMetre <= maxCellPixels) return l + 1;
        return 0;
    }

    /// <summary>The triangles of a level (0 = the full mesh).</summary>
    public static int[] TrianglesOf(Mesh mesh, int level) => level <= 0 || level > mesh.Lods.Length ? mesh.Triangles : mesh.Lods[level - 1].Triangles;

    /// <summary>The levels worth having for a mesh (each at most two thirds of the one before), finest first.</summary>
    public static MeshLod[] Build(Mesh mesh)
    {
        if (mesh.VertexCount < MinVertices || mesh.TriangleCount == 0) return [];
        if (mesh.Normals.Length != mesh.VertexCount) mesh.RecalculateNormals();
        var diagonal = mesh.BoundsSize.Length();
        var levels = new List<MeshLod>();
        var previous = mesh.TriangleCount;
        foreach (var share in CellShares)
        {
            var cell = diagonal * share;
            var triangles = Cluster(mesh.Vertices, mesh.Normals, mesh.Triangles, cell);
            if (triangles.Length / 3 > previous * 2 / 3) continue;
            levels.Add(new MeshLod(cell, triangles));
            previous = triangles.Length / 3;
        }
        return [.. levels];
    }

    /// <summary>
    /// The triangles that survive when every vertex is replaced by its cluster's representative. A cluster is a
    /// cell's vertices facing the same way as the cell's first one: the two skins of a thin panel face apart and
    /// must not share a vertex, or the outer skin would be lit with the inner one's normals.
    /// </summary>
    public static int[] Cluster(Vector3[] vertices, Vector3[] normals, int[] triangles, float cell)
    {
        var inverse = 1f / cell;
        // Only vertices that some triangle uses can stand for their cell.
        var used = new bool[vertices.Length];
        foreach (var index in triangles)
            if ((uint)index < (uint)vertices.Length) used[index] = true;
        var hasNormals = normals.Length == vertices.Length;
        var cellOf = new int[vertices.Length];
        var cells = new Dictionary<(int, int, int, bool), int>();
        var facing = new Dictionary<(int, int, int), Vector3>();
        var sums = new List<Vector3>();
        var counts = new List<int>();
        for (var i = 0; i < vertices.Length; i++)
        {
            if (!used[i]) continue;
            var p = vertices[i] * inverse;
            var at = ((int)MathF.Floor(p.X), (int)MathF.Floor(p.Y), (int)MathF.Floor(p.Z));
            var normal = hasNormals ? normals[i] : Vector3.Zero;
            if (!facing.TryGetValue(at, out var reference)) facing[at] = reference = normal;
            var key = (at.Item1, at.Item2, at.Item3, Vector3.Dot(normal, reference) >= 0f);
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
