using Dentworks.Engine;

namespace Dentworks.Game.World.Effects;

/// <summary>Blast sounds synthesised once per run: a sharp crack over a deep, decaying rumble.</summary>
public static class ExplosionSound
{
    private const int Rate = 22050;

    private static AudioClip? _barrel;
    private static AudioClip? _car;

    public static AudioClip Barrel => _barrel ??= Make("Explosion", 1.6, 1.0, 11);
    public static AudioClip Car => _car ??= Make("CarExplosion", 2.6, 0.75, 12);

    /// <param name="seconds">Length of the clip.</param>
    /// <param name="brightness">Share of the crack against the rumble; lower sounds bigger and further.</param>
    /// <param name="seed">Noise seed, so a run always sounds the same.</param>
    private static AudioClip Make(string name, double seconds, double brightness, int seed)
    {
        var random = new Random(seed);
        var count = (int)(Rate * seconds);
        var data = new short[count];
        double low = 0, lower = 0;
        for (var i = 0; i < count; i++)
        {
            var t = i / (double)Rate;
            var noise = random.NextDouble() * 2 - 1;
            // Two one-pole low-passes: the first keeps the body, the second the rumble.
            low += (noise - low) * 0.18;
            lower += (low - lower) * 0.03;
            var attack = Math.Min(1.0, t / 0.004);
            var crack = noise * Math.Exp(-t * 28) * brightness;
            var body = low * Math.Exp(-t * 5) * 1.6;
            var rumble = lower * Math.Exp(-t * 1.6) * 6.0 * (1 + 0.3 * Math.Sin(2 * Math.PI * 7 * t));
            var v = attack * (crack + body + rumble);
            // Soft clip: loud without harsh wrap-around.
            data[i] = (short)(Math.Tanh(v * 1.4) * 0.9 * short.MaxValue);
        }
        return new AudioClip(name, data, Rate);
    }
}
