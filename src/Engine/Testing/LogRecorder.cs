namespace Dentworks.Engine.Testing;

/// <summary>
/// Collects log messages of one level and above while it is alive, for tests that check what was reported
/// (the log switch does not silence it).
/// </summary>
public sealed class LogRecorder : IDisposable
{
    private readonly LogLevel _minimum;
    private readonly List<(LogLevel Level, string Message)> _entries = [];

    public LogRecorder(LogLevel minimum = LogLevel.Warning)
    {
        _minimum = minimum;
        Log.Message += OnMessage;
    }

    /// <summary>The recorded messages, oldest first.</summary>
    public IReadOnlyList<string> Messages => _entries.Select(e => e.Message).ToList();

    /// <summary>The recorded messages of exactly one level.</summary>
    public IEnumerable<string> At(LogLevel level) => _entries.Where(e => e.Level == level).Select(e => e.Message);

    public void Dispose() => Log.Message -= OnMessage;

    private void OnMessage(LogLevel level, string message)
    {
        if (level >= _minimum) _entries.Add((level, message));
    }
}
