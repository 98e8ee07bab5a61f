using Dentworks.Engine;

namespace Dentworks.Game.Content;

// Ground surfaces. Their materials map texture coordinates in metres (see MapMaterials).
public static partial class MapTextures
{
    public static Texture Grass() => Cached("Grass", 256, 256, (x, y) =>
    {
        float u = x / 256f, v = y / 256f;
        // Fine detail only: broad light and dark patches come from the ground's vertex colours,
        // which do not repeat with the texture.
        // Brighter than the grass looks: the ground's patch colours darken it by about a fifth.
        var c = Mix(new Color(0.28f, 0.45f, 0.16f), new Color(0.40f, 0.58f, 0.22f), TileNoise.Fractal(u, v, 8, 3, 1));
        var blade = Hash(x, y, 2);
        if (blade > 0.93f) c = Mix(c, new Color(0.45f, 0.52f, 0.24f), 0.5f);
        return c * (0.88f + blade * 0.22f);
    });

    public static Texture Asphalt() => Cached("Asphalt", 256, 256, (x, y) =>
    {
        float u = x / 256f, v = y / 256f;
        var stain = TileNoise.Fractal(u, v, 3, 3, 11);
        var g = 0.19f + stain * 0.07f + (Hash(x, y, 12) - 0.5f) * 0.07f;
        if (Hash(x, y, 13) > 0.985f) g += 0.12f;
        return new Color(g, g * 1.01f, g * 1.04f);
    });

    /// <summary>Four concrete slabs with dark joints; the texture spans two slabs each way.</summary>
    public static Texture Concrete() => Cached("Concrete", 256, 256, (x, y) =>
    {
        float u = x / 256f, v = y / 256f;
        if (x % 128 < 2 || y % 128 < 2) return Grey(0.30f);
        var slab = Hash(x / 128, y / 128, 21) * 0.05f;
        var g = 0.52f + slab + (TileNoise.Fractal(u, v, 4, 4, 22) - 0.5f) * 0.12f + (Hash(x, y, 23) - 0.5f) * 0.05f;
        return new Color(g, g * 0.99f, g * 0.96f);
    });

    /// <summary>Small square paving tiles with light grout.</summary>
    public static Texture Paving() => Cached("Paving", 256, 256, (x, y) =>
    {
        if (x % 64 < 3 || y % 64 < 3) return Grey(0.42f);
        var tile = Hash(x / 64, y / 64, 31) * 0.08f;
        var g = 0.60f + tile + (Hash(x, y, 32) - 0.5f) * 0.05f;
        return new Color(g, g * 0.97f, g * 0.93f);
    });

    public static Texture Dirt() => Cached("Dirt", 256, 256, (x, y) =>
    {
        float u = x / 256f, v = y / 256f;
        var n = TileNoise.Fractal(u, v, 4, 5, 41);
        var c = Mix(new Color(0.33f, 0.24f, 0.16f), new Color(0.55f, 0.43f, 0.30f), n);
        if (Hash(x, y, 42) > 0.97f) c = c * 1.25f;
        return c * (0.9f + Hash(x, y, 43) * 0.2f);
    });

    public static Texture Sand() => Cached("Sand", 256, 256, (x, y) =>
    {
        float u = x / 256f, v = y / 256f;
        var n = TileNoise.Fractal(u, v, 6, 3, 51);
        var c = Mix(new Color(0.66f, 0.56f, 0.40f), new Color(0.80f, 0.70f, 0.52f), n);
        return c * (0.92f + Hash(x, y, 52) * 0.16f);
    });

    public static Texture Gravel() => Cached("Gravel", 128, 128, (x, y) =>
    {
        var stone = Hash(x / 3, y / 3, 61);
        var g = 0.32f + stone * 0.22f + (Hash(x, y, 62) - 0.5f) * 0.06f;
        return new Color(g, g * 0.97f, g * 0.92f);
    });

    public static Texture Water() => Cached("Water", 256, 256, (x, y) =>
    {
        float u = x / 256f, v = y / 256f;
        var ripple = TileNoise.Fractal(u, v * 2, 8, 3, 71);
        var streak = MathF.Pow(TileNoise.Value(u, v * 4, 4, 72), 6f);
        var c = Mix(new Color(0.06f, 0.20f, 0.27f), new Color(0.14f, 0.34f, 0.42f), ripple);
        return Mix(c, new Color(0.55f, 0.70f, 0.78f), streak * 0.6f);
    });
}
