using System.Numerics;

namespace Dentworks.Game.Content;

/// <summary>
/// One half of a body cross-section (x ≥ 0), from the centre of the underside round the side and over the
/// top to the centre of the roof. Every section has the same number of points, split into the same parts
/// (underside, sill, side, shoulder, window, roof edge, roof), so part boundaries line up along the car and
/// panels can be cut along them.
/// </summary>
internal static class SectionOutline
{
    // Points per part: floor, bottom corner, rocker, sill bend, lower side, bumper line, upper side,
    // shoulder, window, roof corner, roof.
    private static readonly int[] Counts = { 2, 2, 1, 2, 5, 2, 7, 4, 6, 3, 7 };

    public static readonly int HalfCount = Counts.Sum() + 1;

    /// <summary>First point of each part.</summary>
    private static int Start(int part) => Counts.Take(part).Sum();

    public static readonly int Floor = 0;
    public static readonly int BottomCorner = Start(1);
    public static readonly int Sill = Start(4);
    public static readonly int BumperLine = Start(5) + 1;
    public static readonly int Shoulder = Start(7);
    public static readonly int WindowBottom = Start(8);
    public static readonly int WindowTop = Start(9);
    public static readonly int Roof = Start(10);
    public static readonly int Top = HalfCount - 1;

    public readonly record struct Section(float HalfWidth, float Bottom, float Belt, float Cabin, float RoofHalfWidth,
        float Bumper, float Crown, float ShoulderRadius, float RoofRadius);

    public static void Build(in Section s, Span<Vector2> half)
    {
        var w = s.HalfWidth;
        var bumper = Math.Clamp(s.Bumper, s.Bottom + 0.06f, s.Belt - 0.06f);
        var top = s.Belt + s.Cabin;
        Span<Vector2> p = stackalloc Vector2[]
        {
            new(0, s.Bottom),
            new(0.86f * w, s.Bottom),
            new(0.975f * w, s.Bottom + 0.4f * (bumper - s.Bottom)),
            new(w, bumper),
            new(0.965f * w, s.Belt),
            new(Math.Min(s.RoofHalfWidth, 0.955f * w), top),
            new(0, top),
        };
        Span<float> round = stackalloc float[] { 0, 0.09f, 0.05f, 0.12f, s.ShoulderRadius, s.RoofRadius, 0 };

        var n = 0;
        Vector2 cursor = p[0];
        for (var corner = 1; corner < p.Length - 1; corner++)
        {
            var inDir = p[corner] - p[corner - 1];
            var outDir = p[corner + 1] - p[corner];
            float inLen = inDir.Length(), outLen = outDir.Length();
            var t = MathF.Min(round[corner], 0.45f * MathF.Min(inLen, outLen));
            var a = inLen > 1e-6f ? p[corner] - inDir / inLen * t : p[corner];
            var b = outLen > 1e-6f ? p[corner] + outDir / outLen * t : p[corner];
            var straight = Counts[2 * (corner - 1)];
            for (var i = 0; i < straight; i++) half[n++] = Vector2.Lerp(cursor, a, i / (float)straight);
            var curved = Counts[2 * corner - 1];
            for (var i = 0; i < curved; i++)
            {
                var u = i / (float)curved;
                half[n++] = (1 - u) * (1 - u) * a + 2 * u * (1 - u) * p[corner] + u * u * b;
            }
            cursor = b;
        }
        var last = Counts[^1];
        for (var i = 0; i < last; i++) half[n++] = Vector2.Lerp(cursor, p[^1], i / (float)last);
        half[n] = p[^1];

        // Roof and hood crown: a gentle rise towards the centre line.
        var edge = MathF.Max(1e-4f, p[5].X);
        for (var j = WindowTop; j <= Top; j++)
        {
            var k = half[j].X / edge;
            half[j].Y += s.Crown * MathF.Max(0, 1 - k * k);
        }
    }
}
