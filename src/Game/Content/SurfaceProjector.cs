using System.Numerics;

namespace Dentworks.Game.Content;

/// <summary>
/// Casts rays along the car's length (±z) onto the body surface, so lamps, grille and plates are shaped
/// onto the body wherever its lines put the surface, and belong to the panel they land on. Triangles are
/// binned on the x-y plane once per direction, so a ray tests only its own cell.
/// </summary>
internal sealed class SurfaceProjector
{
    private const float Cell = 0.05f;

    // Barycentric slack: a ray along an edge shared by two triangles (the centre seam, where every lamp
    // pair's mirror line runs) must not slip through the crack between them on rounding.
    private const float EdgeSlack = 1e-4f;
    private readonly BodyGrid _g;
    private readonly List<(int A, int B, int C, PanelSlot Slot)> _tris = new();
    private readonly Dictionary<int, Dictionary<(int, int), List<int>>> _bins = new();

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

    /// <summary>The first surface facing a ray cast along ±z; null on a miss.</summary>
    public Hit? Cast(Vector3 origin, Vector3 direction)
    {
        var sign = direction.Z < 0 ? -1 : 1;
        var bins = Bins(sign);
        if (!bins.TryGetValue(Key(origin.X, origin.Y), out var cell)) return null;
        var best = float.MaxValue;
        Hit? hit = null;
        var p = _g.Positions;
        foreach (var index in cell)
        {
            var (a, b, c, slot) = _tris[index];
            Vector3 pa = p[a], e1 = p[b] - pa, e2 = p[c] - pa;
            var h = Vector3.Cross(direction, e2);
            var det = Vector3.Dot(e1, h);
            if (MathF.Abs(det) < 1e-12f) continue;
            var inv = 1 / det;
            var sv = origin - pa;
            var u = inv * Vector3.Dot(sv, h);
            if (u < -EdgeSlack || u > 1 + EdgeSlack) continue;
            var q = Vector3.Cross(sv, e1);
            var v = inv * Vector3.Dot(direction, q);
            if (v < -EdgeSlack || u + v > 1 + EdgeSlack) continue;
            var t = inv * Vector3.Dot(e2, q);
            if (t <= 0 || t >= best) continue;
            best = t;
            var normal = Vector3.Normalize(_g.Normals[a] * (1 - u - v) + _g.Normals[b] * u + _g.Normals[c] * v);
            hit = new Hit(origin + direction * t, normal, slot);
        }
        return hit;
    }

    private static (int, int) Key(float x, float y) => ((int)MathF.Floor(x / Cell), (int)MathF.Floor(y / Cell));

    private Dictionary<(int, int), List<int>> Bins(int sign)
    {
        if (_bins.TryGetValue(sign, out var bins)) return bins;
        bins = new Dictionary<(int, int), List<int>>();
        var p = _g.Positions;
        for (var i = 0; i < _tris.Count; i++)
        {
            var (a, b, c, _) = _tris[i];
            var n = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
            if (n.Z * sign >= 0) continue;
            var (x0, y0) = Key(MathF.Min(p[a].X, MathF.Min(p[b].X, p[c].X)), MathF.Min(p[a].Y, MathF.Min(p[b].Y, p[c].Y)));
            var (x1, y1) = Key(MathF.Max(p[a].X, MathF.Max(p[b].X, p[c].X)), MathF.Max(p[a].Y, MathF.Max(p[b].Y, p[c].Y)));
            for (var x = x0; x <= x1; x++)
                for (var y = y0; y <= y1; y++)
                {
                    if (!bins.TryGetValue((x, y), out var list)) bins[(x, y)] = list = new List<int>();
                    list.Add(i);
                }
        }
        _bins[sign] = bins;
        return bins;
    }
}
