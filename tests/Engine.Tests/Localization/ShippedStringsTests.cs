/*
 * Loads the repository's own strings.tsv twice: once through the parser, to see both languages of
 * a row side by side, and once through Localization.Load, to see what gets logged. The load must
 * log nothing, and each id in RequiredIds must have English text, Russian text and matching
 * placeholders. Dispose restores the preference store that the test replaces.
 */
using System.Text.RegularExpressions;
using Dentworks.Engine.Testing;
using Dentworks.Tests.Support;

namespace Dentworks.Engine.Tests;

/// <summary>The table the game ships: every row parses and every text the game asks for is translated.</summary>
public sealed partial class ShippedStringsTests : IDisposable
{
    /// <summary>
    /// Ids are listed by hand, so a new text gets the per-language checks only once it is added
    /// here.
    /// </summary>
    private static readonly string[] RequiredIds =
    [
        "player", "loading", "no_internet_title", "no_internet_text", "reconnect", "age_question", "yes", "no",
        "garage", "play", "maps", "shop", "settings", "level", "day", "achievement_unlocked",
        "smallpack", "mediumpack", "largepack", "megapack",
        "ach_FirstPurchase", "ach_NeedABiggerGarage", "ach_VehicleFleet", "ach_Collector", "ach_Insane",
    ];

    private readonly PrefsStore _previousPrefs = Prefs.Store;

    public void Dispose() => Prefs.Use(_previousPrefs);

    [Fact]
    public void Every_row_parses_and_every_required_text_is_in_both_languages()
    {
        var path = RepositoryFiles.Asset("localization", "strings.tsv");
        Prefs.Use(PrefsStore.InMemory());
        var table = LocalizationTableParser.Parse(File.ReadAllText(path), path);
        using var log = new LogRecorder(LogLevel.Info);
        Localization.Load(path);

        Assert.Empty(log.Messages);
        foreach (var id in RequiredIds)
        {
            Assert.True(table.TryGetValue(id, out var row), $"no row '{id}'");
            Assert.False(string.IsNullOrWhiteSpace(row.English), $"'{id}' has no English text");
            // One Cyrillic letter is required, so English text copied into the Russian column
            // fails as an empty cell does.
            Assert.True(CyrillicLetter().IsMatch(row.Russian), $"'{id}' has no Russian text");
            Assert.Equal(Placeholders(row.English), Placeholders(row.Russian));
        }
    }

    /// <summary>
    /// Sorting lets a translation reorder its placeholders: "{1} of {0}" and "{0}: {1}" both give
    /// {0}, {1}. Repeats are kept, so using one twice in a single language counts as a difference.
    /// </summary>
    private static string[] Placeholders(string text) =>
        PlaceholderPattern().Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal).ToArray();

    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex PlaceholderPattern();

    [GeneratedRegex(@"\p{IsCyrillic}")]
    private static partial Regex CyrillicLetter();
}
