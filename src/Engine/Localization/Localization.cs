namespace Dentworks.Engine;

/// <summary>
/// The game's texts in the player's language. The language is kept in prefs under <see cref="LanguageKey"/>;
/// until the player picks one it follows the operating system (Russian for a Russian or Ukrainian UI,
/// English otherwise). Call from the main thread.
/// </summary>
public static class Localization
{
    public const string LanguageKey = "Language";

    private static readonly SystemLanguage[] Cycle = [SystemLanguage.English, SystemLanguage.Russian];
    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);
    private static Dictionary<string, LocalizedText> _table = new(StringComparer.Ordinal);

    /// <summary>Raised after <see cref="CurrentLanguage"/> changes, so visible texts can be refreshed.</summary>
    public static event Action? LanguageChanged;

    public static SystemLanguage CurrentLanguage
    {
        get
        {
            var stored = (SystemLanguage)Prefs.GetInt(LanguageKey, -1);
            return Enum.IsDefined(stored) ? stored : SystemDefault;
        }
        set
        {
            if (!Enum.IsDefined(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "not a translated language");
            var previous = CurrentLanguage;
            Prefs.SetInt(LanguageKey, (int)value);
            if (previous != value) LanguageChanged?.Invoke();
        }
    }

    /// <summary>The language the operating system asks for.</summary>
    public static SystemLanguage SystemDefault => SystemUiLanguage.IsRussianOrUkrainian ? SystemLanguage.Russian : SystemLanguage.English;

    public static void NextLanguage() => Step(+1);
    public static void PreviousLanguage() => Step(-1);

    /// <summary>
    /// The text for <paramref name="wordId"/> in the current language; the English text when the translation is
    /// empty; the id itself when the table has no such row (each problem is logged once).
    /// </summary>
    public static string Get(string wordId)
    {
        ArgumentNullException.ThrowIfNull(wordId);
        if (!_table.TryGetValue(wordId, out var row))
        {
            if (Reported.Add(wordId)) Log.Warning($"Localization: no text with id '{wordId}'");
            return wordId;
        }
        var language = CurrentLanguage;
        var text = row.In(language);
        if (text.Length > 0 || language == SystemLanguage.English) return text;
        if (Reported.Add(wordId)) Log.Warning($"Localization: '{wordId}' has no {language} text; showing English");
        return row.English;
    }

    /// <summary>
    /// The current language's text of the row whose <paramref name="from"/> text is <paramref name="shown"/>,
    /// or null when no row has that text: how a label drawn in one language finds itself in another.
    /// </summary>
    public static string? Retranslate(string shown, SystemLanguage from)
    {
        if (shown.Length == 0) return null;
        if (_reverse == null || _reverseLanguage != from)
        {
            _reverse = new Dictionary<string, LocalizedText>(StringComparer.Ordinal);
            foreach (var row in _table.Values)
            {
                var text = row.In(from);
                if (text.Length == 0) text = row.English;
                _reverse.TryAdd(text, row);
            }
            _reverseLanguage = from;
        }
        if (!_reverse.TryGetValue(shown, out var found)) return null;
        var now = found.In(CurrentLanguage);
        return now.Length > 0 ? now : found.English;
    }

    private static Dictionary<string, LocalizedText>? _reverse;
    private static SystemLanguage _reverseLanguage;

    /// <summary>Replaces the table with the UTF-8 file at <paramref name="path"/>. A missing file is logged and leaves the table empty.</summary>
    public static void Load(string path)
    {
        Reported.Clear();
        _reverse = null;
        try
        {
            _table = LocalizationTableParser.Parse(File.ReadAllText(path), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Exception(e, $"Localization: cannot read {path}");
            _table = new Dictionary<string, LocalizedText>(StringComparer.Ordinal);
        }
    }

    private static void Step(int direction)
    {
        var index = Array.IndexOf(Cycle, CurrentLanguage);
        CurrentLanguage = Cycle[(index + direction + Cycle.Length) % Cycle.Length];
    }
}
