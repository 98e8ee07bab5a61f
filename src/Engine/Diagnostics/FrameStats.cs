namespace Dentworks.Engine.Diagnostics;

/// <summary>
/// Recent frame timings reported by the back end (milliseconds), for the scripted state dump and the
/// benchmarks. Keeps the last few seconds only.
/// </summary>
public static class FrameStats
{
    private const int Capacity = 600;
    private static readonly float[] Frames = new float[Capacity];
    private static readonly float[] Updates = new float[Capacity];
    private static readonly float[] Renders = new float[Capacity];
    private static int _count;
    private static int _next;

    public static int SampleCount => _count;

    /// <summary>The most recent sample, for callers that keep their own longer series.</summary>
    public static (float FrameMs, float UpdateMs, float RenderMs) Last { get; private set; }

    public static void Record(float frameMs, float updateMs, float renderMs)
    {
        Frames[_next] = frameMs;
        Updates[_next] = updateMs;
        Renders[_next] = renderMs;
        Last = (frameMs, updateMs, renderMs);
        _next = (_next + 1) % Capacity;
        _count = Math.Min(_count + 1, Capacity);
    }

    /// <summary>What the 3D view drew in the most recent frame: renderers, draw calls and triangles.</summary>
    public static DrawCounts LastDraw { get; private set; }

    public static void RecordDraw(DrawCounts counts) => LastDraw = counts;

    public static void Reset() => _count = _next = 0;

    /// <summary>Median time between frames, including the wait for the frame-rate cap.</summary>
    public static float MedianFrameMs => Percentile(Frames, 0.5f);

    /// <summary>99th percentile of the time between frames (hitches).</summary>
    public static float P99FrameMs => Percentile(Frames, 0.99f);

    /// <summary>Median time spent in game logic per frame.</summary>
    public static float MedianUpdateMs => Percentile(Updates, 0.5f);

    /// <summary>The longest time spent in game logic in one frame (a one-frame job such as a language switch shows here).</summary>
    public static float MaxUpdateMs => Percentile(Updates, 1f);

    /// <summary>Median time spent drawing per frame.</summary>
    public static float MedianRenderMs => Percentile(Renders, 0.5f);

    private static float Percentile(float[] source, float p)
    {
        if (_count == 0) return 0;
        var copy = new float[_count];
        Array.Copy(source, copy, _count);
        Array.Sort(copy);
        return copy[Math.Clamp((int)MathF.Round(p * (_count - 1)), 0, _count - 1)];
    }
}
