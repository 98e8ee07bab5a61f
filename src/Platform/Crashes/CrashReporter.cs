using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Dentworks.Engine;

namespace Dentworks.Platform;

/// <summary>
/// Writes crash reports into a folder of the data directory: the time, the game's version, the system, the
/// exception and the last lines of the log. A fatal error (one that stops the game) is reported by
/// <see cref="HandleFatal"/>, which also says on standard error where the report is. Exceptions the engine
/// logged and survived are reported too, at most <see cref="MaxNonFatalReports"/> a run, so a fault repeated
/// every frame does not fill the disk. Safe to call from any thread.
/// </summary>
public sealed class CrashReporter : IDisposable
{
    public const int MaxNonFatalReports = 3;

    private readonly object _gate = new();
    private readonly Queue<string> _tail = new();
    private readonly int _tailLines;
    private readonly Func<DateTime> _utcNow;
    private readonly HashSet<Exception> _reported = new(ReferenceEqualityComparer.Instance);
    private readonly TextWriter _stderr;
    private int _nonFatalReports;
    private bool _attached;
    private bool _installed;

    public CrashReporter(string directory, string version, Func<DateTime>? utcNow = null, int tailLines = 40, TextWriter? stderr = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        ReportDirectory = Path.GetFullPath(directory);
        Version = version;
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
        _tailLines = Math.Max(1, tailLines);
        _stderr = stderr ?? Console.Error;
    }

    /// <summary>The folder the reports go to; made when the first report is written.</summary>
    public string ReportDirectory { get; }

    public string Version { get; }

    /// <summary>The newest report written, or null.</summary>
    public string? LastReportPath { get; private set; }

    /// <summary>Raised after a report was written (path, fatal), on the thread that reported.</summary>
    public event Action<string, bool>? ReportWritten;

    /// <summary>Starts keeping the log's last lines and reporting the exceptions it logs.</summary>
    public CrashReporter Attach()
    {
        if (_attached) return this;
        _attached = true;
        Log.Message += OnLogMessage;
        Log.ExceptionLogged += OnExceptionLogged;
        return this;
    }

    /// <summary>Also reports errors nothing caught: those of other threads and of tasks nobody awaited.</summary>
    public CrashReporter Install()
    {
        Attach();
        if (_installed) return this;
        _installed = true;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
        TaskScheduler.UnobservedTaskException += OnUnobservedTask;
        return this;
    }

    /// <summary>
    /// Reports an error that stops the game and returns the message for the player (the report's path);
    /// the same exception handed in twice is reported once.
    /// </summary>
    public string HandleFatal(Exception e)
    {
        var path = Report(e, fatal: true) ?? LastReportPath;
        var message = path != null
            ? $"Dentworks stopped after an error. A crash report was written to {path}"
            : $"Dentworks stopped after an error ({e.GetType().Name}: {e.Message}); the crash report could not be written to {ReportDirectory}";
        lock (_gate) _stderr.WriteLine(message);
        return message;
    }

    /// <summary>True when <paramref name="e"/> was reported already (by <see cref="HandleFatal"/> or <see cref="Report"/>).</summary>
    public bool WasReported(Exception e)
    {
        lock (_gate) return _reported.Contains(e);
    }

    /// <summary>Writes one report; null when it was reported before, over the non-fatal limit, or the disk refused.</summary>
    public string? Report(Exception e, bool fatal)
    {
        lock (_gate)
        {
            // Past the limit nothing is kept either: a fault logged every frame must not grow this set.
            if (_reported.Contains(e) || !fatal && _nonFatalReports >= MaxNonFatalReports) return null;
            if (!fatal) _nonFatalReports++;
            _reported.Add(e);
        }
        var now = _utcNow();
        var text = Compose(e, fatal, now);
        string path;
        try
        {
            Directory.CreateDirectory(ReportDirectory);
            path = UniquePath(now);
            File.WriteAllText(path, text);
        }
        catch (Exception io) when (io is IOException or UnauthorizedAccessException)
        {
            lock (_gate) _stderr.WriteLine($"Crash report could not be written to {ReportDirectory}: {io.Message}");
            return null;
        }
        LastReportPath = path;
        ReportWritten?.Invoke(path, fatal);
        return path;
    }

    public void Dispose()
    {
        if (_attached)
        {
            Log.Message -= OnLogMessage;
            Log.ExceptionLogged -= OnExceptionLogged;
            _attached = false;
        }
        if (_installed)
        {
            AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
            TaskScheduler.UnobservedTaskException -= OnUnobservedTask;
            _installed = false;
        }
    }

    private string Compose(Exception e, bool fatal, DateTime now)
    {
        var b = new StringBuilder();
        b.AppendLine(fatal ? "Dentworks crash report" : "Dentworks error report (the game went on)");
        b.AppendLine(CultureInfo.InvariantCulture, $"time: {now.ToUniversalTime():O}");
        b.AppendLine(CultureInfo.InvariantCulture, $"version: {Version}");
        b.AppendLine(CultureInfo.InvariantCulture, $"system: {RuntimeInformation.OSDescription}, {RuntimeInformation.FrameworkDescription}");
        b.AppendLine();
        b.AppendLine("exception:");
        b.AppendLine(e.ToString());
        b.AppendLine();
        b.AppendLine("last log lines:");
        lock (_gate)
        {
            foreach (var line in _tail) b.AppendLine(line);
        }
        return b.ToString();
    }

    private string UniquePath(DateTime now)
    {
        var stem = Path.Combine(ReportDirectory, "crash-" + now.ToUniversalTime().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));
        var path = stem + ".txt";
        for (var i = 2; File.Exists(path); i++) path = $"{stem}-{i}.txt";
        return path;
    }

    private void OnLogMessage(LogLevel level, string message)
    {
        lock (_gate)
        {
            _tail.Enqueue($"{_utcNow():HH:mm:ss.fff} [{level}] {message}");
            while (_tail.Count > _tailLines) _tail.Dequeue();
        }
    }

    private void OnExceptionLogged(Exception e, string context) => Report(e, fatal: false);

    private void OnUnhandled(object? sender, UnhandledExceptionEventArgs args)
    {
        if (args.ExceptionObject is Exception e) HandleFatal(e);
    }

    private void OnUnobservedTask(object? sender, UnobservedTaskExceptionEventArgs args)
    {
        Report(args.Exception.GetBaseException(), fatal: false);
        args.SetObserved();
    }
}
