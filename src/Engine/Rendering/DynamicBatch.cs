using System.Numerics;

namespace Dentworks.Engine;

/// <summary>
/// Small meshes drawn with one material, merged each frame into one world-space vertex buffer so that together
/// they cost one draw call: props of a kind, a car's wheels, lamps and trim. The buffer is rebuilt only when a
/// member, its pose or its vertices differ from the frame before; <see cref="Version"/> tells the back end when
/// to upload it again.
/// </summary>
public sealed class DynamicBatch
{
    /// <summary>Meshes up to this many vertices are merged; larger ones are cheaper drawn alone than copied every frame.</summary>
    public const int MaxMeshVertices = 640;

    /// <summary>A batch stays within 16-bit indices.</summary>
    public const int MaxVertices = 65535;

    private struct Member
    {
        public Mesh Mesh;
        public Matrix4x4 World;
        public int VertexVersion, Topology, Level;
    }

    private readonly List<Member> _members = new();
    private int _next;
    private int _pendingVertices;
    private bool _changed;

    public Vector3[] Positions { get; private set; } = [];
    public Vector3[] Normals { get; private set; } = [];
    public Vector2[] Uv { get; private set; } = [];
    public Color[] Colors { get; private set; } = [];
    public int[] Indices { get; private set; } = [];
    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }

    /// <summary>Bumped whenever the merged buffers change.</summary>
    public int Version { get; private set; }

    public int MemberCount => _members.Count;

    /// <summary>The frame this batch was last drawn in, so unused ones can be released.</summary>
    public int LastUsedFrame { get; set; }

    public static bool Eligible(Mesh mesh) => mesh.VertexCount is > 0 and <= MaxMeshVertices && mesh.TriangleCount > 0;

    /// <summary>Starts collecting this frame's members.</summary>
    public void Begin()
    {
        _next = 0;
        _pendingVertices = 0;
        _changed = false;
    }

    /// <summary>Adds a member drawn at a detail level (see <see cref="MeshLod.Choose"/>); false when it would not fit.</summary>
    public bool TryAdd(Mesh mesh, in Matrix4x4 world, int level = 0)
    {
        if (_pendingVertices + mesh.VertexCount > MaxVertices) return false;
        _pendingVertices += mesh.VertexCount;
        var member = new Member { Mesh = mesh, World = world, VertexVersion = mesh.VertexVersion, Topology = mesh.TopologyVersion, Level = level };
        if (_next < _members.Count)
        {
            var old = _members[_next];
            if (!ReferenceEquals(old.Mesh, mesh) || old.World != world || old.VertexVersion != member.VertexVersion || old.Topology != member.Topology || old.Level != level)
            {
                _members[_next] = member;
                _changed = true;
            }
        }
        else
        {
            _members.Add(member);
            _changed = true;
        }
        _next++;
        return true;
    }

    /// <summary>Ends the frame's members and merges them again if anything changed.</summary>
    public void End()
    {
        if (_next < _members.Count)
        {
            _members.RemoveRange(_next, _members.Count - _next);
            _changed = true;
        }
        if (!_changed) return;
        Merge();
        Version++;
    }

    private void Merge()
    {
        var vertices = 0;
        var indices = 0;
        foreach (var m in _members)
        {
            vertices += m.Mesh.VertexCount;
            indices += MeshLod.TrianglesOf(m.Mesh, m.Level).Length / 3 * 3;
        }
        if (Positions.Length < vertices)
        {
            var capacity = Math.Min(MaxVertices, Math.Max(vertices, Positions.Length * 3 / 2));
            Positions = new Vector3[capacity];
            Normals = new Vector3[capacity];
            Uv = new Vector2[capacity];
            Colors = new Color[capacity];
        }
        if (Indices.Length < indices) Indices = new int[Math.Max(indices, Indices.Length * 3 / 2)];
        var v = 0;
        var i = 0;
        foreach (var m in _members)
        {
            var mesh = m.Mesh;
            if (mesh.Normals.Length != mesh.VertexCount) mesh.RecalculateNormals();
            var normalMatrix = Matrix4x4.Invert(m.World, out var inverse) ? Matrix4x4.Transpose(inverse) : m.World;
            var hasUv = mesh.Uv.Length == mesh.VertexCount;
            var hasColors = mesh.Colors.Length == mesh.VertexCount;
            var source = mesh.Vertices;
            var normals = mesh.Normals;
            for (var k = 0; k < source.Length; k++)
            {
                Positions[v + k] = Vector3.Transform(source[k], m.World);
                var n = Vector3.TransformNormal(normals[k], normalMatrix);
                var length = n.Length();
                Normals[v + k] = length > 1e-12f ? n / length : Vector3.UnitY;
                Uv[v + k] = hasUv ? mesh.Uv[k] : Vector2.Zero;
                Colors[v + k] = hasColors ? mesh.Colors[k] : Color.White;
            }
            var triangles = MeshLod.TrianglesOf(mesh, m.Level);
            var count = triangles.Length / 3 * 3;
            for (var k = 0; k < count; k++)
            {
                var index = triangles[k];
                Indices[i + k] = v + ((uint)index < (uint)source.Length ? index : 0);
            }
            v += source.Length;
            i += count;
        }
        VertexCount = v;
        IndexCount = i;
    }
}
