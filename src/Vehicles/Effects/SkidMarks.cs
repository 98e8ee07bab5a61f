using System.Numerics;
using Dentworks.Engine;

namespace Dentworks.Vehicles;

/// <summary>
/// The skid marks of a scene: one dynamic mesh of tyre-wide strips, reused as a ring so the oldest
/// marks make room for new ones. Made on first use in the active scene.
/// </summary>
public sealed class SkidMarks : Behaviour
{
    public const int MaxSegments = 1024;

    private static SkidMarks? _current;
    private Mesh _mesh = null!;
    private Vector3[] _vertices = null!;
    private int _next;

    /// <summary>Number of strips laid so far (including ones already overwritten).</summary>
    public int SegmentCount { get; private set; }

    public static SkidMarks ForScene()
    {
        if (_current is { IsDestroyed: false, GameObject.IsDestroyed: false }) return _current;
        var go = new GameObject("SkidMarks");
        _current = go.AddComponent<SkidMarks>();
        _current.Build();
        return _current;
    }

    private void Build()
    {
        // Two far-apart vertices no triangle uses keep the bounds wide, so the mesh is never culled
        // while its strips move around the map.
        var count = MaxSegments * 4 + 2;
        _vertices = new Vector3[count];
        _vertices[^2] = new Vector3(-5000f, -500f, -5000f);
        _vertices[^1] = new Vector3(5000f, 500f, 5000f);
        var triangles = new int[MaxSegments * 6];
        for (var i = 0; i < MaxSegments; i++)
        {
            int v = i * 4, t = i * 6;
            triangles[t] = v;
            triangles[t + 1] = v + 2;
            triangles[t + 2] = v + 1;
            triangles[t + 3] = v;
            triangles[t + 4] = v + 3;
            triangles[t + 5] = v + 2;
        }
        var normals = new Vector3[count];
        Array.Fill(normals, Vector3.UnitY);
        _mesh = new Mesh("SkidMarks") { Vertices = _vertices, Normals = normals, Triangles = triangles, IsDynamic = true };
        var renderer = GameObject.AddComponent<MeshRenderer>();
        renderer.Mesh = _mesh;
        renderer.CastShadows = false;
        renderer.Material = new Material("SkidMarks")
        {
            Color = new Color(0.04f, 0.04f, 0.04f, 0.6f),
            Transparent = true,
            Glossiness = 0f,
        };
    }

    /// <summary>Lays a strip from <paramref name="from"/> to <paramref name="to"/> on a surface with <paramref name="normal"/>.</summary>
    public void Add(Vector3 from, Vector3 to, Vector3 normal, float width)
    {
        var along = to - from;
        var length = along.Length();
        // Too short to show, or a jump (a reset, a teleport) that must not draw a streak across the map.
        if (length < 0.02f || length > 4f) return;
        var side = Vector3.Cross(normal, along / length);
        if (side.LengthSquared() < 1e-6f) return;
        side = Vector3.Normalize(side) * (width * 0.5f);
        var v = _next * 4;
        _vertices[v] = from - side;
        _vertices[v + 1] = from + side;
        _vertices[v + 2] = to + side;
        _vertices[v + 3] = to - side;
        _next = (_next + 1) % MaxSegments;
        SegmentCount++;
        _mesh.MarkVerticesChanged();
    }

    protected override void OnDestroy()
    {
        if (_current == this) _current = null;
    }
}
