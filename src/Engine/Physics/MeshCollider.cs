using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Dentworks.Engine.Physics;

/// <summary>
/// A collider from a mesh. Convex: the hull of the vertices, the only kind a dynamic body takes (a
/// non-convex mesh on one is used as its hull). Not convex: the triangles themselves, for static or
/// kinematic terrain and ramps; their front faces (counter-clockwise, the side the mesh normals face)
/// collide. Call <see cref="Rebuild"/> after changing the mesh's vertices, for example after a dent.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? _mesh;
    private bool _convex;
    private bool _warnedConcave;
    // The hull's sample of the mesh, redone after a dent from the vertices the dent moved.
    private ConvexHullSampler _sampler = new();
    private Mesh? _sampled;
    private List<int> _moved = new();
    private bool _resample = true;

    public Mesh? SharedMesh
    {
        get => _mesh;
        set { _mesh = value; Rebuild(); }
    }

    public bool Convex
    {
        get => _convex;
        set { _convex = value; Rebuild(); }
    }

    /// <summary>Reads the mesh again before the next step or query.</summary>
    public void Rebuild()
    {
        _resample = true;
        Changed();
    }

    /// <summary>
    /// Reads the mesh again before the next step or query after only the <paramref name="moved"/> vertices
    /// changed: a hull then looks at those and at the extremes they may have given up, not at every vertex.
    /// </summary>
    public void Rebuild(IReadOnlyList<int> moved)
    {
        // Past half the mesh, a full pass costs no more than the moved vertices.
        if (_moved.Count + moved.Count > (_mesh?.VertexCount ?? 0) / 2) _resample = true;
        if (_resample) _moved.Clear();
        else _moved.AddRange(moved);
        Changed();
    }

    internal override void BuildShapes(List<RigidBodyShape> into, in ShapePose pose, bool dynamicBody)
    {
        if (_mesh == null || _mesh.VertexCount == 0) return;
        if (_convex || dynamicBody)
        {
            if (!_convex && !_warnedConcave)
            {
                _warnedConcave = true;
                Log.Warning($"{this}: a dynamic body takes convex colliders only; using the mesh's hull.");
            }
            into.Add(new ColliderShape(this, Hull(_mesh, pose.Scale), pose.Position, pose.Rotation));
            return;
        }
        _moved.Clear();
        var vertices = new Vector3[_mesh.VertexCount];
        var source = _mesh.Vertices;
        for (var i = 0; i < vertices.Length; i++) vertices[i] = pose.Place(source[i]);
        var triangles = TriangleMesh.Create<Vector3>(vertices, _mesh.Triangles, true);
        for (var i = 0; i < triangles.Indices.Length; i++) into.Add(new ColliderTriangle(this, triangles, i));
    }

    private RigidBodyShape Hull(Mesh mesh, Vector3 scale)
    {
        var points = _resample || !ReferenceEquals(_sampled, mesh)
            ? _sampler.Sample(mesh.Vertices, scale)
            : _sampler.Resample(mesh.Vertices, scale, CollectionsMarshal.AsSpan(_moved));
        (_sampled, _resample) = (mesh, false);
        _moved.Clear();
        if (HasVolume(points)) return new HullShape(MemoryMarshal.Cast<Vector3, JVector>(points.AsSpan()).ToArray());
        // Flat or line-like meshes have no volume: use their bounds with a minimum thickness.
        var size = Vector3.Max(mesh.BoundsSize * scale, new Vector3(BoxCollider.MinimumExtent));
        return new TransformedShape(new BoxShape(size), mesh.BoundsCenter * scale);
    }

    /// <summary>Some point lies off the plane of three others by more than a hair.</summary>
    private static bool HasVolume(Vector3[] points)
    {
        if (points.Length < 4) return false;
        var a = points[0];
        var b = Farthest(points, p => Vector3.DistanceSquared(p, a));
        var ab = Vector3.Normalize(b - a);
        var c = Farthest(points, p => Vector3.Cross(p - a, ab).LengthSquared());
        var normal = Vector3.Cross(b - a, c - a);
        if (normal.LengthSquared() < 1e-12f) return false;
        normal = Vector3.Normalize(normal);
        var d = Farthest(points, p => MathF.Abs(Vector3.Dot(p - a, normal)));
        return MathF.Abs(Vector3.Dot(d - a, normal)) > BoxCollider.MinimumExtent;
    }

    private static Vector3 Farthest(Vector3[] points, Func<Vector3, float> measure)
    {
        var best = points[0];
        var bestValue = float.NegativeInfinity;
        foreach (var p in points)
        {
            var value = measure(p);
            if (value > bestValue) (best, bestValue) = (p, value);
        }
        return best;
    }

    private protected override void OnCloned()
    {
        _warnedConcave = false;
        (_sampler, _sampled, _moved, _resample) = (new ConvexHullSampler(), null, new List<int>(), true);
    }
}
