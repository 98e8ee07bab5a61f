/*
 * Draws the star and tick textures in code. Each is made on first use by Shape, which asks a
 * containment test about points in a square from -1 to 1, and is then kept for later calls.
 */
using System.Numerics;
using Dentworks.Engine;

namespace Dentworks.Game.Services;

/// <summary>White shapes for the services' popups (tinted by the image colour), drawn once with 4×4 supersampling.</summary>
public static class ServiceTextures
{
    private static Texture? _star;
    private static Texture? _check;

    /// <summary>A five-pointed star.</summary>
    public static Texture Star => _star ??= Shape("Star", 96, StarContains);

    /// <summary>A tick mark.</summary>
    public static Texture Check => _check ??= Shape("Check", 96, CheckContains);

    private static Texture Shape(string name, int size, Func<Vector2, bool> inside)
    {
        var t = new Texture(size, size, name) { Repeat = false };
        const int samples = 4;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var hits = 0;
                for (var sy = 0; sy < samples; sy++)
                    for (var sx = 0; sx < samples; sx++)
                    {
                        // Takes the middle of each of the 16 cells in a pixel. The share that
                        // falls inside becomes the alpha, so 8 hits give 0.5 and edges come out
                        // smooth.
                        var p = new Vector2((x + (sx + 0.5f) / samples) / size * 2 - 1, (y + (sy + 0.5f) / samples) / size * 2 - 1);
                        if (inside(p)) hits++;
                    }
                t.SetPixel(x, y, new Color(1, 1, 1, hits / (float)(samples * samples)));
            }
        t.Apply();
        return t;
    }

    private static bool StarContains(Vector2 p)
    {
        // Points up (screen y grows downwards): ten corners alternating between the outer and inner radius.
        const float outer = 0.95f, inner = 0.42f;
        var corners = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var angle = -MathF.PI / 2 + i * MathF.PI / 5;
            var r = i % 2 == 0 ? outer : inner;
            // The 0.06 moves the star down to centre it: the tip is at -0.89 and the lowest points
            // near 0.83.
            corners[i] = new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r + 0.06f);
        }
        return InPolygon(p, corners);
    }

    private static bool CheckContains(Vector2 p) =>
        NearSegment(p, new Vector2(-0.62f, 0.02f), new Vector2(-0.18f, 0.5f), 0.16f)
        || NearSegment(p, new Vector2(-0.18f, 0.5f), new Vector2(0.66f, -0.48f), 0.16f);

    private static bool NearSegment(Vector2 p, Vector2 a, Vector2 b, float halfWidth)
    {
        var ab = b - a;
        // Clamping to the segment gives the stroke round ends. The two points must differ, or this
        // divides by zero.
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) <= halfWidth;
    }

    private static bool InPolygon(Vector2 p, Vector2[] corners)
    {
        var inside = false;
        for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i++)
        {
            var (a, b) = (corners[i], corners[j]);
            // Counts the edges crossed to the right of p; an odd number means inside. A horizontal
            // edge fails the first test, so the division never meets zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }
}
