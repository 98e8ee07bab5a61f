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

    // Vertices changed since the back end last uploaded them: [first, end), empty when first >= end.
    private int _dirtyFirst, _dirtyEnd;

    // Triangles around each vertex (compressed rows), built on the first partial normal update.
    private int[]? _cornerStart;
    private int[]? _cornerTriangles;
    private int _cornerTopology = -1;
    private int[] _normalStamp = [];
    private int[] _faceStamp = [];
    private Vector3[] _faces = [];
    private int _stamp;

    /// <summary>All vertices changed: the back end uploads them all again.</summary>
    public void MarkVerticesChanged() => MarkVerticesChanged(0, _vertices.Length);

    /// <summary>Vertices [first, end) changed; the back end uploads only the changed span (merged over changes between draws).</summary>
    public void MarkVerticesChanged(int first, int end)
    {
        IsDynamic = true;
        VertexVersion++;
        first = Math.Max(0, first);
        end = Math.Min(_vertices.Length, end);
        if (first >= end) return;
        if (_dirtyFirst >= _dirtyEnd) (_dirtyFirst, _dirtyEnd) = (first, end);
        else (_dirtyFirst, _dirtyEnd) = (Math.Min(_dirtyFirst, first), Math.Max(_dirtyEnd, end));
    }

    /// <summary>The span changed since the last call, which empties it (the back end's upload).</summary>
    internal (int First, int End) TakeChangedVertices()
    {
        var span = (_dirtyFirst, _dirtyEnd);
        _dirtyFirst = _dirtyEnd = 0;
        return span;
    }

    /// <summary>
    /// Smooth normals again only around <paramref name="moved"/> vertices: each vertex of a triangle touching one
    /// takes the area-weighted average of its own triangles' normals, as <see cref="RecalculateNormals()"/> gives it.
    /// Returns the span of vertices whose normals were rewritten (empty when none).
    /// </summary>
    public (int First, int End) RecalculateNormals(IReadOnlyList<int> moved)
    {
        if (Normals.Length != _vertices.Length)
        {
            RecalculateNormals();
            return (0, _vertices.Length);
        }
        BuildCorners();
        var starts = _cornerStart!;
        var corners = _cornerTriangles!;
        if (_normalStamp.Length != _vertices.Length) _normalStamp = new int[_vertices.Length];
        var triangleCount = _triangles.Length / 3;
        if (_faceStamp.Length != triangleCount)
        {
            _faceStamp = new int[triangleCount];
            _faces = new Vector3[triangleCount];
        }
        var stamp = ++_stamp;
        int first = int.MaxValue, end = 0;
        foreach (var v in moved)
        {
            if ((uint)v >= (uint)_vertices.Length) continue;
            for (var c = starts[v]; c < starts[v + 1]; c++)
            {
                var t = corners[c];
                for (var k = 0; k < 3; k++)
                {
                    var w = _triangles[t + k];
                    if ((uint)w >= (uint)_vertices.Length || _normalStamp[w] == stamp) continue;
                    _normalStamp[w] = stamp;
                    Normals[w] = SmoothNormal(w, starts, corners, stamp);
                    first = Math.Min(first, w);
                    end = Math.Max(end, w + 1);
                }
            }
        }
        return first < end ? (first, end) : (0, 0);
    }

    // Each triangle's (area-weighted) normal is worked out once per update, however many of its corners need it.
    private Vector3 SmoothNormal(int v, int[] starts, int[] corners, int stamp)
    {
        var n = Vector3.Zero;
        for (var c = starts[v]; c < starts[v + 1]; c++)
        {
            var t = corners[c];
            var f = t / 3;
            if (_faceStamp[f] != stamp)
            {
                _faceStamp[f] = stamp;
                int a = _triangles[t], b = _triangles[t + 1], d = _triangles[t + 2];
                _faces[f] = (uint)a < (uint)_vertices.Length && (uint)b < (uint)_vertices.Length && (uint)d < (uint)_vertices.Length
                    ? Vector3.Cross(_vertices[b] - _vertices[a], _vertices[d] - _vertices[a])
                    : Vector3.Zero;
            }
            n += _faces[f];
        }
        var len = n.Length();
        return len > 1e-12f ? n / len : Vector3.UnitY;
    }

    private void BuildCorners()
    {
        if (_cornerStart != null && _cornerTopology == TopologyVersion) return;
        var starts = new int[_vertices.Length + 1];
        var count = _triangles.Length / 3 * 3;
        for (var i = 0; i < count; i++)
            if ((uint)_triangles[i] < (uint)_vertices.Length) starts[_triangles[i] + 1]++;
        for (var v = 0; v < _vertices.Length; v++) starts[v + 1] += starts[v];
        var fill = (int[])starts.Clone();
        var corners = new int[starts[_vertices.Length]];
        for (var i = 0; i < count; i++)
        {
            var v = _triangles[i];
            if ((uint)v < (uint)_vertices.Length) corners[fill[v]++] = i - i % 3;
        }
        _cornerStart = starts;
        _cornerTriangles = corners;
        _cornerTopology = TopologyVersion;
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
