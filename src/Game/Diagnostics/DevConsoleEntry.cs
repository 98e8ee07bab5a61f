using Dentworks.Engine;
using Dentworks.Engine.UI;

namespace Dentworks.Game.Diagnostics;

/// <summary>One row of the console: the message in its kind's colour and, below it, the stack trace.</summary>
public sealed class DevConsoleEntry : Behaviour
{
    public Text? messageText;
    public Text? stackTraceText;
    private LogKind _logType;

    public string Message
    {
        get => messageText?.Content ?? "";
        set { if (messageText != null) messageText.Content = value; }
    }

    public string StackTrace
    {
        get => stackTraceText?.Content ?? "";
        set { if (stackTraceText != null) stackTraceText.Content = value; }
    }

    public LogKind LogType
    {
        get => _logType;
        set
        {
            _logType = value is LogKind.Warning or LogKind.Message ? value : LogKind.Error;
            if (messageText != null)
                messageText.Color = _logType switch
                {
                    LogKind.Warning => new Color(1f, 0.9f, 0.25f),
                    LogKind.Message => Color.White,
                    _ => new Color(1f, 0.35f, 0.3f),
                };
        }
    }

    /// <summary>Lines the row takes: one, plus the trace's when it shows.</summary>
    public int Lines => 1 + (stackTraceText is { GameObject.ActiveSelf: true } && StackTrace.Length > 0 ? Math.Min(6, StackTrace.Count(c => c == '\n') + 1) : 0);
}
