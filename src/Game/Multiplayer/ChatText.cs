using System.Text;

namespace Dentworks.Game.Multiplayer;

/// <summary>
/// Names and messages from other players are plain text. The UI draws text literally (it has no markup:
/// a tag shows as typed and styles nothing), so what is left to neutralise is layout: control and format
/// characters (line breaks, bidirectional overrides, zero-width marks) that could start a fake line, hide
/// text or reorder it; and the length.
/// </summary>
public static class ChatText
{
    public const int MaxMessageLength = 120;
    public const int MaxNameLength = 24;

    public static string CleanMessage(string? text) => Clean(text, MaxMessageLength);

    /// <summary>A name that is blank after cleaning shows as "?", so every line still has a visible sender.</summary>
    public static string CleanName(string? text)
    {
        var name = Clean(text, MaxNameLength);
        return name.Length == 0 ? "?" : name;
    }

    private static string Clean(string? text, int maxLength)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var b = new StringBuilder(Math.Min(text.Length, maxLength));
        var lastWasSpace = false;
        foreach (var rune in text.EnumerateRunes())
        {
            if (b.Length >= maxLength) break;
            var category = Rune.GetUnicodeCategory(rune);
            var blank = Rune.IsWhiteSpace(rune) || Rune.IsControl(rune)
                        || category is System.Globalization.UnicodeCategory.Format
                            or System.Globalization.UnicodeCategory.LineSeparator
                            or System.Globalization.UnicodeCategory.ParagraphSeparator;
            if (blank)
            {
                // Runs of blanks and removed characters collapse into one space.
                if (!lastWasSpace && b.Length > 0) b.Append(' ');
                lastWasSpace = true;
                continue;
            }
            lastWasSpace = false;
            if (b.Length + rune.Utf16SequenceLength <= maxLength) b.Append(rune.ToString());
        }
        return b.ToString().Trim();
    }
}
