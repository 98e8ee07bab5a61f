namespace Dentworks.Net;

/// <summary>
/// Estimates the server clock from request/reply pairs. The reply with the shortest round trip of the
/// recent ones wins: its half-round-trip guess has the smallest possible error.
/// </summary>
internal sealed class ClockSync
{
    private const int Window = 8;
    private readonly (double Rtt, double Offset)[] _recent = new (double, double)[Window];
    private int _count;
    private int _next;

    public double Offset { get; private set; }

    public int Samples { get; private set; }

    /// <summary>Coarse first guess from the greeting, before any round trip was measured.</summary>
    public void Seed(double serverTime, double localNow)
    {
        if (Samples == 0) Offset = serverTime - localNow;
    }

    public void AddSample(double localSent, double serverTime, double localReceived)
    {
        var rtt = localReceived - localSent;
        if (rtt < 0) return;
        _recent[_next] = (rtt, serverTime + rtt / 2 - localReceived);
        _next = (_next + 1) % Window;
        _count = Math.Min(_count + 1, Window);
        Samples++;
        var best = _recent[0];
        for (var i = 1; i < _count; i++)
        {
            if (_recent[i].Rtt < best.Rtt) best = _recent[i];
        }
        Offset = best.Offset;
    }
}
