/*
 * Sorts its keys once when built, then finds the pair around a time by scanning forward, holding
 * the end values outside the keys.
 */
namespace Dentworks.Engine;

/// <summary>A value over a particle's life (0 born .. 1 dead), linear between keys.</summary>
public sealed class ParticleCurve
{
    private readonly (float Time, float Value)[] _keys;

    public ParticleCurve(params (float Time, float Value)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        // The sort is stable, so keys (0.5, 1) and (0.5, 0) make a step: 1 at 0.5, then 0 just
        // after.
        _keys = keys.OrderBy(k => k.Time).ToArray();
    }

    public static ParticleCurve Constant(float value) => new((0f, value));
    public static ParticleCurve Linear(float from, float to) => new((0f, from), (1f, to));

    public float Evaluate(float t)
    {
        var keys = _keys;
        if (t <= keys[0].Time) return keys[0].Value;
        for (var i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].Time) continue;
            var (t0, v0) = keys[i - 1];
            var (t1, v1) = keys[i];
            // From (0, 2) to (1, 4), t = 0.25 gives 2 + 2 * 0.25 = 2.5.
            return v0 + (v1 - v0) * ((t - t0) / MathF.Max(1e-6f, t1 - t0));
        }
        return keys[^1].Value;
    }
}
