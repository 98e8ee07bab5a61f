using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;

namespace Dentworks.Game.World;

/// <summary>
/// The one way map builders add static geometry. A solid piece becomes a named object at its pose
/// carrying a <see cref="StaticCollisionShape"/> record (the physics layer makes colliders from these);
/// what it looks like is merged, per material and per ground cell, into a few combined renderers made
/// by <see cref="Flush"/>, because each renderer costs a draw call.
/// </summary>
public sealed class StaticGeometry(Transform batchRoot, float cellSize = StaticGeometry.DefaultCellSize)
{
    public const float DefaultCellSize = 160f;

    private readonly Dictionary<(Material Material, int X, int Z, float Cull), MeshBatch> _batches = new();
    private readonly List<(Material Material, int X, int Z, float Cull)> _order = new();

    /// <summary>Looks only: merged into the batch of its material (and its cell); never collides.</summary>
    public void AddVisual(Mesh mesh, in Matrix4x4 pose, Material material, Color? tint = null, float cullDistance = 0)
    {
        if (mesh.VertexCount == 0) return;
        var center = Vector3.Transform(mesh.BoundsCenter, pose);
        var key = (material, (int)MathF.Floor(center.X / cellSize), (int)MathF.Floor(center.Z / cellSize), cullDistance);
        if (!_batches.TryGetValue(key, out var batch))
        {
            batch = new MeshBatch();
            _batches[key] = batch;
            _order.Add(key);
        }
        batch.Append(mesh, pose, tint ?? Color.White);
    }

    /// <summary>A solid box of <paramref name="size"/> around <paramref name="center"/> (local to the pose), with no looks of its own.</summary>
    public GameObject AddSolidBox(Transform parent, string name, MapPose pose, Vector3 center, Vector3 size)
    {
        var go = Piece(parent, name, pose);
        var shape = go.AddComponent<StaticCollisionShape>();
        shape.Kind = StaticShapeKind.Box;
        shape.Center = center;
        shape.Size = size;
        var box = go.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
        return go;
    }

    /// <summary>A solid triangle mesh (local to the pose), with no looks of its own.</summary>
    public GameObject AddSolidMesh(Transform parent, string name, MapPose pose, Mesh collision)
    {
        var go = Piece(parent, name, pose);
        var shape = go.AddComponent<StaticCollisionShape>();
        shape.Kind = StaticShapeKind.TriangleMesh;
        shape.Mesh = collision;
        shape.Center = collision.BoundsCenter;
        shape.Size = collision.BoundsSize;
        go.AddComponent<MeshCollider>().SharedMesh = collision;
        return go;
    }

    /// <summary>A textured box piece: looks merged, and (when solid) a box collision record.</summary>
    public GameObject? AddBox(Transform parent, string name, MapPose pose, Vector3 center, Vector3 size, Material material,
        bool solid = true, Color? tint = null, float uvPerMetre = 0, float cullDistance = 0)
    {
        var builder = new MeshBuilder();
        builder.AddBox(center, size, uvPerMetre);
        AddVisual(builder.ToMesh(name), pose.Matrix, material, tint, cullDistance);
        return solid ? AddSolidBox(parent, name, pose, center, size) : null;
    }

    /// <summary>
    /// Creates the renderers under the batch root; returns how many. A material whose pieces together stay under
    /// <see cref="MergeVertices"/> (and has no draw distance) gets one renderer for the whole map: splitting it by cell would only buy culling
    /// of geometry cheaper to draw than the extra draw calls.
    /// </summary>
    public int Flush()
    {
        var count = 0;
        foreach (var group in _order.GroupBy(k => (k.Material, k.Cull)))
        {
            var keys = group.Where(k => _batches[k].VertexCount > 0).ToList();
            if (keys.Count == 0) continue;
            // Pieces with a draw distance keep their cells: the distance is measured to each cell's centre.
            if (keys.Count > 1 && group.Key.Cull == 0 && keys.Sum(k => _batches[k].VertexCount) <= MergeVertices)
            {
                var merged = new MeshBatch();
                foreach (var key in keys) merged.Append(_batches[key].ToMesh(key.Material.Name), Matrix4x4.Identity, Color.White);
                Create($"{group.Key.Material.Name}@all", merged, keys[0]);
                count++;
                continue;
            }
            foreach (var key in keys)
            {
                Create($"{key.Material.Name}@{key.X},{key.Z}", _batches[key], key);
                count++;
            }
        }
        _batches.Clear();
        _order.Clear();
        return count;
    }

    /// <summary>Vertices up to which one material's cells are merged into one renderer.</summary>
    public const int MergeVertices = 6000;

    private void Create(string name, MeshBatch batch, (Material Material, int X, int Z, float Cull) key)
    {
        var go = new GameObject(name, batchRoot);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = batch.ToMesh(name);
        renderer.Material = key.Material;
        renderer.CullDistance = key.Cull;
        renderer.CastShadows = false;
    }

    private static GameObject Piece(Transform parent, string name, MapPose pose)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = pose.Position;
        go.Transform.Rotation = pose.Rotation;
        return go;
    }
}
