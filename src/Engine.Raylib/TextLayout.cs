/*
 * Splits text at line feeds, then fills each line greedily with words, relying on the caller's
 * measure function for widths.
 */
namespace Dentworks.Engine.Raylib;

/// <summary>Breaks text into lines that fit a width, at spaces where possible.</summary>
internal static class TextLayout
{
    public const float LineSpacing = 1.15f;

    /// <summary>
    /// With one unit per character and a maxWidth of 5, "ab cdefghij k" gives "ab", "cdefg" and
    /// "hij k": the tail of a cut word stays open for the words after it.
    /// </summary>
    public static List<string> Wrap(string text, float maxWidth, bool wrap, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r", "", StringComparison.Ordinal).Split('\n'))
        {
            if (!wrap || measure(paragraph) <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }
            var current = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = current.Length == 0 ? word : current + " " + word;
                if (measure(candidate) <= maxWidth)
                {
                    current = candidate;
                    continue;
                }
                if (current.Length > 0) lines.Add(current);
                current = word;
                // A single word wider than the box is cut where it stops fitting.
                while (current.Length > 1 && measure(current) > maxWidth)
                {
                    // The cut never drops below one character, so each pass shortens the word; a
                    // lone character wider than the box is kept whole.
                    var cut = current.Length - 1;
                    while (cut > 1 && measure(current[..cut]) > maxWidth) cut--;
                    lines.Add(current[..cut]);
                    current = current[cut..];
                }
            }
            lines.Add(current);
        }
        return lines;
    }
}
