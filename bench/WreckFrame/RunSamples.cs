/*
 * Collects one sample per drawn frame and turns the samples into medians, 99th percentiles and
 * peaks. Add appends to three lists in step, so they stay equally long and keep arrival order. The
 * figures are computed on demand: each read works over the full lists again, so Add stays cheap
 * while frames are being timed, and reading belongs after the run.
 */
using Dentworks.Engine.Diagnostics;

namespace Dentworks.Bench.WreckFrame;

/// <summary>Every frame of the run (the engine keeps only the last few seconds), split by whether a wreck burns yet.</summary>
internal sealed class RunSamples
{
    private readonly List<(float Frame, float Update, float Render, bool Burning)> _frames = new();
    private readonly List<int> _particles = new();
    private readonly List<DrawCounts> _draws = new();

    public int Count => _frames.Count;
    public int BurningCount => _frames.Count(f => f.Burning);
    public int ParticlePeak => _particles.Count == 0 ? 0 : _particles.Max();
    public int ParticleMedian => _particles.Count == 0 ? 0 : _particles.Order().ElementAt(_particles.Count / 2);

    public void Add((float FrameMs, float UpdateMs, float RenderMs) frame, DrawCounts draw, bool burning, int particles)
    {
        _frames.Add((frame.FrameMs, frame.UpdateMs, frame.RenderMs, burning));
        _particles.Add(particles);
        _draws.Add(draw);
    }

    public int DrawCallMedian => Median(_draws.Select(d => d.DrawCalls));
    public int TriangleMedian => Median(_draws.Select(d => d.Triangles));
    public int RendererMedian => Median(_draws.Select(d => d.Renderers));

    /// <summary>
    /// Takes the upper middle value for an even count: of 10, 20, 30, 40 it returns index 2, which
    /// is 30. No samples give 0.
    /// </summary>
    private static int Median(IEnumerable<int> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];
    }

    public float FrameMedian(bool burningOnly) => Percentile(f => f.Frame, burningOnly, 0.5f);
    public float FrameP99(bool burningOnly) => Percentile(f => f.Frame, burningOnly, 0.99f);
    public float UpdateMedian(bool burningOnly) => Percentile(f => f.Update, burningOnly, 0.5f);
    public float RenderMedian(bool burningOnly) => Percentile(f => f.Render, burningOnly, 0.5f);

    /// <summary>
    /// Nearest-rank percentile without interpolation: with 201 values, p 0.99 gives index 198.
    /// Halves round to the even index, so the median of two values is the lower one, unlike Median.
    /// When nothing matches, as with burningOnly before any burning frame, the result is NaN rather
    /// than 0.
    /// </summary>
    private float Percentile(Func<(float Frame, float Update, float Render, bool Burning), float> pick, bool burningOnly, float p)
    {
        var values = _frames.Where(f => !burningOnly || f.Burning).Select(pick).Order().ToArray();
        return values.Length == 0 ? float.NaN : values[Math.Clamp((int)MathF.Round(p * (values.Length - 1)), 0, values.Length - 1)];
    }
}
