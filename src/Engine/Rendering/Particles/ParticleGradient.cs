namespace Dentworks.Engine;

/// <summary>A colour (alpha included) over a particle's life, linear between keys.</summary>
public sealed class ParticleGradient
{
    private readonly (float Time, Color Color)[] _keys;

    public ParticleGradient(params (float Time, Color Color)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A gradient needs at least one key.", nameof(keys));
        _keys = keys.OrderBy(k => k.Time).ToArray();
    }

    public static ParticleGradient Constant(Color color) => new((0f, color));

    /// <summary>Keeps the colour and fades alpha in over <paramref name="fadeIn"/> and out from <paramref name="fadeOutFrom"/>.</summary>
    public static ParticleGradient Fade(Color color, float fadeIn, float fadeOutFrom) =>
        new((0f, color.WithAlpha(0f)), (fadeIn, color), (fadeOutFrom, color), (1f, color.WithAlpha(0f)));

    public Color Evaluate(float t)
    {
        var keys = _keys;
        if (t <= keys[0].Time) return keys[0].Color;
        for (var i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].Time) continue;
            var (t0, c0) = keys[i - 1];
            var (t1, c1) = keys[i];
            return Color.Lerp(c0, c1, (t - t0) / MathF.Max(1e-6f, t1 - t0));
        }
        return keys[^1].Color;
    }
}
