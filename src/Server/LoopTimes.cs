namespace Dentworks.Server;

/// <summary>
/// How the server's loop keeps up: the gaps between the starts of consecutive polls (a message can wait a
/// whole gap before it is read) in fixed buckets, and the time spent inside polls. Written by the loop thread only.
/// </summary>
public sealed class LoopTimes
{
    /// <summary>Upper bounds of the gap buckets in seconds; a last bucket takes everything longer.</summary>
    public static readonly double[] Bounds = [0.001, 0.002, 0.005, 0.01, 0.02, 0.05, 0.1, 0.25, 1];

    private readonly long[] _gaps = new long[Bounds.Length + 1];

    public long Polls { get; private set; }
    public double GapSeconds { get; private set; }
    public double BusySeconds { get; private set; }

    public void Add(double gapSeconds, double busySeconds)
    {
        var bucket = 0;
        while (bucket < Bounds.Length && gapSeconds > Bounds[bucket]) bucket++;
        _gaps[bucket]++;
        Polls++;
        GapSeconds += gapSeconds;
        BusySeconds += busySeconds;
    }

    /// <summary>Polls whose gap was at most each bound, cumulative, the last entry counting all.</summary>
    public long[] CumulativeGaps()
    {
        var result = new long[_gaps.Length];
        long sum = 0;
        for (var i = 0; i < _gaps.Length; i++) result[i] = sum += _gaps[i];
        return result;
    }
}
