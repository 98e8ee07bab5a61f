/*
 * Turns each reported event into one line of JSON and appends it to a local file. LogEvent first
 * settles which visit the event belongs to, then has Line build the text from that visit id, the
 * parameters and the stored user properties, and last rotates the file if needed and appends. User
 * properties and the session timeout affect only events logged after they are set. The fields are
 * changed without a lock, so calls must not overlap.
 */
using System.Text;
using System.Text.Json;
using Dentworks.Engine;

namespace Dentworks.Platform;

/// <summary>
/// Analytics kept on the desktop: one JSON object a line (time, visit, event, parameters, user properties) in
/// a file of the data directory. A file that would pass <see cref="MaxBytes"/> is renamed to <c>NAME.1.jsonl</c>
/// (replacing the older one) and a fresh file started, so the two together never hold much more than twice that.
/// A disk that refuses a write loses that event only, with one logged warning.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalyticsService
{
    public const long DefaultMaxBytes = 1024 * 1024;

    private readonly Func<DateTime> _utcNow;
    private readonly Dictionary<string, string> _userProperties = new(StringComparer.Ordinal);
    private TimeSpan _sessionTimeout = TimeSpan.FromMinutes(30);
    private DateTime _lastEventUtc = DateTime.MinValue;
    private string _session = "";
    private bool _reportedFailure;

    public JsonLinesAnalytics(string path, long maxBytes = DefaultMaxBytes, Func<DateTime>? utcNow = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 256);
        FilePath = Path.GetFullPath(path);
        MaxBytes = maxBytes;
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
    }

    public string FilePath { get; }
    public long MaxBytes { get; }

    /// <summary>Where the previous file goes when the current one is full.</summary>
    public string RotatedPath => Path.ChangeExtension(FilePath, null) + ".1" + Path.GetExtension(FilePath);

    /// <summary>
    /// Counts successful appends only; an event the disk refused is not included.
    /// </summary>
    public int EventsWritten { get; private set; }

    public void SetUserProperty(string name, string value) => _userProperties[name] = value;

    public void SetSessionTimeout(TimeSpan timeout) => _sessionTimeout = timeout;

    public void LogEvent(string name, IReadOnlyDictionary<string, object>? parameters = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var now = _utcNow();
        // The gap is measured from the previous event, not from the visit's start: with the
        // 30-minute default, a gap of exactly 30 minutes keeps the visit and a longer one gets a
        // new id. This must run before Line, which reads _session.
        if (_session.Length == 0 || now - _lastEventUtc > _sessionTimeout) _session = Guid.NewGuid().ToString("N")[..12];
        _lastEventUtc = now;
        var line = Line(now, name, parameters);
        try
        {
            var dir = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var current = File.Exists(FilePath) ? new FileInfo(FilePath).Length : 0;
            // The default JSON encoder escapes non-ASCII characters, so the character count equals
            // the bytes appended. With a limit of 256 and 200 bytes on disk, a 56-character line
            // still fits and a 57-character one rotates. An empty file is never rotated, so a
            // single line longer than the limit is still written whole.
            if (current > 0 && current + line.Length > MaxBytes) File.Move(FilePath, RotatedPath, overwrite: true);
            File.AppendAllText(FilePath, line);
            EventsWritten++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The flag is never cleared, so later failures stay silent even if writes succeeded in
            // between.
            if (_reportedFailure) return;
            _reportedFailure = true;
            Log.Warning($"Analytics: cannot write {FilePath} ({e.Message}); events are dropped until it can");
        }
    }

    private string Line(DateTime now, string name, IReadOnlyDictionary<string, object>? parameters)
    {
        using var buffer = new MemoryStream();
        // The inner using ends before the buffer is read, because disposing the writer flushes its
        // pending bytes into it.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", now.ToUniversalTime().ToString("O"));
            json.WriteString("visit", _session);
            json.WriteString("event", name);
            if (parameters is { Count: > 0 })
            {
                json.WriteStartObject("params");
                foreach (var (key, value) in parameters) WriteValue(json, key, value);
                json.WriteEndObject();
            }
            if (_userProperties.Count > 0)
            {
                json.WriteStartObject("user");
                foreach (var (key, value) in _userProperties) json.WriteString(key, value);
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    private static void WriteValue(Utf8JsonWriter json, string key, object value)
    {
        switch (value)
        {
            case long l: json.WriteNumber(key, l); break;
            case int i: json.WriteNumber(key, i); break;
            // WriteNumber throws on NaN and infinities, so those fall through to the default case
            // and are written as strings, such as "NaN".
            case double d when double.IsFinite(d): json.WriteNumber(key, d); break;
            case float f when float.IsFinite(f): json.WriteNumber(key, f); break;
            case bool b: json.WriteBoolean(key, b); break;
            default: json.WriteString(key, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)); break;
        }
    }
}
