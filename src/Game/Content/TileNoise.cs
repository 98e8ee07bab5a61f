namespace Dentworks.Game.Content;

/// <summary>Tileable value noise for procedural textures: the pattern repeats exactly across the texture's edges.</summary>
public static class TileNoise
{
    /// <summary>Smooth noise 0..1 at (u, v) in 0..1, with <paramref name="period"/> lattice cells across.</summary>
    public static float Value(float u, float v, int period, int seed)
    {
        var x = u * period;
        var y = v * period;
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = Smooth(x - x0);
        var fy = Smooth(y - y0);
        float Corner(int cx, int cy) => Hash01(Mod(cx, period), Mod(cy, period), seed);
        var top = Lerp(Corner(x0, y0), Corner(x0 + 1, y0), fx);
        var bottom = Lerp(Corner(x0, y0 + 1), Corner(x0 + 1, y0 + 1), fx);
        return Lerp(top, bottom, fy);
    }

    /// <summary>Octaves of <see cref="Value"/>, each twice as fine and half as strong; 0..1.</summary>
    public static float Fractal(float u, float v, int period, int octaves, int seed)
    {
        float sum = 0, weight = 0, amplitude = 1;
        for (var i = 0; i < octaves; i++)
        {
            sum += Value(u, v, period << i, seed + i * 101) * amplitude;
            weight += amplitude;
            amplitude *= 0.5f;
        }
        return sum / weight;
    }

    /// <summary>A repeatable pseudo-random number 0..1 for integer coordinates.</summary>
    public static float Hash01(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }

    private static int Mod(int a, int m) => ((a % m) + m) % m;
    private static float Smooth(float t) => t * t * (3 - 2 * t);
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
