using System.Numerics;

namespace Dentworks.Game;

/// <summary>
/// Casts rays onto the body surface, so lamps, grille and plates are shaped onto the body wherever its
/// lines put the surface, and belong to the panel they land on.
/// </summary>
internal sealed class SurfaceProjector
{
    private readonly BodyGrid _g;
    private readonly List<(int A, int B, int C, PanelSlot Slot)> _tris = new();

    public SurfaceProjector(BodyGrid grid, BodyRegions.Region[,] regions)
    {
        _g = grid;
        var quad = new List<(int A, int B, int C)>();
        for (var s = 0; s + 1 < grid.Stations; s++)
            for (var r = 0; r < grid.RingSize; r++)
            {
                quad.Clear();
                grid.QuadTriangles(s, r, quad);
                foreach (var t in quad) _tris.Add((t.A, t.B, t.C, regions[s, r].Slot));
            }
    }

    public readonly record struct Hit(Vector3 Point, Vector3 Normal, PanelSlot Slot);

    /// <summary>The first front-facing surface along the ray, or null.</summary>
    public Hit? Cast(Vector3 origin, Vector3 direction)
    {
        var best = float.MaxValue;
        Hit? hit = null;
        var p = _g.Positions;
        foreach (var (a, b, c, slot) in _tris)
        {
            Vector3 pa = p[a], e1 = p[b] - pa, e2 = p[c] - pa;
            var n = Vector3.Cross(e1, e2);
            if (Vector3.Dot(n, direction) >= 0) continue;
            var h = Vector3.Cross(direction, e2);
            var det = Vector3.Dot(e1, h);
            if (MathF.Abs(det) < 1e-12f) continue;
            var inv = 1 / det;
            var sv = origin - pa;
            var u = inv * Vector3.Dot(sv, h);
            if (u < 0 || u > 1) continue;
            var q = Vector3.Cross(sv, e1);
            var v = inv * Vector3.Dot(direction, q);
            if (v < 0 || u + v > 1) continue;
            var t = inv * Vector3.Dot(e2, q);
            if (t <= 0 || t >= best) continue;
            best = t;
            var normal = Vector3.Normalize(_g.Normals[a] * (1 - u - v) + _g.Normals[b] * u + _g.Normals[c] * v);
            hit = new Hit(origin + direction * t, normal, slot);
        }
        return hit;
    }
}
