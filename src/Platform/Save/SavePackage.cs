using Dentworks.Engine;

namespace Dentworks.Platform;

/// <summary>
/// Saves whole objects (the player's progress) as one prefs string per key. Progress is not lost to a damaged
/// record: each save keeps the previous good record under <c>KEY.bak</c>, and a load that finds a bad record
/// keeps it under <c>KEY.corrupt</c> and recovers from the backup, or else from the prefs file's previous copy.
/// Completions run before the call returns.
/// </summary>
public static class SavePackage
{
    public const string BackupSuffix = ".bak";
    public const string CorruptSuffix = ".corrupt";

    /// <summary>
    /// Stores <paramref name="value"/> under <paramref name="key"/>. <paramref name="encrypted"/> is accepted for the
    /// callers' sake: the desktop back end always uses its one encoding.
    /// </summary>
    public static void Save<T>(T value, string key, Action<SaveResult, string> completion, bool encrypted)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(completion);
        var (result, message) = TrySave(value, key);
        completion(result, message);
    }

    /// <summary>
    /// Loads the object under <paramref name="key"/>: a fresh <typeparamref name="T"/> when nothing was saved yet,
    /// the newest good copy when the record is damaged, and <see cref="SaveResult.Error"/> only when no copy is usable.
    /// </summary>
    public static void Load<T>(string key, Action<T?, SaveResult, string> completion, bool encrypted) where T : new()
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(completion);
        var (value, result, message) = TryLoad<T>(key);
        completion(value, result, message);
    }

    private static (SaveResult, string) TrySave<T>(T value, string key)
    {
        if (value is null) return (SaveResult.EmptyData, $"nothing to save under '{key}': the value is null");
        string text;
        try
        {
            text = SaveRecordCodec.Encode(value);
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or System.Text.Json.JsonException)
        {
            Log.Exception(e, $"Saving '{key}'");
            return (SaveResult.Error, $"cannot serialize {typeof(T).Name}: {e.Message}");
        }

        if (Prefs.HasKey(key))
        {
            var current = Prefs.GetString(key);
            if (SaveRecordCodec.TryDecode<T>(current, out _, out var problem))
                Prefs.SetString(key + BackupSuffix, current);
            else
            {
                // Overwriting a bad record without a trace would hide what went wrong; the backup stays as it is.
                Log.Error($"Saved data under '{key}' was unreadable ({problem}); kept it under '{key}{CorruptSuffix}'");
                Prefs.SetString(key + CorruptSuffix, current);
            }
        }
        Prefs.SetString(key, text);
        return (SaveResult.Success, "");
    }

    private static (T?, SaveResult, string) TryLoad<T>(string key) where T : new()
    {
        if (!Prefs.HasKey(key)) return (new T(), SaveResult.Success, "");

        var text = Prefs.GetString(key);
        if (SaveRecordCodec.TryDecode<T>(text, out var value, out var problem)) return (value, SaveResult.Success, "");

        Prefs.SetString(key + CorruptSuffix, text);
        var problems = new List<string>();
        foreach (var (copy, copyText) in Copies(key))
        {
            if (!SaveRecordCodec.TryDecode<T>(copyText, out var recovered, out var reason))
            {
                problems.Add($"{copy} is unreadable ({reason})");
                continue;
            }
            Log.Error($"Saved data under '{key}' was unreadable ({problem}); kept it under '{key}{CorruptSuffix}' and restored {copy}");
            Prefs.SetString(key, copyText);
            return (recovered, SaveResult.Success, $"restored {copy}: the record was unreadable ({problem})");
        }

        if (problems.Count == 0) problems.Add("there is no backup");
        var message = $"saved data under '{key}' is unreadable ({problem}) and {string.Join(", ", problems)}; kept it under '{key}{CorruptSuffix}'";
        Log.Error(message);
        return (default, SaveResult.Error, message);
    }

    /// <summary>
    /// Where an older good record may be, newest first: the backup kept beside it, then the record and its backup
    /// in the prefs file's previous copy (which a damage that reached both keys of the current file may have spared).
    /// </summary>
    private static IEnumerable<(string Copy, string Text)> Copies(string key)
    {
        var backupKey = key + BackupSuffix;
        if (Prefs.HasKey(backupKey)) yield return ("the backup", Prefs.GetString(backupKey));
        if (Prefs.TryGetPreviousString(key, out var previous)) yield return ("the previous prefs file's record", previous);
        if (Prefs.TryGetPreviousString(backupKey, out var previousBackup)) yield return ("the previous prefs file's backup", previousBackup);
    }
}
