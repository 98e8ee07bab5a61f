using System.Globalization;

namespace Dentworks.Engine;

/// <summary>The operating system's user-interface language.</summary>
public static class SystemUiLanguage
{
    private static readonly string[] LocaleVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>Two-letter ISO 639-1 code, lower case, such as "en", "ru" or "uk"; "en" when nothing says otherwise.</summary>
    public static string IsoCode => IsoCodeOf(CultureInfo.CurrentUICulture, FirstLocaleVariable());

    public static bool IsRussianOrUkrainian => IsoCode is "ru" or "uk";

    /// <summary>
    /// The culture's language, or when the culture is the invariant one (a <c>C</c> or unknown locale), the
    /// language part of a POSIX locale such as <c>ru_RU.UTF-8</c>.
    /// </summary>
    internal static string IsoCodeOf(CultureInfo culture, string? posixLocale)
    {
        if (!Equals(culture, CultureInfo.InvariantCulture)) return culture.TwoLetterISOLanguageName.ToLowerInvariant();
        if (string.IsNullOrWhiteSpace(posixLocale)) return "en";

        var language = posixLocale.Trim().Split('_', '.', '@', '-')[0].ToLowerInvariant();
        return language.Length is 2 or 3 && language.All(char.IsAsciiLetterLower) ? language : "en";
    }

    private static string? FirstLocaleVariable() =>
        LocaleVariables.Select(Environment.GetEnvironmentVariable).FirstOrDefault(value => !string.IsNullOrWhiteSpace(value));
}
