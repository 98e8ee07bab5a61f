using System.Numerics;

namespace Dentworks.Game.World;

/// <summary>Tells whether a piece of ground lies wholly under a surface patch or a road, so it need not be drawn.</summary>
public sealed class GroundCover
{
    private readonly List<MapData.AreaData> _areas;
    private readonly List<RoadLine> _roads;

    public GroundCover(MapData data)
    {
        _areas = data.Areas;
        _roads = data.Roads.Select(r => new RoadLine(r, 80f)).ToList();
    }

    /// <summary>True when the rectangle from <paramref name="min"/> to <paramref name="max"/> is covered everywhere.</summary>
    public bool Hides(Vector2 min, Vector2 max)
    {
        // Corners and edge midpoints: patches and road corridors are convex pieces at least one cell wide.
        var mid = (min + max) / 2;
        Span<Vector2> probes = stackalloc Vector2[]
        {
            min, max, new(min.X, max.Y), new(max.X, min.Y), mid,
            new(mid.X, min.Y), new(mid.X, max.Y), new(min.X, mid.Y), new(max.X, mid.Y),
        };
        foreach (var area in _areas)
            if (AllInside(probes, p => InArea(area, p))) return true;
        foreach (var road in _roads)
            if (AllInside(probes, p => road.Distance(p) < road.Data.Width / 2 + road.Data.Sidewalk)) return true;
        return false;
    }

    private static bool AllInside(ReadOnlySpan<Vector2> probes, Func<Vector2, bool> inside)
    {
        foreach (var p in probes)
            if (!inside(p)) return false;
        return true;
    }

    private static bool InArea(MapData.AreaData area, Vector2 p)
    {
        var local = Rotate(p - area.Center, -area.Yaw);
        if (area.Sides < 3) return MathF.Abs(local.X) <= area.Size.X / 2 && MathF.Abs(local.Y) <= area.Size.Y / 2;
        // Inside the circle the polygon's flat sides touch: always under the polygon.
        return local.Length() <= area.Size.X / 2 * MathF.Cos(MathF.PI / area.Sides);
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        // Yaw turns +Z (y here) towards +X: x' = x cos + z sin, z' = -x sin + z cos.
        return new Vector2(v.X * cos + v.Y * sin, -v.X * sin + v.Y * cos);
    }
}
