/*
 * Turns a home id into a small flag texture, computed pixel by pixel from colour rules instead of
 * loaded from an image. A request is checked against the known ids, then answered from the cache,
 * and only a miss runs the drawing loop. Pixel picks the colour rule by id, and the shape helpers
 * test whether a point lies inside a star, disc or crescent. Points are fractions of the flag's
 * width and height, with v = 0 on the top row.
 */
using Dentworks.Engine;

namespace Dentworks.Game.Garage;

/// <summary>Draws the eight home flags a player can pick, in simple shapes, once for the run.</summary>
public static class FlagPainter
{
    public const int Width = 60;
    public const int Height = 40;

    /// <summary>
    /// An id added here also needs its own arm in Pixel; without one it gets the red and yellow
    /// stripes of the default arm.
    /// </summary>
    public static readonly IReadOnlyList<string> Homes = ["home_usa", "home_rus", "home_tr", "home_br", "home_cn", "home_fr", "home_ge", "home_sp"];

    /// <summary>
    /// Callers asking for the same home share one texture, so drawing on it changes the flag
    /// wherever it is shown.
    /// </summary>
    private static readonly Dictionary<string, Texture> Cache = new(StringComparer.Ordinal);

    /// <summary>The flag of a home id; null for an id that is not one of the eight.</summary>
    public static Texture? For(string? home)
    {
        if (home == null || !Homes.Contains(home)) return null;
        if (Cache.TryGetValue(home, out var flag)) return flag;
        flag = new Texture(Width, Height, "Flag:" + home) { Repeat = false };
        // The added half samples pixel centres: x = 0 gives u = 0.5 / 60, about 0.008, and u and v
        // stay strictly between 0 and 1.
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                flag.SetPixel(x, y, Pixel(home, (x + 0.5f) / Width, (y + 0.5f) / Height));
        flag.Apply();
        Cache[home] = flag;
        return flag;
    }

    private static readonly Color White = Color.FromHex("#F4F4F4");
    private static readonly Color Red = Color.FromHex("#D52B1E");
    private static readonly Color Blue = Color.FromHex("#1F3E8C");
    private static readonly Color Yellow = Color.FromHex("#FFCE00");

    /// <summary>
    /// The default arm serves home_sp, the one listed id without an arm. For home_usa, v * 13 cuts
    /// thirteen stripes numbered 0 to 12, so the top and bottom ones are both red.
    /// </summary>
    private static Color Pixel(string home, float u, float v) => home switch
    {
        "home_usa" => u < 0.42f && v < 0.54f ? (Star(u, v, 0.42f, 0.54f) ? White : Blue) : ((int)(v * 13) % 2 == 0 ? Red : White),
        "home_rus" => v < 1f / 3 ? White : v < 2f / 3 ? Color.FromHex("#0039A6") : Red,
        "home_tr" => Crescent(u, v) ? White : Color.FromHex("#E30A17"),
        "home_br" => Brazil(u, v),
        "home_cn" => Disc(u, v, 0.17f, 0.28f, 0.1f) ? Yellow : Color.FromHex("#DE2910"),
        "home_fr" => u < 1f / 3 ? Color.FromHex("#0055A4") : u < 2f / 3 ? White : Color.FromHex("#EF4135"),
        "home_ge" => v < 1f / 3 ? Color.FromHex("#111111") : v < 2f / 3 ? Color.FromHex("#DD0000") : Yellow,
        _ => v < 0.25f || v >= 0.75f ? Color.FromHex("#AA151B") : Color.FromHex("#F1BF00"),
    };

    /// <summary>
    /// The 1.5 is Width / Height, which keeps the disc round on a 60 by 40 flag; r is a fraction of
    /// the height, so 0.2 means 8 pixels.
    /// </summary>
    private static bool Disc(float u, float v, float cu, float cv, float r)
    {
        var du = (u - cu) * 1.5f;
        var dv = v - cv;
        return du * du + dv * dv < r * r;
    }

    /// <summary>The canton's stars as a grid of white dots.</summary>
    private static bool Star(float u, float v, float w, float h)
    {
        // The remainder repeats one cell six times across and five times down, and subtracting 0.5
        // puts each cell's centre at zero.
        var fu = u / w * 6f % 1f - 0.5f;
        var fv = v / h * 5f % 1f - 0.5f;
        return fu * fu + fv * fv < 0.05f;
    }

    /// <summary>
    /// A smaller disc shifted right is cut out of the larger one, leaving a crescent open to the
    /// right; the last disc is the dot beside it.
    /// </summary>
    private static bool Crescent(float u, float v) => Disc(u, v, 0.38f, 0.5f, 0.25f) && !Disc(u, v, 0.43f, 0.5f, 0.2f) || Disc(u, v, 0.62f, 0.5f, 0.07f);

    private static Color Brazil(float u, float v)
    {
        // The disc lies within the diamond, so it must be tested first. Beyond it, the sum stays
        // under 1 inside the diamond: u = 0.1, v = 0.5 gives 0.95, yellow, while v = 0.4 gives
        // 1.22, green.
        if (Disc(u, v, 0.5f, 0.5f, 0.2f)) return Color.FromHex("#002776");
        return MathF.Abs(u - 0.5f) / 0.42f + MathF.Abs(v - 0.5f) / 0.38f < 1f ? Color.FromHex("#FEDF00") : Color.FromHex("#009C3B");
    }
}
