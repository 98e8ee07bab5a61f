namespace Dentworks.Engine;

internal static class UnicodeText
{
    /// <summary>The text with every unpaired UTF-16 surrogate replaced by U+FFFD, so it can be encoded as UTF-8.</summary>
    public static string ReplaceLoneSurrogates(string text)
    {
        var firstBad = FindLoneSurrogate(text, 0);
        if (firstBad < 0) return text;

        var chars = text.ToCharArray();
        for (var i = firstBad; i >= 0; i = FindLoneSurrogate(text, i + 1)) chars[i] = '\uFFFD';
        return new string(chars);
    }

    private static int FindLoneSurrogate(string text, int start)
    {
        for (var i = start; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { i++; continue; }
            if (char.IsSurrogate(c)) return i;
        }
        return -1;
    }
}
