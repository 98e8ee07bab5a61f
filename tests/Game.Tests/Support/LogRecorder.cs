using Dentworks.Engine;

namespace Dentworks.Game.Tests;

/// <summary>Collects log messages of one level and above while it is alive (the log switch does not silence it).</summary>
internal sealed class LogRecorder : IDisposable
{
    private readonly LogLevel _minimum;
    private readonly List<string> _messages = [];

    public LogRecorder(LogLevel minimum = LogLevel.Warning)
    {
        _minimum = minimum;
        Log.Message += OnMessage;
    }

    public IReadOnlyList<string> Messages => _messages;

    public void Dispose() => Log.Message -= OnMessage;

    private void OnMessage(LogLevel level, string message)
    {
        if (level >= _minimum) _messages.Add(message);
    }
}
