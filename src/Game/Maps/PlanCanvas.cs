/*
 * Rasterises shapes given in map metres straight into the texture it was handed. Line breaks a
 * polyline into rectangles and passes each to Polygon, which converts corners with ToPixel, fills
 * row by row and sends each pixel through Blend. Box and RegularPolygon only compute corners and
 * touch no canvas. Vignette works on the finished pixels, so it belongs after the last shape.
 */
using System.Numerics;
using Dentworks.Engine;

namespace Dentworks.Game.Maps;

/// <summary>
/// A small software canvas in map coordinates (x east, z north): filled polygons and thick lines, blended
/// into a texture. Enough for a plan of a map; nothing here is drawn per frame.
/// </summary>
internal sealed class PlanCanvas
{
    private readonly Texture _texture;
    private readonly Vector2 _center;
    private readonly float _scale;

    public PlanCanvas(Texture texture, Vector2 center, float pixelsPerMetre)
    {
        _texture = texture;
        _center = center;
        _scale = pixelsPerMetre;
    }

    public float PixelsPerMetre => _scale;

    /// <summary>
    /// Pixel rows count downwards while north is up, hence the minus on Y. With a 384 by 216
    /// texture centred on (0, 0) at 4 pixels per metre, (10, 5) lands on (232, 88).
    /// </summary>
    public Vector2 ToPixel(Vector2 world) =>
        new(_texture.Width / 2f + (world.X - _center.X) * _scale, _texture.Height / 2f - (world.Y - _center.Y) * _scale);

    /// <summary>A rectangle of the map turned by <paramref name="yawDegrees"/> about its centre.</summary>
    public static Vector2[] Box(Vector2 center, Vector2 size, float yawDegrees)
    {
        var (s, c) = MathF.SinCos(yawDegrees * MathF.PI / 180f);
        var h = size / 2f;
        // A positive yaw turns clockwise as seen in the picture: at 90 degrees the north side
        // points east.
        return new[] { new Vector2(-h.X, -h.Y), new Vector2(h.X, -h.Y), new Vector2(h.X, h.Y), new Vector2(-h.X, h.Y) }
            .Select(p => center + new Vector2(p.X * c + p.Y * s, -p.X * s + p.Y * c)).ToArray();
    }

    /// <summary>
    /// The radius reaches the corners, not the flat sides, and at yaw 0 the first corner lies due
    /// east of the centre.
    /// </summary>
    public static Vector2[] RegularPolygon(Vector2 center, float radius, int sides, float yawDegrees)
    {
        var start = yawDegrees * MathF.PI / 180f;
        return Enumerable.Range(0, sides)
            .Select(i => center + radius * new Vector2(MathF.Cos(start + i * MathF.Tau / sides), MathF.Sin(start + i * MathF.Tau / sides)))
            .ToArray();
    }

    public void Polygon(IReadOnlyList<Vector2> world, Color color)
    {
        if (world.Count < 3) return;
        var points = world.Select(ToPixel).ToArray();
        // Rows are clamped to the texture, so a shape wholly above or below it gives an empty
        // loop.
        var top = (int)MathF.Max(0, MathF.Floor(points.Min(p => p.Y)));
        var bottom = (int)MathF.Min(_texture.Height - 1, MathF.Ceiling(points.Max(p => p.Y)));
        var crossings = new List<float>();
        for (var y = top; y <= bottom; y++)
        {
            var sy = y + 0.5f;
            crossings.Clear();
            for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
            {
                var (a, b) = (points[i], points[j]);
                // Counting a corner on the scan line as not below it keeps the crossings even in
                // number. It also skips horizontal edges, so the division that follows never has a
                // zero divisor.
                if (a.Y > sy == b.Y > sy) continue;
                crossings.Add(a.X + (sy - a.Y) / (b.Y - a.Y) * (b.X - a.X));
            }
            crossings.Sort();
            // Sorted crossings pair up as entry and exit, which lets concave shapes fill correctly
            // too. Crossings at 2.3 and 5.6 fill pixels 2 to 5; the end is exclusive, so shapes
            // sharing an edge do not both paint it.
            for (var k = 0; k + 1 < crossings.Count; k += 2)
            {
                var from = (int)MathF.Max(0, MathF.Round(crossings[k]));
                var to = (int)MathF.Min(_texture.Width, MathF.Round(crossings[k + 1]));
                for (var x = from; x < to; x++) Blend(x, y, color);
            }
        }
    }

    /// <summary>A polyline <paramref name="width"/> metres wide (never thinner than one pixel).</summary>
    public void Line(IReadOnlyList<Vector2> world, float width, Color color, bool closed = false)
    {
        var half = MathF.Max(width, 1f / _scale) / 2f;
        // A closed line gets one more segment, from the last point back to the first through the
        // modulo below. An open line with fewer than two points draws nothing.
        var count = closed ? world.Count : world.Count - 1;
        for (var i = 0; i < count; i++)
        {
            var a = world[i];
            var b = world[(i + 1) % world.Count];
            var along = b - a;
            // Points under a millimetre apart are skipped, because normalising a zero vector would
            // give NaN corners.
            if (along.LengthSquared() < 1e-6f) continue;
            var n = Vector2.Normalize(new Vector2(-along.Y, along.X)) * half;
            // Each segment runs on by half its width at both ends, so neighbouring segments
            // overlap and leave no notch at a bend.
            var ext = Vector2.Normalize(along) * half;
            Polygon(new[] { a - ext + n, b + ext + n, b + ext - n, a - ext - n }, color);
        }
    }

    /// <summary>Darkens towards the edges, as a lens would.</summary>
    public void Vignette(float strength)
    {
        var cx = _texture.Width / 2f;
        var cy = _texture.Height / 2f;
        for (var y = 0; y < _texture.Height; y++)
            for (var x = 0; x < _texture.Width; x++)
            {
                var dx = (x - cx) / cx;
                var dy = (y - cy) / cy;
                // At strength 0.45 the middle of an edge keeps about 78% of its brightness and a
                // corner 55%. Alpha, the fourth byte, is left alone.
                var k = 1f - strength * MathF.Min(1f, (dx * dx + dy * dy) * 0.5f);
                var i = (y * _texture.Width + x) * 4;
                for (var ch = 0; ch < 3; ch++) _texture.Pixels[i + ch] = (byte)(_texture.Pixels[i + ch] * k);
            }
    }

    /// <summary>
    /// Does no bounds check; Polygon has already clamped x and y. The result is stored opaque, so a
    /// black of alpha 0.35 darkens what lies under it without making the picture see-through.
    /// </summary>
    private void Blend(int x, int y, Color c)
    {
        if (c.A >= 0.999f)
        {
            _texture.SetPixel(x, y, c with { A = 1f });
            return;
        }
        var under = _texture.GetPixel(x, y);
        _texture.SetPixel(x, y, Color.Lerp(under, c, c.A) with { A = 1f });
    }
}
