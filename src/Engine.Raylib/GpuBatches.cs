/*
 * Mirrors each dynamic batch in a GPU mesh that is kept between calls. Get returns the cached mesh
 * while the versions match; otherwise it enlarges the buffers if the batch has outgrown them,
 * copies the batch into the mesh's CPU arrays and uploads the used part from there. The mesh's own
 * counts describe capacity, and old data may lie past the used part, so a draw must take its index
 * count from the batch. Release frees one batch's mesh, Dispose all that remain.
 */
using System.Numerics;
using RlMesh = Raylib_cs.Mesh;
using static Raylib_cs.Raylib;

namespace Dentworks.Engine.Raylib;

/// <summary>
/// The GPU side of the dynamic batches: one dynamic mesh each, sized to the batch's buffers and refilled when
/// the batch's version changes (only the part in use is uploaded).
/// </summary>
internal sealed unsafe class GpuBatches : IDisposable
{
    private sealed class Entry
    {
        public RlMesh Gpu;
        public int Vertices, Indices;
        /// <summary>
        /// Marks an entry that was never filled, so the first Get uploads for any batch version
        /// other than -1.
        /// </summary>
        public int Version = -1;
    }

    private readonly Dictionary<DynamicBatch, Entry> _entries = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// The result is a struct copy holding buffer handles. A later Get that enlarges the batch
    /// unloads those buffers, so fetch the mesh again for each draw.
    /// </summary>
    public RlMesh Get(DynamicBatch batch)
    {
        if (!_entries.TryGetValue(batch, out var entry)) _entries[batch] = entry = new Entry();
        if (entry.Version == batch.Version) return entry.Gpu;
        if (entry.Vertices < batch.VertexCount || entry.Indices < batch.IndexCount) Allocate(entry, batch);
        var gpu = entry.Gpu;
        var count = batch.VertexCount;
        var positions = gpu.VerticesAs<Vector3>();
        var normals = gpu.NormalsAs<Vector3>();
        var uv = gpu.TexCoordsAs<Vector2>();
        var colors = gpu.ColorsAs<Raylib_cs.Color>();
        batch.Positions.AsSpan(0, count).CopyTo(positions);
        batch.Normals.AsSpan(0, count).CopyTo(normals);
        batch.Uv.AsSpan(0, count).CopyTo(uv);
        for (var i = 0; i < count; i++) colors[i] = RlConvert.ToRl(batch.Colors[i]);
        var indices = gpu.IndicesAs<ushort>();
        // The mesh takes 16-bit indices; the cast keeps values only up to 65535.
        for (var i = 0; i < batch.IndexCount; i++) indices[i] = (ushort)batch.Indices[i];
        UpdateMeshBuffer(gpu, RlMesh.VboIdIndexVertices, gpu.Vertices, count * sizeof(Vector3), 0);
        UpdateMeshBuffer(gpu, RlMesh.VboIdIndexNormals, gpu.Normals, count * sizeof(Vector3), 0);
        UpdateMeshBuffer(gpu, RlMesh.VboIdIndexTexCoords, gpu.TexCoords, count * sizeof(Vector2), 0);
        UpdateMeshBuffer(gpu, RlMesh.VboIdIndexColors, gpu.Colors, count * 4, 0);
        // Through the array-buffer binding: binding it as an element buffer would rebind whichever vertex array is current.
        UpdateMeshBuffer(gpu, RlMesh.VboIdIndexIndices, gpu.Indices, batch.IndexCount * sizeof(ushort), 0);
        entry.Version = batch.Version;
        return gpu;
    }

    private static void Allocate(Entry entry, DynamicBatch batch)
    {
        if (entry.Gpu.VaoId != 0) UnloadMesh(entry.Gpu);
        // Sizing to the whole arrays, not the used counts, lets a batch grow within its arrays
        // without another allocation.
        var vertices = Math.Max(batch.VertexCount, batch.Positions.Length);
        var indices = Math.Max(batch.IndexCount, batch.Indices.Length);
        var gpu = new RlMesh(vertices, indices / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocColors();
        gpu.AllocIndices();
        UploadMesh(ref gpu, true);
        entry.Gpu = gpu;
        entry.Vertices = vertices;
        // Records what was really allocated, in whole triangles: 100 indices make 33 triangles, so
        // 99.
        entry.Indices = indices / 3 * 3;
    }

    public void Release(DynamicBatch batch)
    {
        if (!_entries.Remove(batch, out var entry)) return;
        if (entry.Gpu.VaoId != 0) UnloadMesh(entry.Gpu);
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
            if (entry.Gpu.VaoId != 0) UnloadMesh(entry.Gpu);
        _entries.Clear();
    }
}
