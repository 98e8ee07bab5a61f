using System.Numerics;
using Dentworks.Engine;

namespace Dentworks.Game.Content;

/// <summary>
/// Turns a set of quads of the body surface into a mesh: the fixed body and glass as single skins, the
/// detachable panels as solid pieces (outer skin, inner skin and a rim round the edge) so a fallen door
/// looks like a door from every side.
/// </summary>
internal sealed class PanelCutter
{
    public const float PanelThickness = 0.025f;
    private readonly BodyGrid _g;
    private readonly BodyRegions.Region[,] _regions;
    private readonly Color[] _colours;

    public PanelCutter(BodyGrid grid, BodyRegions.Region[,] regions, Color[] colours)
    {
        _g = grid;
        _regions = regions;
        _colours = colours;
    }

    public bool Any(PanelSlot slot, bool glass)
    {
        foreach (var r in _regions)
            if (r.Slot == slot && r.Glass == glass) return true;
        return false;
    }

    private IEnumerable<(int S, int R)> Quads(PanelSlot slot, bool glass)
    {
        for (var s = 0; s < _regions.GetLength(0); s++)
            for (var r = 0; r < _regions.GetLength(1); r++)
                if (_regions[s, r].Slot == slot && _regions[s, r].Glass == glass) yield return (s, r);
    }

    private bool Inside(int s, int r, PanelSlot slot, bool glass)
    {
        if (s < 0 || s >= _regions.GetLength(0)) return false;
        var q = _regions[s, ((r % _g.RingSize) + _g.RingSize) % _g.RingSize];
        return q.Slot == slot && q.Glass == glass;
    }

    /// <summary>A single-sided skin (body, glass), pushed <paramref name="inset"/> along the inward normal, relative to <paramref name="origin"/>.</summary>
    public Mesh Skin(PanelSlot slot, bool glass, string name, Vector3 origin, float inset = 0)
    {
        var map = new Dictionary<int, int>();
        var b = new MeshBuilder();
        var tris = new List<(int A, int B, int C)>();
        foreach (var (s, r) in Quads(slot, glass)) _g.QuadTriangles(s, r, tris);
        int V(int gi)
        {
            if (map.TryGetValue(gi, out var v)) return v;
            b.CurrentColor = _colours[gi];
            v = b.AddVertex(_g.Positions[gi] - _g.Normals[gi] * inset - origin, _g.Normals[gi], Uv(gi));
            map[gi] = v;
            return v;
        }
        foreach (var (a, bb, c) in tris) b.AddTriangle(V(a), V(bb), V(c));
        return b.ToMesh(name);
    }

    /// <summary>A solid panel: outer skin, inner skin in a darker shade and the rim that closes them.</summary>
    public Mesh Panel(PanelSlot slot, string name, Vector3 origin)
    {
        var b = new MeshBuilder();
        var outer = new Dictionary<int, int>();
        var inner = new Dictionary<int, int>();
        var tris = new List<(int A, int B, int C)>();
        var quads = Quads(slot, false).ToList();
        foreach (var (s, r) in quads) _g.QuadTriangles(s, r, tris);
        int Outer(int gi)
        {
            if (outer.TryGetValue(gi, out var v)) return v;
            b.CurrentColor = _colours[gi];
            return outer[gi] = b.AddVertex(_g.Positions[gi] - origin, _g.Normals[gi], Uv(gi));
        }
        int Inner(int gi)
        {
            if (inner.TryGetValue(gi, out var v)) return v;
            b.CurrentColor = _colours[gi] * 0.4f;
            return inner[gi] = b.AddVertex(InnerPoint(gi) - origin, -_g.Normals[gi], Uv(gi));
        }
        foreach (var (a, bb, c) in tris)
        {
            b.AddTriangle(Outer(a), Outer(bb), Outer(c));
            b.AddTriangle(Inner(a), Inner(c), Inner(bb));
        }
        // Boundary edges, walked the way the outer skin winds (a → d → c → b seen from outside).
        foreach (var (s, r) in quads)
        {
            int a = _g.Vertex(s, r), bq = _g.Vertex(s, r + 1), c = _g.Vertex(s + 1, r + 1), d = _g.Vertex(s + 1, r);
            if (!Inside(s, r - 1, slot, false)) Rim(b, a, d, origin);
            if (!Inside(s + 1, r, slot, false)) Rim(b, d, c, origin);
            if (!Inside(s, r + 1, slot, false)) Rim(b, c, bq, origin);
            if (!Inside(s - 1, r, slot, false)) Rim(b, bq, a, origin);
        }
        return b.ToMesh(name);
    }

    private Vector3 InnerPoint(int gi) => _g.Positions[gi] - _g.Normals[gi] * PanelThickness;

    private void Rim(MeshBuilder b, int u, int v, Vector3 origin)
    {
        if (u == v) return;
        Vector3 pu = _g.Positions[u] - origin, pv = _g.Positions[v] - origin;
        Vector3 iu = InnerPoint(u) - origin, iv = InnerPoint(v) - origin;
        var n = Vector3.Cross(iu - pu, pv - pu);
        if (n.LengthSquared() < 1e-14f) return;
        n = Vector3.Normalize(n);
        b.CurrentColor = _colours[u] * 0.55f;
        var k = b.AddVertex(pu, n, Vector2.Zero);
        b.AddVertex(iu, n, Vector2.Zero);
        b.AddVertex(iv, n, Vector2.Zero);
        b.AddVertex(pv, n, Vector2.Zero);
        b.AddTriangle(k, k + 1, k + 2);
        b.AddTriangle(k, k + 2, k + 3);
    }

    /// <summary>Texture coordinates by position, for the scratch masks: x and y on the sides, z along the car.</summary>
    private Vector2 Uv(int gi)
    {
        var p = _g.Rest[gi];
        return new Vector2((p.Z - _g.Shape.RearZ) / _g.Shape.Length, p.Y / _g.Shape.Height + p.X / _g.Shape.Width);
    }
}
