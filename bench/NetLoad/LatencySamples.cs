namespace Dentworks.NetLoad;

/// <summary>One-way latencies in milliseconds, collected by one pump thread.</summary>
internal sealed class LatencySamples
{
    public List<double> Poses { get; } = new();
    public List<double> Events { get; } = new();

    /// <summary>Each latency less the receiver's time between its two polls around it: a lower bound of the part outside the generator's receiving.</summary>
    public List<double> PosesBeyondWait { get; } = new();
    public List<double> EventsBeyondWait { get; } = new();

    /// <summary>Time from one pass of a pump over its clients to the next: how long a message may wait to be polled.</summary>
    public List<double> Passes { get; } = new();

    public static double Percentile(List<double> sorted, double p) =>
        sorted.Count == 0 ? double.NaN : sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Count) - 1, 0, sorted.Count - 1)];
}
