using Dentworks.Engine;

namespace Dentworks.Vehicles;

/// <summary>Car sounds synthesised once per run: a looping engine note, a looping tyre squeal and a starter.</summary>
internal static class ProceduralClips
{
    private const int Rate = 22050;

    private static AudioClip? _engine;
    private static AudioClip? _skid;
    private static AudioClip? _starter;

    /// <summary>One second of a 55 Hz four-stroke-like note: whole cycles, so it loops without a click.</summary>
    public static AudioClip Engine => _engine ??= Make("Engine", Rate, t =>
    {
        const double f = 55.0;
        var firing = 0.6 + 0.4 * Math.Sin(2 * Math.PI * f * 2 * t);
        var tone = 0.55 * Math.Sin(2 * Math.PI * f * t) + 0.3 * Math.Sin(2 * Math.PI * f * 2 * t + 0.7)
                   + 0.18 * Math.Sin(2 * Math.PI * f * 3 * t + 1.3) + 0.1 * Math.Sin(2 * Math.PI * f * 5 * t);
        return tone * firing * 0.55;
    });

    /// <summary>One second of squeal: a wavering high tone over rough noise.</summary>
    public static AudioClip Skid => _skid ??= MakeSkid();

    public static AudioClip Starter => _starter ??= Make("Starter", Rate * 6 / 10, t =>
    {
        var chug = Math.Max(0, Math.Sin(2 * Math.PI * 9 * t));
        return 0.45 * chug * Math.Sin(2 * Math.PI * (140 + 60 * t) * t);
    });

    private static AudioClip MakeSkid()
    {
        var random = new Random(3);
        var low = 0.0;
        return Make("Skid", Rate, t =>
        {
            low += (random.NextDouble() * 2 - 1 - low) * 0.25;
            var wobble = 1 + 0.03 * Math.Sin(2 * Math.PI * 6 * t);
            // 6 Hz wobble and 910 Hz carrier both complete whole cycles in the second.
            return 0.35 * Math.Sin(2 * Math.PI * 910 * t * wobble) * (0.7 + 0.3 * low) + 0.25 * low;
        });
    }

    private static AudioClip Make(string name, int samples, Func<double, double> wave)
    {
        var data = new short[samples];
        for (var i = 0; i < samples; i++)
        {
            var v = Math.Clamp(wave(i / (double)Rate), -1.0, 1.0);
            data[i] = (short)(v * short.MaxValue);
        }
        return new AudioClip(name, data, Rate);
    }
}
