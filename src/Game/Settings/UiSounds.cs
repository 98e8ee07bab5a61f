/*
 * Computes the interface sounds as 16-bit samples instead of loading them. Each clip is made by
 * Notes on first use, kept in a static field and played through Audio.Backend.
 */
using Dentworks.Engine;

namespace Dentworks.Game.Settings;

/// <summary>Short interface sounds, synthesised once: a click for buttons, a till for purchases, a chime for rewards.</summary>
public static class UiSounds
{
    private const int Rate = 22050;
    private static AudioClip? _click, _purchase, _reward;

    public static AudioClip Click => _click ??= Notes("click1", [(1568, 0.035)], 0.45);
    public static AudioClip Purchase => _purchase ??= Notes("purchase", [(1318, 0.07), (1976, 0.16)], 0.5);
    public static AudioClip Reward => _reward ??= Notes("reward", [(784, 0.09), (988, 0.09), (1175, 0.09), (1568, 0.25)], 0.5);

    public static void PlayClick() => Play(Click);
    public static void PlayPurchase() => Play(Purchase);
    public static void PlayReward() => Play(Reward);

    private static void Play(AudioClip clip) => Audio.Backend.Play(clip, Math.Clamp(Audio.MasterVolume * Audio.EffectsVolume, 0f, 1f), 1f, false);

    /// <summary>Bell-like notes one after another (a sine with a fifth overtone, decaying).</summary>
    private static AudioClip Notes(string name, (double Hz, double Seconds)[] notes, double volume)
    {
        var samples = new List<short>();
        foreach (var (hz, seconds) in notes)
        {
            // The fraction of a sample is dropped: 0.035 s * 22050 = 771.75 gives 771.
            var count = (int)(seconds * Rate);
            for (var i = 0; i < count; i++)
            {
                var t = i / (double)Rate;
                // A 3 ms rise avoids a click at the note's start, and the decay reaches exp(-6),
                // about 0.25 percent, at its end whatever the length.
                var env = Math.Min(1, t / 0.003) * Math.Exp(-t * 6 / seconds);
                // The weights 0.8 and 0.2 add up to 1, so with a volume up to 1 the cast to short
                // cannot overflow.
                var v = (Math.Sin(2 * Math.PI * hz * t) * 0.8 + Math.Sin(2 * Math.PI * hz * 1.5 * t) * 0.2) * env * volume;
                samples.Add((short)(v * short.MaxValue));
            }
        }
        return new AudioClip(name, samples.ToArray(), Rate);
    }
}
