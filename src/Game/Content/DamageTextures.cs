using System.Numerics;
using Dentworks.Engine;
using Dentworks.Game.Vehicle;

namespace Dentworks.Game.Content;

/// <summary>
/// The generated damage art of the cars, registered under "Material_Preload": ten scratch masks from
/// clean to raw metal (each holds every scratch of the one before), and the clear and cracked window glass.
/// </summary>
public static class DamageTextures
{
    public const int MaskCount = 10;
    public const int MaskSize = 512;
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
            Color = new Color(0.95f, 0.97f, 1f, 0.85f), Glossiness = 0.6f, Transparent = true, DoubleSided = true,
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
            var target = (int)(MathF.Pow(level, 1.7f) * StrokesPerLevel);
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

    private const float StrokesPerLevel = 20f;

    // The body's texture coordinates run once along the car (u, about 4.5 m) and about once per 1.4 m
    // round it (v): a texel is roughly this many centimetres each way.
    private const float TexelU = 450f / MaskSize;
    private const float TexelV = 140f / MaskSize;

    /// <summary>One scratch, drawn in centimetres on the car: mostly along it, longer on a more damaged car; sometimes a scuff of parallel lines.</summary>
    private static void Scratch(float[] coverage, Random random, int level)
    {
        var start = new Vector2(random.NextSingle() * MaskSize, random.NextSingle() * MaskSize);
        var angle = (random.NextSingle() - 0.5f) * 0.6f + (random.Next(12) == 0 ? MathF.PI / 2 : 0f);
        var length = 3f + random.NextSingle() * (14f + level * 3f);
        var depth = 0.55f + random.NextSingle() * 0.45f;
        var lines = random.Next(4) == 0 ? 3 + random.Next(4) : 1;
        var along = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var across = new Vector2(-along.Y, along.X);
        var bend = (random.NextSingle() - 0.5f) * 0.3f;
        for (var l = 0; l < lines; l++)
        {
            var origin = across * (l * 0.7f);
            for (var s = 0f; s < length; s += 0.2f)
            {
                var cm = origin + along * s + across * (bend * s * s / length);
                // Fades in and out at the ends like a real drag mark.
                var fade = MathF.Min(1f, MathF.Min(s, length - s) / 1.5f + 0.25f);
                Plot(coverage, start + new Vector2(cm.X / TexelU, cm.Y / TexelV), depth * fade);
            }
        }
    }

    private static void Plot(float[] coverage, Vector2 p, float amount)
    {
        var x = ((int)MathF.Floor(p.X) % MaskSize + MaskSize) % MaskSize;
        var y = ((int)MathF.Floor(p.Y) % MaskSize + MaskSize) % MaskSize;
        var i = y * MaskSize + x;
        coverage[i] = MathF.Max(coverage[i], amount);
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

    /// <summary>Two texels wide: thinner cracks vanish on a window seen from a few metres.</summary>
    private static void Mark(float[] crack, int size, Vector2 p, float amount)
    {
        for (var dy = 0; dy < 2; dy++)
            for (var dx = 0; dx < 2; dx++)
            {
                var x = ((int)MathF.Floor(p.X) + dx) % size;
                var y = ((int)MathF.Floor(p.Y) + dy) % size;
                x = (x + size) % size;
                y = (y + size) % size;
                crack[y * size + x] = MathF.Max(crack[y * size + x], amount);
            }
    }
}
