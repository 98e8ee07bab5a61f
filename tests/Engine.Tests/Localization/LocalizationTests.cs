/*
 * Covers the localized text table, the choice of language and how that choice is stored.
 * Localization and Prefs are static, so the constructor swaps in an in-memory store and sets
 * English before each test, and Dispose puts the earlier store back. Tables are written to a
 * temporary strings.tsv and loaded through Localization.Load, after which In switches the language
 * and reads a text. Faulty input is expected to be logged through LogRecorder and to fall back to
 * the id rather than throw.
 */
using System.Globalization;
using System.Text;
using Dentworks.Engine.Testing;
using Dentworks.Tests.Support;

namespace Dentworks.Engine.Tests;

public sealed class LocalizationTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly PrefsStore _previousPrefs = Prefs.Store;

    public LocalizationTests()
    {
        // The store has to be replaced before the language is set, because setting it saves the
        // choice to the current store.
        Prefs.Use(PrefsStore.InMemory());
        Localization.CurrentLanguage = SystemLanguage.English;
    }

    public void Dispose()
    {
        Prefs.Use(_previousPrefs);
        _dir.Dispose();
    }

    private void LoadTable(string text)
    {
        var path = _dir.File("strings.tsv");
        // The file starts with a UTF-8 byte order mark, so the loader must cope with one in front
        // of the first line.
        File.WriteAllText(path, text, new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        Localization.Load(path);
    }

    private static string In(SystemLanguage language, string id)
    {
        // The language stays switched after the call; a test that reads texts in both languages
        // names the language each time.
        Localization.CurrentLanguage = language;
        return Localization.Get(id);
    }

    [Fact]
    public void A_table_is_read_row_by_row_with_bad_rows_skipped()
    {
        using var log = new LogRecorder(LogLevel.Info);
        LoadTable(
            "# texts\r\n" +
            "id\ten\tru\r\n" +
            "\r\n" +
            "garage\tGarage\tГараж\r\n" +
            "broken\tonly two columns\r\n" +
            "   \r\n" +
            "hint\tFirst line\\nSecond line\tПервая строка\\nВторая строка\r\n" +
            "path\tC:\\\\cars\\q\tC:\\\\машины\r\n" +
            "untranslated\tSettings\t\r\n" +
            "garage\tTwice\tДважды\r\n" +
            "\tno id\tбез id\r\n");

        Assert.Equal("Гараж", In(SystemLanguage.Russian, "garage"));
        Assert.Equal("Garage", In(SystemLanguage.English, "garage"));
        Assert.Equal("Первая строка\nВторая строка", In(SystemLanguage.Russian, "hint"));
        Assert.Equal("First line\nSecond line", In(SystemLanguage.English, "hint"));
        // The file holds two backslashes before "cars" and one before "q". The pair becomes a
        // single backslash, and the unknown escape is kept as written.
        Assert.Equal(@"C:\cars\q", In(SystemLanguage.English, "path"));
        // An empty Russian cell falls back to the English text and is not among the errors.
        Assert.Equal("Settings", In(SystemLanguage.Russian, "untranslated"));
        Assert.Equal("broken", In(SystemLanguage.English, "broken"));

        var errors = log.At(LogLevel.Error).ToList();
        Assert.Equal(3, errors.Count);
        Assert.Contains(errors, e => e.Contains("strings.tsv:5:", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("strings.tsv:10:", StringComparison.Ordinal) && e.Contains("garage", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("strings.tsv:11:", StringComparison.Ordinal));
    }

    [Fact]
    public void Columns_are_found_by_their_header_names()
    {
        // The ru and en columns are swapped here, so reading by position would return the wrong
        // language.
        LoadTable("id\tru\ten\nplay\tИграть\tPlay\n");

        Assert.Equal("Play", In(SystemLanguage.English, "play"));
        Assert.Equal("Играть", In(SystemLanguage.Russian, "play"));
    }

    /// <summary>
    /// The first case has no header line at all; the second has id and en but lacks ru. Either way
    /// no row is kept, so Get returns the id.
    /// </summary>
    [Theory]
    [InlineData("garage\tGarage\tГараж\n")]
    [InlineData("id\ten\tde\ngarage\tGarage\tGarage\n")]
    public void A_table_without_a_usable_header_loads_nothing(string text)
    {
        using var log = new LogRecorder(LogLevel.Info);
        LoadTable(text);

        Assert.Equal("garage", Localization.Get("garage"));
        Assert.NotEmpty(log.At(LogLevel.Error));
    }

    [Fact]
    public void A_missing_id_shows_the_id_and_is_reported_once()
    {
        LoadTable("id\ten\tru\nplay\tPlay\tИграть\n");
        using var log = new LogRecorder(LogLevel.Info);

        Assert.Equal("no_such_text", Localization.Get("no_such_text"));
        Assert.Equal("no_such_text", Localization.Get("no_such_text"));

        // Two lookups of the same id must leave one warning, so a text drawn again and again does
        // not flood the log.
        Assert.Single(log.At(LogLevel.Warning), w => w.Contains("no_such_text", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_table_file_is_reported_and_texts_fall_back_to_ids()
    {
        using var log = new LogRecorder(LogLevel.Info);
        Localization.Load(_dir.File("absent.tsv"));

        Assert.Equal("play", Localization.Get("play"));
        Assert.NotEmpty(log.At(LogLevel.Error));
    }

    [Fact]
    public void Languages_cycle_and_each_change_is_announced()
    {
        var changes = new List<SystemLanguage>();
        void OnChanged() => changes.Add(Localization.CurrentLanguage);
        Localization.LanguageChanged += OnChanged;
        // The event is static, so a handler left attached by a failed test would go on receiving
        // changes from later ones.
        try
        {
            Localization.NextLanguage();
            Localization.NextLanguage();
            Localization.PreviousLanguage();
            Localization.CurrentLanguage = SystemLanguage.Russian;
        }
        finally
        {
            Localization.LanguageChanged -= OnChanged;
        }

        // Starting from English, two steps forward give Russian and then English again, and one
        // step back wraps round to Russian. The last assignment sets the language already in use,
        // so four calls leave three entries.
        Assert.Equal([SystemLanguage.Russian, SystemLanguage.English, SystemLanguage.Russian], changes);
    }

    [Fact]
    public void The_chosen_language_survives_a_restart()
    {
        var path = _dir.File("prefs.json");
        Prefs.Use(new PrefsStore(path));
        Localization.CurrentLanguage = SystemLanguage.Russian;

        // A new store on the same path stands for the restart: the language has to be read back
        // from the file, not from the first store's memory.
        Prefs.Use(new PrefsStore(path));

        Assert.Equal(SystemLanguage.Russian, Localization.CurrentLanguage);
        Assert.Equal(30, Prefs.GetInt(Localization.LanguageKey));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(99)]
    [InlineData(0)]
    public void Without_a_valid_choice_the_language_follows_the_system(int? stored)
    {
        // The constructor has already stored English, so the key must go first for the null case
        // to mean that nothing is stored.
        Prefs.DeleteKey(Localization.LanguageKey);
        if (stored is { } value) Prefs.SetInt(Localization.LanguageKey, value);

        Assert.Equal(Localization.SystemDefault, Localization.CurrentLanguage);
    }

    /// <summary>
    /// The culture wins when it names a language. Otherwise the locale decides by the part before
    /// the underscore, so uk_UA@euro gives uk, and C, POSIX or no locale ends in en.
    /// </summary>
    [Theory]
    [InlineData("ru-RU", null, "ru")]
    [InlineData("uk-UA", "en_US.UTF-8", "uk")]
    [InlineData("en-GB", "ru_RU.UTF-8", "en")]
    [InlineData("", "ru_RU.UTF-8", "ru")]
    [InlineData("", "uk_UA@euro", "uk")]
    [InlineData("", "C", "en")]
    [InlineData("", "POSIX", "en")]
    [InlineData("", null, "en")]
    public void The_system_language_comes_from_the_ui_culture_then_the_locale(string culture, string? posixLocale, string expected)
    {
        Assert.Equal(expected, SystemUiLanguage.IsoCodeOf(CultureInfo.GetCultureInfo(culture), posixLocale));
    }
}
