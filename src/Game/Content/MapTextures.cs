using Dentworks.Engine;

namespace Dentworks.Game.Content;

/// <summary>
/// Procedural, seamlessly tiling textures of the free-roam maps. Each is made once per run on first
/// use and shared by every map that asks for it.
/// </summary>
public static partial class MapTextures
{
    private static readonly Dictionary<string, Texture> Cache = new(StringComparer.Ordinal);

    private static Texture Cached(string name, int width, int height, Func<int, int, Color> pixel)
    {
        if (Cache.TryGetValue(name, out var cached)) return cached;
        var t = new Texture(width, height, name);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++) t.SetPixel(x, y, pixel(x, y));
        t.Apply();
        Cache[name] = t;
        return t;
    }

    private static float Hash(int x, int y, int seed) => TileNoise.Hash01(x, y, seed);
    private static Color Grey(float v) => new(v, v, v);
    private static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);
    private static float Band(float value, float from, float to) => value >= from && value < to ? 1f : 0f;
}
