namespace Dentworks.Engine;

/// <summary>Small generated sprites for particles.</summary>
public static class ParticleTextures
{
    private static Texture? _soft;
    private static Texture? _spark;
    private static Texture? _chip;

    /// <summary>A round blob with a smooth edge: smoke, dust, fire.</summary>
    public static Texture Soft => _soft ??= Radial("ParticleSoft", 32, d => MathF.Pow(1f - d, 1.6f));

    /// <summary>A hot core with a short halo: sparks, embers, flashes.</summary>
    public static Texture Spark => _spark ??= Radial("ParticleSpark", 16, d => MathF.Pow(1f - d, 3f));

    /// <summary>A hard-edged, irregular flake: debris, glass shards.</summary>
    public static Texture Chip => _chip ??= MakeChip();

    private static Texture MakeChip()
    {
        const int size = 16;
        var texture = new Texture(size, size, "ParticleChip") { Repeat = false, Mipmaps = false };
        // A lopsided quadrilateral reads as a broken piece when it spins.
        var corners = new[] { (2f, 3f), (13f, 1f), (15f, 12f), (4f, 14f) };
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var inside = true;
                for (var i = 0; i < corners.Length && inside; i++)
                {
                    var (ax, ay) = corners[i];
                    var (bx, by) = corners[(i + 1) % corners.Length];
                    inside = (bx - ax) * (y + 0.5f - ay) - (by - ay) * (x + 0.5f - ax) >= 0f;
                }
                var shade = 0.75f + 0.25f * (x + y) / (2f * size);
                texture.SetPixel(x, y, inside ? new Color(shade, shade, shade, 1f) : Color.Clear);
            }
        texture.Apply();
        return texture;
    }

    private static Texture Radial(string name, int size, Func<float, float> alphaOfDistance)
    {
        var texture = new Texture(size, size, name) { Repeat = false, Mipmaps = false };
        var half = size * 0.5f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f - half) / half;
                var dy = (y + 0.5f - half) / half;
                var d = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, alphaOfDistance(d)));
            }
        texture.Apply();
        return texture;
    }
}
