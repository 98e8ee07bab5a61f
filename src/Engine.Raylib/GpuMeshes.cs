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
        if (chunkTriangles.Count > 0)
        {
            // A mesh in one chunk also gets its simpler levels, in the same buffers after its own indices.
            var full = chunkTriangles.Count;
            var lods = entry.Chunks.Count == 0 ? mesh.Lods : [];
            var ranges = new (float, int, int)[lods.Length];
            for (var l = 0; l < lods.Length; l++)
            {
                ranges[l] = (lods[l].CellSize, chunkTriangles.Count, lods[l].Triangles.Length);
                foreach (var v in lods[l].Triangles) chunkTriangles.Add(map[v]);
            }
            var chunk = Upload(mesh, sourceVertex, chunkTriangles);
            chunk.IndexCount = full;
            chunk.Lods = ranges;
            entry.Chunks.Add(chunk);
        }
        entry.Topology = mesh.TopologyVersion;
        entry.VertexVersion = mesh.VertexVersion;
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
        foreach (var chunk in entry.Chunks)
        {
            var positions = chunk.Gpu.VerticesAs<Vector3>();
            var normals = chunk.Gpu.NormalsAs<Vector3>();
            for (var i = 0; i < chunk.SourceVertex.Length; i++)
            {
                var s = chunk.SourceVertex[i];
                positions[i] = mesh.Vertices[s];
                normals[i] = mesh.Normals[s];
            }
            var bytes = chunk.SourceVertex.Length * sizeof(Vector3);
            UpdateMeshBuffer(chunk.Gpu, 0, chunk.Gpu.Vertices, bytes, 0);
            UpdateMeshBuffer(chunk.Gpu, 2, chunk.Gpu.Normals, bytes, 0);
        }
        entry.VertexVersion = mesh.VertexVersion;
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
