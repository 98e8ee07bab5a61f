using Dentworks.Engine;

namespace Dentworks.Game.Music;

/// <summary>
/// Plays a <see cref="MusicScore"/> into a clip: a pulse-wave lead with vibrato, a filtered saw bass, a
/// soft detuned pad and a synthesised kit, mixed and gently limited. Deterministic for a given score.
/// </summary>
public static class MusicSynth
{
    public const int Rate = 22050;

    public static AudioClip Render(MusicScore score)
    {
        AudioClip? clip = null;
        foreach (var step in Rendering(score)) clip = step;
        return clip!;
    }

    /// <summary>
    /// Renders note by note: null after each note and the finished clip last, so the game can spread a tune's
    /// rendering over frames instead of holding up the start for it.
    /// </summary>
    public static IEnumerable<AudioClip?> Rendering(MusicScore score)
    {
        var eighth = 30.0 / score.Tempo;
        var total = (int)(score.LengthInEighths * eighth * Rate);
        var mix = new float[total];
        foreach (var (voice, notes) in score.Voices)
        {
            var length = notes.Sum(n => n.Eighths);
            if (length == 0) continue;
            // Shorter voices repeat to fill the tune.
            for (var start = 0; start < score.LengthInEighths; start += length)
            {
                var at = start;
                foreach (var note in notes)
                {
                    if (at >= score.LengthInEighths) break;
                    var from = (int)(at * eighth * Rate);
                    var seconds = note.Eighths * eighth;
                    foreach (var pitch in note.Pitches)
                        foreach (var _ in Voice(voice, mix, from, seconds, pitch)) yield return null;
                    at += note.Eighths;
                    yield return null;
                }
            }
        }
        var peak = 0f;
        for (var i = 0; i < total; i++)
        {
            peak = MathF.Max(peak, MathF.Abs(mix[i]));
            if (i % Slice == Slice - 1) yield return null;
        }
        var gain = peak > 0 ? 1.4f / peak : 1f;
        var samples = new short[total];
        for (var i = 0; i < total; i++)
        {
            samples[i] = (short)(MathF.Tanh(mix[i] * gain) * 0.85f * short.MaxValue);
            if (i % Slice == Slice - 1) yield return null;
        }
        yield return new AudioClip(score.Name, samples, Rate);
    }

    /// <summary>Samples written between two steps of the rendering: long notes and the final pass are cut into slices of this size.</summary>
    private const int Slice = 4096;

    private static IEnumerable<bool> Voice(string voice, float[] mix, int from, double seconds, int pitch) => voice switch
    {
        "drums" => Drum(mix, from, pitch),
        "bass" => Tone(mix, from, seconds, pitch, 0.55f, attack: 0.005, release: 0.04, Bass),
        "pad" => Tone(mix, from, seconds, pitch, 0.13f, attack: 0.25, release: 0.3, Pad),
        _ => Tone(mix, from, seconds, pitch, 0.30f, attack: 0.008, release: 0.08, Lead),
    };

    private delegate float Wave(double phase, double t);

    private static float Lead(double phase, double t)
    {
        var p = phase % 1.0;
        return (p < 0.3 ? 1f : -1f) * 0.6f + (float)Math.Sin(2 * Math.PI * p) * 0.4f;
    }

    private static float Bass(double phase, double t) => (float)(2 * (phase % 1.0) - 1) * 0.5f + (float)Math.Sin(2 * Math.PI * phase) * 0.6f;

    private static float Pad(double phase, double t) =>
        (float)(Math.Sin(2 * Math.PI * phase) + 0.5 * Math.Sin(2 * Math.PI * phase * 1.003 + 1) + 0.3 * Math.Sin(4 * Math.PI * phase * 0.997));

    private static IEnumerable<bool> Tone(float[] mix, int from, double seconds, int pitch, float volume, double attack, double release, Wave wave)
    {
        var frequency = 440.0 * Math.Pow(2, (pitch - 69) / 12.0);
        var count = (int)((seconds + release) * Rate);
        var phase = 0.0;
        var low = 0f;
        for (var i = 0; i < count && from + i < mix.Length; i++)
        {
            var t = i / (double)Rate;
            var vibrato = wave == Lead ? 1 + 0.004 * Math.Sin(2 * Math.PI * 5.5 * t) * Math.Min(1, t * 3) : 1;
            phase += frequency * vibrato / Rate;
            var envelope = t < attack ? t / attack : t < seconds ? 1 - 0.35 * Math.Min(1, (t - attack) / 0.3) : (1 - 0.35) * (1 - (t - seconds) / release);
            var value = wave(phase, t) * (float)Math.Max(0, envelope);
            // A one-pole low-pass rounds off the harsh edges of the raw waves.
            low += (value - low) * 0.35f;
            mix[from + i] += low * volume;
            if (i % Slice == Slice - 1) yield return true;
        }
    }

    private static IEnumerable<bool> Drum(float[] mix, int from, int hit)
    {
        var random = new Random(from ^ hit);
        var length = hit == MusicScore.Kick ? 0.35 : hit == MusicScore.Snare ? 0.22 : 0.06;
        var count = (int)(length * Rate);
        var phase = 0.0;
        var previous = 0f;
        for (var i = 0; i < count && from + i < mix.Length; i++)
        {
            var t = i / (double)Rate;
            float value;
            if (hit == MusicScore.Kick)
            {
                phase += (48 + 110 * Math.Exp(-t * 35)) / Rate;
                value = (float)(Math.Sin(2 * Math.PI * phase) * Math.Exp(-t * 9)) * 0.9f;
            }
            else if (hit == MusicScore.Snare)
            {
                phase += 185.0 / Rate;
                var noise = (float)(random.NextDouble() * 2 - 1);
                value = (float)((noise * 0.5 + Math.Sin(2 * Math.PI * phase) * 0.35) * Math.Exp(-t * 18)) * 0.6f;
            }
            else
            {
                var noise = (float)(random.NextDouble() * 2 - 1);
                // The difference of successive noise samples keeps only the hiss of a closed hat.
                value = (noise - previous) * 0.5f * (float)Math.Exp(-t * 70) * 0.35f;
                previous = noise;
            }
            mix[from + i] += value;
            if (i % Slice == Slice - 1) yield return true;
        }
    }
}
