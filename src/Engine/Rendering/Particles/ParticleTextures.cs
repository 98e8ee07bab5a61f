namespace Dentworks.Engine;

/// <summary>Small generated sprites for particles.</summary>
public static class ParticleTextures
{
    private static Texture? _soft;
    private static Texture? _spark;

    /// <summary>A round blob with a smooth edge: smoke, dust, fire.</summary>
    public static Texture Soft => _soft ??= Radial("ParticleSoft", 32, d => MathF.Pow(1f - d, 1.6f));

    /// <summary>A hot core with a short halo: sparks, embers, flashes.</summary>
    public static Texture Spark => _spark ??= Radial("ParticleSpark", 16, d => MathF.Pow(1f - d, 3f));

    private static Texture Radial(string name, int size, Func<float, float> alphaOfDistance)
    {
        var texture = new Texture(size, size, name) { Repeat = false };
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
