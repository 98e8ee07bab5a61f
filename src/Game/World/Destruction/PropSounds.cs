/*
 * Synthesises short, decaying mixes of noise and tone and picks the clips that suit a prop's
 * material. A property's first read builds its clip through Burst and caches it in a static field,
 * so later reads share that object. HitSet wraps those shared clips in a new array and falls back
 * to the knock for an unlisted material.
 */
using Dentworks.Engine;

namespace Dentworks.Game.World.Destruction;

/// <summary>Crash sounds of the street props, synthesised once per run: a dull knock, a metal clang and a wooden crack.</summary>
public static class PropSounds
{
    private const int Rate = 22050;

    private static AudioClip? _knock;
    private static AudioClip? _clang;
    private static AudioClip? _crack;
    private static AudioClip? _boom;

    public static AudioClip Knock => _knock ??= Burst("PropKnock", 0.35, 9, seed: 11, t => Math.Sin(2 * Math.PI * 90 * t));
    public static AudioClip Clang => _clang ??= Burst("PropClang", 0.8, 5, seed: 12,
        t => 0.6 * Math.Sin(2 * Math.PI * 420 * t) + 0.4 * Math.Sin(2 * Math.PI * 1130 * t));
    public static AudioClip Crack => _crack ??= Burst("PropCrack", 0.4, 14, seed: 13, t => 0);
    /// <summary>
    /// The phase 55t - 20t² gives a pitch of 55 - 40t Hz, so it slides down to 15 Hz at one second.
    /// </summary>
    public static AudioClip Boom => _boom ??= Burst("PropBoom", 1.4, 3, seed: 14, t => Math.Sin(2 * Math.PI * (55 - 20 * t) * t));

    public static AudioClip[] HitSet(string material) => material switch
    {
        "metal" => new[] { Clang, Knock },
        "wood" => new[] { Crack, Knock },
        _ => new[] { Knock },
    };

    /// <summary>Noise mixed with a tone, decaying exponentially over <paramref name="seconds"/>.</summary>
    private static AudioClip Burst(string name, double seconds, double decay, int seed, Func<double, double> tone)
    {
        var random = new Random(seed);
        var samples = new short[(int)(seconds * Rate)];
        var low = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (double)Rate;
            // Each step moves 30% of the way to fresh white noise, a low-pass that dulls the hiss.
            low += (random.NextDouble() * 2 - 1 - low) * 0.3;
            var value = (0.55 * low + 0.45 * tone(t)) * Math.Exp(-decay * t);
            // A peak of 26000 keeps the cast inside a short's 32767.
            samples[i] = (short)(Math.Clamp(value, -1, 1) * 26000);
        }
        return new AudioClip(name, samples, Rate);
    }
}
