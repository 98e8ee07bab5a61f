using Dentworks.Engine;

namespace Dentworks.Game.Content;

// Facades and roofs. The top texture row is the top of a floor (or of the wall, for stretched facades).
public static partial class MapTextures
{
    /// <summary>Curtain-wall glass: four panes wide, four floors high, a concrete band under each floor.</summary>
    public static Texture OfficeGlass() => Cached("OfficeGlass", 256, 256, (x, y) =>
    {
        int col = x / 64, floor = y / 64, fx = x % 64, fy = y % 64;
        if (fy < 13) return Grey(0.62f + (Hash(x, y, 81) - 0.5f) * 0.04f);
        if (fx < 3 || fy < 15) return Grey(0.22f);
        var pane = Hash(col, floor, 82);
        var reflection = 1f - (fy - 15) / 49f;
        var glass = Mix(new Color(0.16f, 0.25f, 0.36f), new Color(0.50f, 0.63f, 0.76f), reflection * 0.75f + pane * 0.2f);
        if (pane > 0.85f) glass = Mix(glass, new Color(0.80f, 0.78f, 0.66f), 0.45f);
        return glass;
    });

    /// <summary>Plastered wall with framed windows and sills: three windows wide, three floors high.</summary>
    public static Texture Apartment() => Cached("Apartment", 240, 240, (x, y) =>
    {
        int col = x / 80, floor = y / 80, fx = x % 80, fy = y % 80;
        var wall = new Color(0.86f, 0.83f, 0.77f) * (0.94f + TileNoise.Value(x / 240f, y / 240f, 6, 91) * 0.1f);
        if (fy >= 64 && fy < 68 && fx >= 16 && fx < 64) return Grey(0.72f);
        if (fx < 20 || fx >= 60 || fy < 14 || fy >= 64) return fy % 80 > 76 ? wall * 0.9f : wall;
        if (fx < 23 || fx >= 57 || fy < 17 || fy >= 61 || (fx >= 39 && fx < 41)) return Grey(0.93f);
        var curtain = Hash(col, floor, 92) > 0.7f;
        var reflection = 1f - (fy - 17) / 44f;
        var glass = Mix(new Color(0.12f, 0.16f, 0.22f), new Color(0.42f, 0.52f, 0.62f), reflection * 0.6f);
        return curtain && fy < 40 ? new Color(0.78f, 0.70f, 0.55f) : glass;
    });

    /// <summary>Horizontal siding with two windows: eight metres wide, one floor high.</summary>
    public static Texture HouseSiding() => Cached("HouseSiding", 256, 96, (x, y) =>
    {
        var window = (x is >= 48 and < 104 || x is >= 152 and < 208) && y is >= 22 and < 72;
        if (window)
        {
            int fx = x < 128 ? x - 48 : x - 152, fy = y - 22;
            if (fx < 4 || fx >= 52 || fy < 4 || fy >= 46 || fx is >= 26 and < 30) return Grey(0.96f);
            return Mix(new Color(0.14f, 0.18f, 0.24f), new Color(0.46f, 0.55f, 0.64f), 1f - fy / 46f);
        }
        var board = y % 12;
        var shade = board == 11 ? 0.78f : 0.95f + board * 0.004f;
        return new Color(0.93f, 0.92f, 0.88f) * shade;
    });

    /// <summary>A shop front over the whole wall height: sign band, shop windows, dark plinth.</summary>
    public static Texture ShopFront() => Cached("ShopFront", 192, 192, (x, y) =>
    {
        if (y < 8) return Grey(0.55f);
        if (y < 50) return y is < 12 or >= 46 ? Grey(0.4f) : new Color(0.97f, 0.97f, 0.95f);
        if (y >= 178) return Grey(0.3f);
        if (x % 64 < 4 || y < 56 || y >= 172) return Grey(0.85f);
        var reflection = 1f - (y - 56) / 116f;
        var glass = Mix(new Color(0.30f, 0.36f, 0.40f), new Color(0.72f, 0.80f, 0.84f), reflection * 0.8f);
        return (x / 8 + y / 12) % 9 == 0 ? Mix(glass, new Color(0.95f, 0.85f, 0.6f), 0.3f) : glass;
    });

    /// <summary>Corrugated steel cladding over the whole wall height, on a concrete plinth.</summary>
    public static Texture Corrugated() => Cached("Corrugated", 128, 128, (x, y) =>
    {
        if (y >= 112) return Grey(0.48f + (Hash(x, y, 101) - 0.5f) * 0.05f);
        if (y < 4) return Grey(0.35f);
        var rib = 0.72f + 0.18f * MathF.Sin(x / 8f * MathF.Tau);
        var rust = MathF.Max(0, TileNoise.Fractal(x / 128f, y / 128f, 4, 3, 102) - 0.62f) * 1.6f;
        return Mix(Grey(rib), new Color(0.50f, 0.32f, 0.20f), rust);
    });

    /// <summary>Red brick with tall factory windows of small panes: six metres wide, one tall floor.</summary>
    public static Texture FactoryBrick() => Cached("FactoryBrick", 192, 192, (x, y) =>
    {
        if (x is >= 48 and < 144 && y is >= 32 and < 160)
        {
            if (x < 52 || x >= 140 || y < 36 || y >= 156 || (x - 52) % 22 < 2 || (y - 36) % 20 < 2) return Grey(0.30f);
            return Mix(new Color(0.20f, 0.25f, 0.26f), new Color(0.50f, 0.58f, 0.58f), Hash((x - 52) / 22, (y - 36) / 20, 111) * 0.6f);
        }
        return Brick(x, y, 112);
    });

    public static Texture RoofGravel() => Cached("RoofGravel", 128, 128, (x, y) =>
    {
        var g = 0.36f + TileNoise.Fractal(x / 128f, y / 128f, 4, 3, 121) * 0.1f + (Hash(x, y, 122) - 0.5f) * 0.1f;
        return new Color(g, g, g * 0.97f);
    });

    /// <summary>Clay roof tiles in staggered rows.</summary>
    public static Texture RoofTiles() => Cached("RoofTiles", 128, 128, (x, y) =>
    {
        int row = y / 16, fy = y % 16, fx = (x + (row % 2) * 8) % 16;
        var tile = Hash((x + (row % 2) * 8) / 16, row, 131) * 0.12f;
        var shade = fy > 12 ? 0.6f : 1f - fy * 0.015f;
        if (fx == 0) shade *= 0.8f;
        return new Color(0.62f + tile, 0.26f + tile * 0.5f, 0.17f) * shade;
    });

    private static Color Brick(int x, int y, int seed)
    {
        int row = y / 8, fy = y % 8, fx = (x + (row % 2) * 8) % 16;
        if (fy < 2 || fx < 2) return new Color(0.62f, 0.60f, 0.56f);
        var tone = Hash((x + (row % 2) * 8) / 16, row, seed);
        return Mix(new Color(0.46f, 0.20f, 0.14f), new Color(0.66f, 0.33f, 0.22f), tone) * (0.94f + Hash(x, y, seed + 1) * 0.1f);
    }
}
