namespace Dentworks.Engine;

/// <summary>
/// Typed key-value preferences (32-bit int, 32-bit float, string) kept in one file. Every change is written
/// at once and atomically; a write that fails (disk full, read-only) is logged, kept in memory and retried by
/// the next change or by <see cref="Save"/>. Loading never throws: a damaged file falls back to the previous
/// copy, then to empty prefs. Reading a key as the wrong kind returns the caller's default.
/// </summary>
public sealed class PrefsStore
{
    private readonly object _gate = new();
    private readonly Dictionary<string, PrefsValue> _values;
    private readonly PrefsFile? _file;
    private bool _pending;

    /// <summary>Opens (or will create) the prefs file at <paramref name="path"/>.</summary>
    public PrefsStore(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _file = new PrefsFile(path);
        try
        {
            _values = _file.Load();
        }
        catch (Exception e)
        {
            // The game has to start whatever state the disk is in.
            Log.Exception(e, $"Loading prefs from {path} failed; starting with empty prefs");
            _values = new Dictionary<string, PrefsValue>(StringComparer.Ordinal);
        }
    }

    private PrefsStore() => _values = new Dictionary<string, PrefsValue>(StringComparer.Ordinal);

    /// <summary>A store that never touches the disk.</summary>
    public static PrefsStore InMemory() => new();

    /// <summary>The backing file, or null for an in-memory store.</summary>
    public string? FilePath => _file?.Path;

    /// <summary>Lets tests stop a write part way, as a killed process would.</summary>
    internal Action<AtomicWriteStep>? AfterWriteStep
    {
        get => _file?.AfterWriteStep;
        set { if (_file != null) _file.AfterWriteStep = value; }
    }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PrefsValueKind.Int, out var value) ? value.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PrefsValueKind.Float, out var value) ? value.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PrefsValueKind.String, out var value) ? value.Text! : defaultValue;

    /// <summary>Booleans are ints: only exactly 1 is true, any other int is false, an absent key is the default.</summary>
    public bool GetBool(string key, bool defaultValue = false) =>
        TryGet(key, PrefsValueKind.Int, out var value) ? value.Int == 1 : defaultValue;

    public void SetInt(string key, int value) => Set(key, PrefsValue.Of(value));
    public void SetFloat(string key, float value) => Set(key, PrefsValue.Of(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PrefsValue.Of(UnicodeText.ReplaceLoneSurrogates(value)));
    }

    public void SetBool(string key, bool value) => SetInt(key, value ? 1 : 0);

    /// <summary>
    /// The string <paramref name="key"/> held in the file's previous copy (<c>PATH.bak</c>) as it was when the
    /// store opened, before this run's writes replaced it. For recovering a value that is damaged in the
    /// current file; false for an in-memory store, a missing or unreadable copy, or a key it lacks.
    /// </summary>
    public bool TryGetPreviousString(string key, out string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_file?.Previous is { } previous && previous.TryGetValue(key, out var stored) && stored.Kind == PrefsValueKind.String)
            {
                value = stored.Text!;
                return true;
            }
        }
        value = "";
        return false;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_values.Remove(key)) Persist();
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            if (_values.Count == 0 && !_pending) return;
            _values.Clear();
            Persist();
        }
    }

    /// <summary>Writes a change that an earlier write could not; nothing to do otherwise.</summary>
    public void Save()
    {
        lock (_gate)
        {
            if (_pending) Persist();
        }
    }

    private bool TryGet(string key, PrefsValueKind kind, out PrefsValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _values.TryGetValue(key, out value) && value.Kind == kind;
        }
    }

    private void Set(string key, PrefsValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // The file format is UTF-8: a key with a broken surrogate pair could never be written.
        key = UnicodeText.ReplaceLoneSurrogates(key);
        lock (_gate)
        {
            // Games set the same value every frame; only a real change costs a write.
            if (_values.TryGetValue(key, out var old) && old.SameAs(value) && !_pending) return;
            _values[key] = value;
            Persist();
        }
    }

    private void Persist()
    {
        if (_file == null) return;
        try
        {
            _file.Write(_values);
            _pending = false;
        }
        catch (Exception e)
        {
            _pending = true;
            Log.Exception(e, $"Writing prefs to {_file.Path} failed; the change is kept in memory and written again on the next save");
        }
    }
}
