/*
 * Subscribes to the static Log.Message event on construction and unsubscribes on Dispose; an
 * instance left undisposed stays referenced by the event and goes on collecting.
 */
using Dentworks.Engine;

namespace Dentworks.Platform.Tests;

/// <summary>Collects what is logged while it is alive.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> _messages = [];

    public LogCapture() => Log.Message += OnMessage;

    /// <summary>
    /// A live view: a reference held by a test grows with later messages.
    /// </summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Messages => _messages;

    public IEnumerable<string> At(LogLevel level) => _messages.Where(m => m.Level == level).Select(m => m.Message);

    public void Dispose() => Log.Message -= OnMessage;

    private void OnMessage(LogLevel level, string message) => _messages.Add((level, message));
}
