namespace Dentworks.Engine;

/// <summary>
/// The prefs file on disk, its previous good copy (<c>PATH.bak</c>) and the recovery rules when the game starts:
/// a damaged file is moved aside as <c>PATH.corrupt</c>, then the backup is tried, then the store starts empty.
/// </summary>
internal sealed class PrefsFile
{
    private readonly PrefsJsonFormat _format = new();

    // Only a file known to be intact may become the backup: a damaged one that could not be moved aside must
    // not push out the good copy.
    private bool _mainIsIntact;

    // The previous copy as it was when the game started, read before the first write of the run replaces it
    // on disk: the last place a value damaged in the main file may still be found intact.
    private Dictionary<string, PrefsValue>? _previous;
    private bool _previousKept;

    public PrefsFile(string path)
    {
        Path = path;
        BackupPath = path + ".bak";
    }

    public string Path { get; }
    public string BackupPath { get; }

    /// <summary>Lets tests stop a write part way, as a killed process would.</summary>
    public Action<AtomicWriteStep>? AfterWriteStep { get; set; }

    /// <summary>The values of the previous copy as it was before this run's first write; null when it is missing or unreadable.</summary>
    public IReadOnlyDictionary<string, PrefsValue>? Previous
    {
        get
        {
            KeepPrevious();
            return _previous;
        }
    }

    public void Write(IReadOnlyDictionary<string, PrefsValue> values)
    {
        KeepPrevious();
        AtomicFile.Write(Path, _format.Serialize(values), _mainIsIntact ? BackupPath : null, AfterWriteStep);
        _mainIsIntact = true;
    }

    public Dictionary<string, PrefsValue> Load()
    {
        var main = Read(Path);
        _mainIsIntact = main.Values != null;
        if (main.Values != null) return main.Values;
        if (main.Problem != null) AtomicFile.MoveAside(Path);

        var backup = Read(BackupPath);
        if (backup.Values != null)
        {
            if (main.Problem != null)
                Log.Error($"Prefs file {Path} is unreadable ({main.Problem}); moved it aside and restored the previous copy {BackupPath}");
            else
                Log.Warning($"Prefs file {Path} is missing; restored the previous copy {BackupPath}");
            return backup.Values;
        }
        if (backup.Problem != null) AtomicFile.MoveAside(BackupPath);

        if (main.Problem != null || backup.Problem != null)
            Log.Error($"Prefs file {Path} ({main.Problem ?? "missing"}) and its copy {BackupPath} ({backup.Problem ?? "missing"}) are unreadable; moved them aside and starting with empty prefs");
        return new Dictionary<string, PrefsValue>(StringComparer.Ordinal);
    }

    private void KeepPrevious()
    {
        if (_previousKept) return;
        _previousKept = true;
        _previous = Read(BackupPath).Values;
    }

    /// <summary>Values when the file is intact; a problem when it exists but cannot be used; neither when it is absent.</summary>
    private static (Dictionary<string, PrefsValue>? Values, string? Problem) Read(string path)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return (null, null);
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, $"cannot be read: {e.Message}");
        }
        return PrefsJsonFormat.TryParse(bytes, out var values, out var problem) ? (values, null) : (null, problem);
    }
}
