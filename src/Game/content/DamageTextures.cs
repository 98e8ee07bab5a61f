using System.Numerics;
using Dentworks.Engine;

namespace Dentworks.Game;

/// <summary>
/// The generated damage art of the cars, registered under "Material_Preload": ten scratch masks from
/// clean to raw metal (each holds every scratch of the one before), and the clear and cracked window glass.
/// </summary>
public static class DamageTextures
{
    public const int MaskCount = 10;
    public const int MaskSize = 256;
    private const int Seed = 4471;

    public static string MaskPath(int index) => $"{DisassembleManager.MaskFolder}/Scratches_{index:00}";

    public static void Register(ResourceRegistry resources)
    {
        if (resources.Exists(MaskPath(0))) return;
        Texture[]? masks = null;
        for (var i = 0; i < MaskCount; i++)
        {
            var index = i;
            resources.RegisterAsset(MaskPath(i), () => (masks ??= ScratchMasks())[index]);
        }
        resources.RegisterAsset(CrashWindow.NormalMaterialPath, () => new Material("Windows_Normal")
        {
            Color = new Color(0.16f, 0.22f, 0.28f, 0.55f), Glossiness = 1f, Transparent = true, DoubleSided = true,
        });
        resources.RegisterAsset(CrashWindow.CrashedMaterialPath, () => new Material("Windows_Dead")
        {
            Color = new Color(0.85f, 0.9f, 0.95f, 0.8f), Glossiness = 0.6f, Transparent = true, DoubleSided = true,
            MainTex = CrackedGlass(), Tiling = 3f,
        });
    }

    /// <summary>Masks 0 … 9: the red channel (times alpha) is how much bare metal shows through the paint.</summary>
    public static Texture[] ScratchMasks()
    {
        var random = new Random(Seed);
        var coverage = new float[MaskSize * MaskSize];
        var masks = new Texture[MaskCount];
        var drawn = 0;
        for (var level = 0; level < MaskCount; level++)
        {
            // Slow at first, then quicker: the last steps are where a car really looks beaten.
            var target = (int)(MathF.Pow(level, 1.7f) * 7f);
            for (; drawn < target; drawn++) Scratch(coverage, random, level);
            var t = new Texture(MaskSize, MaskSize, $"Scratches_{level:00}");
            for (var i = 0; i < coverage.Length; i++)
            {
                var v = (byte)(Math.Clamp(coverage[i], 0f, 1f) * 255f);
                t.Pixels[i * 4] = v;
                t.Pixels[i * 4 + 1] = v;
                t.Pixels[i * 4 + 2] = v;
                t.Pixels[i * 4 + 3] = 255;
            }
            t.Apply();
            masks[level] = t;
        }
        return masks;
    }

    /// <summary>One scratch: mostly along the car (u), longer and deeper on a more damaged car; sometimes a scuff of parallel lines.</summary>
    private static void Scratch(float[] coverage, Random random, int level)
    {
        var start = new Vector2(random.NextSingle() * MaskSize, random.NextSingle() * MaskSize);
        var angle = (random.NextSingle() - 0.5f) * 0.9f + (random.Next(6) == 0 ? MathF.PI / 2 : 0f);
        var length = 8f + random.NextSingle() * (20f + level * 6f);
        var depth = 0.45f + random.NextSingle() * 0.55f;
        var lines = random.Next(4) == 0 ? 3 + random.Next(4) : 1;
        var along = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var across = new Vector2(-along.Y, along.X);
        for (var l = 0; l < lines; l++)
        {
            var origin = start + across * (l * 2.2f);
            var wobble = (random.NextSingle() - 0.5f) * 0.15f;
            for (var s = 0f; s < length; s += 0.5f)
            {
                var p = origin + along * s + across * (wobble * s * s / length);
                // Fades in and out at the ends like a real drag mark.
                var fade = MathF.Min(1f, MathF.Min(s, length - s) / 3f + 0.2f);
                Plot(coverage, p, depth * fade);
            }
        }
    }

    private static void Plot(float[] coverage, Vector2 p, float amount)
    {
        var x = ((int)MathF.Floor(p.X) % MaskSize + MaskSize) % MaskSize;
        var y = ((int)MathF.Floor(p.Y) % MaskSize + MaskSize) % MaskSize;
        var i = y * MaskSize + x;
        coverage[i] = MathF.Max(coverage[i], amount);
        // A softer neighbour row keeps one-texel lines from flickering in the distance.
        var j = ((y + 1) % MaskSize) * MaskSize + x;
        coverage[j] = MathF.Max(coverage[j], amount * 0.5f);
    }

    /// <summary>Tinted glass with white cracks running out from a few impact points and broken rings round them.</summary>
    public static Texture CrackedGlass()
    {
        const int size = 256;
        var random = new Random(Seed + 1);
        var crack = new float[size * size];
        for (var hit = 0; hit < 3; hit++)
        {
            var centre = new Vector2(random.NextSingle() * size, random.NextSingle() * size);
            var rays = 9 + random.Next(6);
            for (var r = 0; r < rays; r++)
            {
                var angle = (r + random.NextSingle() * 0.6f) / rays * MathF.Tau;
                var p = centre;
                var reach = 40f + random.NextSingle() * 80f;
                for (var s = 0f; s < reach; s += 0.5f)
                {
                    angle += (random.NextSingle() - 0.5f) * 0.08f;
                    p += new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 0.5f;
                    Mark(crack, size, p, 1f - s / reach * 0.5f);
                }
            }
            for (var ring = 1; ring <= 3; ring++)
            {
                var radius = ring * (9f + random.NextSingle() * 8f);
                for (var a = 0f; a < MathF.Tau; a += 0.5f / radius)
                    if (TileNoise.Hash01((int)(a * 6f), ring, hit) > 0.35f)
                        Mark(crack, size, centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius, 0.8f);
            }
        }
        var t = new Texture(size, size, "CrackedGlass");
        for (var i = 0; i < crack.Length; i++)
        {
            var c = Math.Clamp(crack[i], 0f, 1f);
            t.Pixels[i * 4] = (byte)(56 + c * 199);
            t.Pixels[i * 4 + 1] = (byte)(66 + c * 189);
            t.Pixels[i * 4 + 2] = (byte)(80 + c * 175);
            t.Pixels[i * 4 + 3] = (byte)(200 + c * 55);
        }
        t.Apply();
        return t;
    }

    private static void Mark(float[] crack, int size, Vector2 p, float amount)
    {
        var x = ((int)MathF.Floor(p.X) % size + size) % size;
        var y = ((int)MathF.Floor(p.Y) % size + size) % size;
        crack[y * size + x] = MathF.Max(crack[y * size + x], amount);
    }
}
