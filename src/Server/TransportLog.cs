using System.Diagnostics;
using System.Globalization;
using LiteNetLib;

namespace Dentworks.Server;

/// <summary>
/// LiteNetLib's own warnings and errors, routed into the server's log instead of standard output and rate
/// limited, because a hostile client can make the transport complain once per bad datagram. At most
/// <see cref="LinesPerWindow"/> lines pass in a window of <see cref="WindowSeconds"/>; the rest are counted,
/// and the count is logged once the window is over. LiteNetLib calls in from its own threads, hence the lock.
/// </summary>
public sealed class TransportLog : INetLogger
{
    public const int LinesPerWindow = 20;
    public const double WindowSeconds = 10;

    private readonly object _gate = new();
    private readonly Action<string> _log;
    private readonly Func<double> _clock;
    private double _windowStart = double.NegativeInfinity;
    private int _lines;
    private long _held;

    public TransportLog(Action<string> log, Func<double>? clock = null)
    {
        _log = log;
        _clock = clock ?? (() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency);
    }

    /// <summary>Lines held back since the server started.</summary>
    public long Suppressed { get; private set; }

    public void WriteNet(NetLogLevel level, string str, params object[] args)
    {
        string? summary;
        var pass = false;
        lock (_gate)
        {
            summary = CloseWindowIfOver();
            if (_lines < LinesPerWindow)
            {
                _lines++;
                pass = true;
            }
            else
            {
                _held++;
                Suppressed++;
            }
        }
        if (summary != null) _log(summary);
        if (pass) _log($"transport {level.ToString().ToLowerInvariant()}: {Format(str, args)}");
    }

    /// <summary>
    /// Logs the count of held-back lines once their window is over, even when nothing more arrives; with
    /// <paramref name="final"/>, at once (the server is stopping). Call it now and then.
    /// </summary>
    public void Flush(bool final = false)
    {
        string? summary;
        lock (_gate) summary = CloseWindowIfOver(final);
        if (summary != null) _log(summary);
    }

    private string? CloseWindowIfOver(bool force = false)
    {
        var now = _clock();
        if (!force && now - _windowStart < WindowSeconds) return null;
        var summary = _held > 0
            ? string.Create(CultureInfo.InvariantCulture, $"transport: {_held} more lines suppressed in the last {now - _windowStart:0} s")
            : null;
        _windowStart = now;
        _lines = 0;
        _held = 0;
        return summary;
    }

    private static string Format(string text, object[] args)
    {
        if (args.Length == 0) return text;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, args);
        }
        catch (FormatException)
        {
            return text;
        }
    }
}
