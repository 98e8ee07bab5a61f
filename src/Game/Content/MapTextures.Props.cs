/*
 * Draws the wall, ramp, fence and scenery textures as functions from a pixel to a colour. Each is
 * handed to Cached, which runs it over the whole image on first use and keeps the result under its
 * name. Tests run from the edges inwards and the first match returns, so their order decides what
 * covers what. Row 0 is the top of a wall, and repeating patterns use periods that divide the
 * texture size, which keeps the seams hidden.
 */
using Dentworks.Engine;

namespace Dentworks.Game.Content;

// Walls, ramps, fences and scenery.
public static partial class MapTextures
{
    /// <summary>Corrugated container side in white (tinted per container), framed by rails.</summary>
    public static Texture ContainerRibs() => Cached("ContainerRibs", 128, 64, (x, y) =>
    {
        if (y < 4 || y >= 60) return Grey(0.55f);
        var phase = x % 16;
        // One rib is 16 pixels: a bright face, a dark slope, a recessed face and a second slope.
        // Eight fit across the 128 pixels.
        var rib = phase < 6 ? 1f : phase < 8 ? 0.78f : phase < 14 ? 0.9f : 0.82f;
        var dirt = TileNoise.Fractal(x / 128f, y / 64f, 4, 2, 141) * 0.12f;
        return Grey(rib * (0.92f - dirt));
    });

    /// <summary>A ramp deck: grip plate with yellow edges and white chevrons pointing up the slope.</summary>
    public static Texture RampDeck() => Cached("RampDeck", 128, 128, (x, y) =>
    {
        float u = x / 128f, v = y / 128f;
        // Adding 1 on the right edge swaps the bands, so yellow on one side faces black on the
        // other.
        if (u < 0.07f || u >= 0.93f) return (y / 16 + (u < 0.5f ? 0 : 1)) % 2 == 0 ? new Color(0.95f, 0.72f, 0.08f) : Grey(0.1f);
        var across = MathF.Abs(u - 0.5f);
        // The remainder by 0.5 gives two chevrons per texture. The stripe starts at v 0.5 in the
        // centre but at 0.23 where across is 0.3, so the tip points towards larger v.
        var chevron = (v + across * 0.9f) % 0.5f;
        if (across < 0.32f && chevron < 0.09f) return new Color(0.92f, 0.92f, 0.9f);
        var plate = (x / 8 + y / 8) % 2 == 0 && x % 8 is 2 or 3 ? 0.36f : 0.28f;
        return Grey(plate + (Hash(x, y, 151) - 0.5f) * 0.04f);
    });

    /// <summary>
    /// The cache name differs from the method's; names in the shared cache must be unique, or a
    /// texture made earlier would be returned.
    /// </summary>
    public static Texture Hazard() => Cached("MapHazard", 64, 64, (x, y) =>
        (x + y) % 32 < 16 ? new Color(0.95f, 0.72f, 0.10f) : Grey(0.08f));

    /// <summary>Cast concrete panels with seams and tie holes, four metres square.</summary>
    public static Texture ConcreteWall() => Cached("ConcreteWall", 128, 128, (x, y) =>
    {
        // Only the left and top edges carry a seam, as the neighbouring repeat supplies the other
        // two.
        if (x < 2 || y < 2) return Grey(0.38f);
        var hole = (x % 64 - 32) * (x % 64 - 32) + (y % 64 - 32) * (y % 64 - 32) < 6;
        if (hole) return Grey(0.35f);
        // With the second coordinate fixed at 0 the noise varies only across the wall, which makes
        // vertical streaks.
        var streak = TileNoise.Value(x / 128f, 0, 16, 161);
        var g = 0.62f + (TileNoise.Fractal(x / 128f, y / 128f, 3, 3, 162) - 0.5f) * 0.12f - streak * 0.05f;
        return new Color(g, g * 0.99f, g * 0.96f);
    });

    /// <summary>
    /// Brick also uses seed + 1 for its grain, so this wall takes up both 171 and 172.
    /// </summary>
    public static Texture BrickWall() => Cached("BrickWall", 128, 128, (x, y) => Brick(x, y, 171));

    /// <summary>Chain-link mesh: wire diamonds on a clear background.</summary>
    public static Texture ChainLink() => Cached("ChainLink", 64, 64, (x, y) =>
    {
        // C# remainders keep the sign of the dividend, so 16 is added back: x - y = -1 becomes 15.
        // Without that, negative results would pass the < 2 test and fill half the texture with
        // wire.
        var wire = (x + y) % 16 < 2 || ((x - y) % 16 + 16) % 16 < 2;
        return wire ? new Color(0.70f, 0.72f, 0.74f) : new Color(0.5f, 0.5f, 0.5f, 0f);
    });

    public static Texture Hedge() => Cached("Hedge", 128, 128, (x, y) =>
    {
        var leaves = TileNoise.Fractal(x / 128f, y / 128f, 16, 3, 181);
        var c = Mix(new Color(0.08f, 0.20f, 0.07f), new Color(0.25f, 0.45f, 0.15f), leaves);
        return c * (0.8f + Hash(x, y, 182) * 0.4f);
    });

    /// <summary>An arena wall over its whole height: hazard coping, white panels, dark skirting.</summary>
    public static Texture ArenaWall() => Cached("ArenaWall", 128, 128, (x, y) =>
    {
        if (y < 12) return (x + y) % 32 < 16 ? new Color(0.95f, 0.72f, 0.10f) : Grey(0.08f);
        if (y >= 112) return Grey(0.2f);
        if (x % 64 < 2) return Grey(0.5f);
        var g = 0.86f + (TileNoise.Fractal(x / 128f, y / 128f, 4, 3, 191) - 0.5f) * 0.1f;
        return Grey(g);
    });

    /// <summary>Spectators on grey seats, one row per eight pixels.</summary>
    public static Texture Crowd() => Cached("Crowd", 128, 128, (x, y) =>
    {
        // Hashing the cell rather than the pixel gives one spectator a single skin tone and shirt
        // colour.
        int cx = x / 8, cy = y / 8, fx = x % 8, fy = y % 8;
        var seat = Grey(0.30f);
        if (Hash(cx, cy, 201) < 0.3f) return fy >= 6 ? seat * 0.7f : seat;
        if (fy < 3 && fx is >= 2 and < 6) return new Color(0.85f, 0.66f, 0.52f) * (0.7f + Hash(cx, cy, 202) * 0.4f);
        if (fy >= 3 && fx is >= 1 and < 7) return Shirt(Hash(cx, cy, 203));
        return seat;
    });

    /// <summary>A bold advert board: two colour fields, a white panel and lines of "text".</summary>
    public static Texture Billboard() => Cached("Billboard", 256, 128, (x, y) =>
    {
        if (x < 4 || x >= 252 || y < 4 || y >= 124) return Grey(0.15f);
        if (x < 96) return (x - 48) * (x - 48) + (y - 64) * (y - 64) < 900 ? Grey(0.97f) : new Color(1f, 0.48f, 0.1f);
        var line = (y - 30) % 26;
        // Each bar is 14 rows high and, as y / 26 goes 1, 2, 3, ends 20 pixels earlier: at x 216,
        // 196 and 176. The y >= 30 test also shuts out the negative remainders above the text.
        if (x is >= 112 and < 236 && y is >= 30 and < 104 && line < 14 && x < 236 - (y / 26) * 20) return Grey(0.97f);
        return new Color(0.12f, 0.22f, 0.45f);
    });

    /// <summary>
    /// Arms are tried in order, so the gap between neighbouring limits sets a colour's share: a
    /// pick of 0.4 falls in the third, and 0.88 or more in the last.
    /// </summary>
    private static Color Shirt(float pick) => pick switch
    {
        < 0.2f => new Color(0.80f, 0.15f, 0.12f),
        < 0.35f => new Color(0.15f, 0.30f, 0.75f),
        < 0.5f => new Color(0.92f, 0.90f, 0.85f),
        < 0.62f => new Color(0.95f, 0.70f, 0.10f),
        < 0.75f => new Color(0.15f, 0.55f, 0.25f),
        < 0.88f => new Color(0.12f, 0.12f, 0.14f),
        _ => new Color(1f, 0.48f, 0.10f),
    };
}
