using System.Numerics;
using RlMesh = Raylib_cs.Mesh;
using static Raylib_cs.Raylib;

namespace Dentworks.Engine.Raylib;

/// <summary>
/// Keeps a GPU copy of every drawn mesh. Meshes over the 16-bit index limit are split into chunks;
/// vertex edits (dents) re-upload positions and normals into the dynamic buffers, topology edits rebuild.
/// </summary>
internal sealed unsafe class GpuMeshes : IDisposable
{
    private const int MaxChunkVertices = 65535;

    internal sealed class Chunk
    {
        public RlMesh Gpu;
        public int[] SourceVertex = Array.Empty<int>();

        /// <summary>Indices of the full mesh, from the start of the index buffer.</summary>
        public int IndexCount;

        /// <summary>The simpler levels' index ranges after the full mesh's, with their cell sizes (meshes of one chunk only).</summary>
        public (float CellSize, int Start, int Count)[] Lods = [];

        /// <summary>The chunk holds the whole mesh in its own vertex order.</summary>
        public bool Identity;
    }

    internal sealed class Entry
    {
        public readonly List<Chunk> Chunks = new();
        public int Topology = -1;
        public int VertexVersion;
        public int LastUsedFrame;
    }

    private readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private int _frame;

    public int Count => _entries.Count;

    public Entry? Get(Mesh mesh)
    {
        if (mesh.VertexCount == 0 || mesh.TriangleCount == 0) return null;
        if (!_entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry();
            _entries[mesh] = entry;
        }
        entry.LastUsedFrame = _frame;
        if (entry.Topology != mesh.TopologyVersion) Build(mesh, entry);
        else if (entry.VertexVersion != mesh.VertexVersion) UpdateVertices(mesh, entry);
        return entry;
    }

    private static void Build(Mesh mesh, Entry entry)
    {
        Release(entry);
        if (mesh.Normals.Length != mesh.VertexCount) mesh.RecalculateNormals();
        mesh.TakeChangedVertices();
        if (mesh.VertexCount <= MaxChunkVertices) BuildWhole(mesh, entry);
        else BuildChunks(mesh, entry);
        entry.Topology = mesh.TopologyVersion;
        entry.VertexVersion = mesh.VertexVersion;
    }

    // A mesh within 16-bit indices keeps its own vertex order on the GPU, so a dent uploads just the span it changed,
    // and its simpler levels follow its own indices in the same buffer.
    private static void BuildWhole(Mesh mesh, Entry entry)
    {
        var sourceVertex = new List<int>(mesh.VertexCount);
        for (var v = 0; v < mesh.VertexCount; v++) sourceVertex.Add(v);
        var triangles = new List<int>(mesh.TriangleCount * 3);
        for (var t = 0; t < mesh.TriangleCount * 3; t++)
        {
            var v = mesh.Triangles[t];
            triangles.Add((uint)v < (uint)mesh.VertexCount ? v : 0);
        }
        var full = triangles.Count;
        var lods = mesh.Lods;
        var ranges = new (float, int, int)[lods.Length];
        for (var l = 0; l < lods.Length; l++)
        {
            ranges[l] = (lods[l].CellSize, triangles.Count, lods[l].Triangles.Length);
            triangles.AddRange(lods[l].Triangles);
        }
        var chunk = Upload(mesh, sourceVertex, triangles);
        chunk.IndexCount = full;
        chunk.Lods = ranges;
        chunk.Identity = true;
        entry.Chunks.Add(chunk);
    }

    // Larger meshes are split into chunks of at most 65,535 vertices each, drawn at full detail.
    private static void BuildChunks(Mesh mesh, Entry entry)
    {
        var triangles = mesh.Triangles;
        var map = new Dictionary<int, int>();
        var chunkTriangles = new List<int>();
        var sourceVertex = new List<int>();
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            if (sourceVertex.Count > MaxChunkVertices - 3)
            {
                entry.Chunks.Add(Upload(mesh, sourceVertex, chunkTriangles));
                map.Clear();
                chunkTriangles.Clear();
                sourceVertex.Clear();
            }
            for (var k = 0; k < 3; k++)
            {
                var v = triangles[t + k];
                if ((uint)v >= (uint)mesh.VertexCount) v = 0;
                if (!map.TryGetValue(v, out var local))
                {
                    local = sourceVertex.Count;
                    map[v] = local;
                    sourceVertex.Add(v);
                }
                chunkTriangles.Add(local);
            }
        }
        if (chunkTriangles.Count > 0) entry.Chunks.Add(Upload(mesh, sourceVertex, chunkTriangles));
    }

    private static Chunk Upload(Mesh mesh, List<int> sourceVertex, List<int> triangles)
    {
        var gpu = new RlMesh(sourceVertex.Count, triangles.Count / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocIndices();
        var hasColors = mesh.Colors.Length == mesh.VertexCount;
        if (hasColors) gpu.AllocColors();
        var hasUv = mesh.Uv.Length == mesh.VertexCount;
        var positions = gpu.VerticesAs<Vector3>();
        var normals = gpu.NormalsAs<Vector3>();
        var uv = gpu.TexCoordsAs<Vector2>();
        var colors = hasColors ? gpu.ColorsAs<Raylib_cs.Color>() : default;
        for (var i = 0; i < sourceVertex.Count; i++)
        {
            var s = sourceVertex[i];
            positions[i] = mesh.Vertices[s];
            normals[i] = mesh.Normals[s];
            uv[i] = hasUv ? mesh.Uv[s] : Vector2.Zero;
            if (hasColors) colors[i] = RlConvert.ToRl(mesh.Colors[s]);
        }
        var indices = gpu.IndicesAs<ushort>();
        for (var i = 0; i < triangles.Count; i++) indices[i] = (ushort)triangles[i];
        UploadMesh(ref gpu, mesh.IsDynamic);
        return new Chunk { Gpu = gpu, SourceVertex = sourceVertex.ToArray(), IndexCount = triangles.Count };
    }

    private static void UpdateVertices(Mesh mesh, Entry entry)
    {
        if (mesh.Normals.Length != mesh.VertexCount) mesh.RecalculateNormals();
        var (first, end) = mesh.TakeChangedVertices();
        foreach (var chunk in entry.Chunks)
        {
            if (chunk.Identity) UploadSpan(mesh, chunk, first, end);
            else UploadSpan(mesh, chunk, 0, chunk.SourceVertex.Length);
        }
        entry.VertexVersion = mesh.VertexVersion;
    }

    // Positions and normals of chunk vertices [first, end) into the dynamic buffers.
    private static void UploadSpan(Mesh mesh, Chunk chunk, int first, int end)
    {
        end = Math.Min(end, chunk.SourceVertex.Length);
        if (first >= end) return;
        var positions = chunk.Gpu.VerticesAs<Vector3>();
        var normals = chunk.Gpu.NormalsAs<Vector3>();
        for (var i = first; i < end; i++)
        {
            var s = chunk.SourceVertex[i];
            positions[i] = mesh.Vertices[s];
            normals[i] = mesh.Normals[s];
        }
        var offset = first * sizeof(Vector3);
        var bytes = (end - first) * sizeof(Vector3);
        UpdateMeshBuffer(chunk.Gpu, 0, (byte*)chunk.Gpu.Vertices + offset, bytes, offset);
        UpdateMeshBuffer(chunk.Gpu, 2, (byte*)chunk.Gpu.Normals + offset, bytes, offset);
    }

    /// <summary>Frees meshes that were not drawn for a while (destroyed objects, unloaded scenes).</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        foreach (var (mesh, entry) in _entries.Where(p => _frame - p.Value.LastUsedFrame > 600).ToList())
        {
            Release(entry);
            _entries.Remove(mesh);
        }
    }

    private static void Release(Entry entry)
    {
        foreach (var chunk in entry.Chunks) UnloadMesh(chunk.Gpu);
        entry.Chunks.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Release(entry);
        _entries.Clear();
    }
}
