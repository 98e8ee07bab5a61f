namespace Dentworks.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The engine log. <see cref="Enabled"/> is the switch the game turns off at start-up; a diagnostic
/// file sink (the <c>--log FILE</c> option) keeps receiving messages either way, and listeners such as
/// an in-game console can subscribe to <see cref="Message"/>.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static TextWriter? _fileSink;

    /// <summary>Console output of the log. Off does not silence the file sink.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>Raised for every message, whether or not console output is enabled.</summary>
    public static event Action<LogLevel, string>? Message;

    /// <summary>Raised after an exception was logged through <see cref="Exception"/>, on the thread that logged it.</summary>
    public static event Action<Exception, string>? ExceptionLogged;

    public static void OpenFile(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        lock (Gate)
        {
            _fileSink?.Dispose();
            _fileSink = new StreamWriter(path, append: false) { AutoFlush = true };
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            _fileSink?.Dispose();
            _fileSink = null;
        }
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);
    public static void Exception(Exception e, string context)
    {
        Write(LogLevel.Error, $"{context}: {e}");
        ExceptionLogged?.Invoke(e, context);
    }

    public static void Write(LogLevel level, string message)
    {
        // Messages may come from loader or network threads; the sinks are guarded, the listeners are not
        // expected to touch game state.
        lock (Gate)
        {
            if (Enabled)
            {
                var writer = level == LogLevel.Info ? Console.Out : Console.Error;
                writer.WriteLine($"[{level}] {message}");
            }
            _fileSink?.WriteLine($"{DateTime.Now:HH:mm:ss.fff} [{level}] {message}");
        }
        Message?.Invoke(level, message);
    }
}
