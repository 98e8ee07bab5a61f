namespace Dentworks.NetLoad;

/// <summary>The server loop's cumulative poll-gap buckets (upper bound in seconds, polls at most that long) and busy seconds.</summary>
internal sealed record LoopFigures(IReadOnlyList<(double Bound, long Count)> Buckets, double BusySeconds)
{
    /// <summary>The bucket bound under which <paramref name="p"/> of the polls since <paramref name="before"/> fell, in milliseconds.</summary>
    public double GapPercentileMs(LoopFigures before, double p)
    {
        var total = Buckets[^1].Count - before.Buckets[^1].Count;
        for (var i = 0; i < Buckets.Count; i++)
        {
            if (Buckets[i].Count - before.Buckets[i].Count >= p * total) return Buckets[i].Bound * 1000;
        }
        return double.PositiveInfinity;
    }

    public long PollsSince(LoopFigures before) => Buckets[^1].Count - before.Buckets[^1].Count;
}
