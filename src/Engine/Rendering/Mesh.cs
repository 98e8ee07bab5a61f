using System.Numerics;

namespace Dentworks.Engine;

/// <summary>
/// Triangle mesh data. Vertices can change every frame (dents): call <see cref="MarkVerticesChanged"/> and
/// the back end re-uploads positions and normals into its dynamic buffers; topology changes bump
/// <see cref="TopologyVersion"/> and rebuild the buffers.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private int[] _triangles = Array.Empty<int>();

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    public Vector3[] Vertices
    {
        get => _vertices;
        set { _vertices = value; TopologyVersion++; RecalculateBounds(); }
    }

    public Vector3[] Normals { get; set; } = Array.Empty<Vector3>();
    public Vector2[] Uv { get; set; } = Array.Empty<Vector2>();

    /// <summary>Per-vertex colours multiplied with the material colour (optional).</summary>
    public Color[] Colors { get; set; } = Array.Empty<Color>();

    public int[] Triangles
    {
        get => _triangles;
        set { _triangles = value; TopologyVersion++; }
    }

    public int VertexCount => _vertices.Length;
    public int TriangleCount => _triangles.Length / 3;

    public int TopologyVersion { get; private set; }
    public int VertexVersion { get; private set; }

    /// <summary>Marks the mesh as changed at run time so the back end keeps it in dynamic buffers.</summary>
    public bool IsDynamic { get; set; }

    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }
    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) * 0.5f;
    public Vector3 BoundsSize => BoundsMax - BoundsMin;

    private MeshLod[]? _lods;
    private int _lodTopology = -1;

    /// <summary>Simpler levels over this mesh's own vertices, for drawing it small (built on first use and after topology changes).</summary>
    public MeshLod[] Lods
    {
        get
        {
            if (_lods == null || _lodTopology != TopologyVersion)
            {
                _lods = MeshLod.Build(this);
                _lodTopology = TopologyVersion;
            }
            return _lods;
        }
    }

    public void MarkVerticesChanged()
    {
        IsDynamic = true;
        VertexVersion++;
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0) { BoundsMin = BoundsMax = Vector3.Zero; return; }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in _vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        BoundsMin = min;
        BoundsMax = max;
    }

    /// <summary>Smooth normals: each vertex takes the area-weighted average of its triangles' normals.</summary>
    public void RecalculateNormals()
    {
        var normals = Normals.Length == _vertices.Length ? Normals : new Vector3[_vertices.Length];
        Array.Clear(normals);
        for (var i = 0; i + 2 < _triangles.Length; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            var n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        for (var i = 0; i < normals.Length; i++)
        {
            var len = normals[i].Length();
            normals[i] = len > 1e-12f ? normals[i] / len : Vector3.UnitY;
        }
        Normals = normals;
    }

    /// <summary>A deep copy, for components that deform their own instance of a shared mesh.</summary>
    public Mesh Clone()
    {
        var m = new Mesh(Name)
        {
            Vertices = (Vector3[])_vertices.Clone(),
            Normals = (Vector3[])Normals.Clone(),
            Uv = (Vector2[])Uv.Clone(),
            Colors = (Color[])Colors.Clone(),
            Triangles = (int[])_triangles.Clone(),
            IsDynamic = IsDynamic,
        };
        // Same topology: the levels carry over (they only hold indices).
        if (_lods != null && _lodTopology == TopologyVersion)
        {
            m._lods = _lods;
            m._lodTopology = m.TopologyVersion;
        }
        return m;
    }
}
