/*
 * Paints star textures in code by testing sample points against a ten-corner polygon. Full and
 * Empty differ only in name, colour and whether Draw keeps the whole interior or a band along its
 * rim. Each call builds a new texture, so callers that need one repeatedly should hold on to it.
 */
using System.Numerics;
using Dentworks.Engine;

namespace Dentworks.Game.Modes.CrashTest;

/// <summary>The two star pictures of the record screen, drawn when a screen is built: a gold filled star and a dim outlined one.</summary>
public static class StarPictures
{
    private const int Size = 64;

    public static Texture Full() => Draw("StarFull", filled: true, new Color(1f, 0.78f, 0.16f));
    public static Texture Empty() => Draw("StarEmpty", filled: false, new Color(0.62f, 0.66f, 0.74f));

    private static Texture Draw(string name, bool filled, Color color)
    {
        var corners = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Tips and notches alternate every 36 degrees. Corner 0 is a tip at (0.5, 0.05); the
            // centre at 0.53 leaves similar margins, as y runs from 0.05 to about 0.92.
            var angle = MathF.PI * i / 5f - MathF.PI / 2f;
            var r = i % 2 == 0 ? 0.48f : 0.2f;
            corners[i] = new Vector2(0.5f + r * MathF.Cos(angle), 0.53f + r * MathF.Sin(angle));
        }
        var t = new Texture(Size, Size, name) { Repeat = false };
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                // Four samples a pixel smooth the edges.
                var cover = 0f;
                for (var s = 0; s < 4; s++)
                {
                    var p = new Vector2((x + 0.25f + s % 2 * 0.5f) / Size, (y + 0.25f + s / 2 * 0.5f) / Size);
                    var inside = Inside(p, corners);
                    // The outline grows inward only, 0.06 * 64 or nearly 4 pixels wide. Two hits
                    // of four give alpha 0.5.
                    if (filled ? inside : inside && EdgeDistance(p, corners) < 0.06f) cover += 0.25f;
                }
                t.SetPixel(x, y, color.WithAlpha(cover));
            }
        t.Apply();
        return t;
    }

    private static bool Inside(Vector2 p, Vector2[] polygon)
    {
        var inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            // Even-odd rule: an odd number of crossings means inside. The first test skips level
            // edges, so the division never meets zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    private static float EdgeDistance(Vector2 p, Vector2[] polygon)
    {
        var best = float.MaxValue;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[j];
            var ab = polygon[i] - a;
            // Clamping keeps the nearest point on the edge itself, not on its extension.
            var k = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * k));
        }
        return best;
    }
}
