using System.Text;

namespace Dentworks.Engine;

/// <summary>
/// Reads the tab-separated localization table: a header <c>id	en	ru</c> (columns found by name), one row per
/// text id, <c>\n</c>, <c>\t</c> and <c>\\</c> as escapes, blank lines and lines starting with <c>#</c> ignored.
/// A bad row is logged with its line number and skipped, so one typo does not lose the whole table.
/// </summary>
internal static class LocalizationTableParser
{
    public static Dictionary<string, LocalizedText> Parse(string text, string source)
    {
        var table = new Dictionary<string, LocalizedText>(StringComparer.Ordinal);
        int idColumn = -1, englishColumn = -1, russianColumn = -1, columnCount = 0;
        var lines = text.Split('\n');

        for (var index = 0; index < lines.Length; index++)
        {
            var line = lines[index].TrimEnd('\r');
            if (string.IsNullOrWhiteSpace(line) || line.StartsWith('#')) continue;
            var fields = line.Split('\t');
            var lineNumber = index + 1;

            if (columnCount == 0)
            {
                idColumn = Array.IndexOf(fields, "id");
                englishColumn = Array.IndexOf(fields, "en");
                russianColumn = Array.IndexOf(fields, "ru");
                if (idColumn < 0 || englishColumn < 0 || russianColumn < 0)
                {
                    Log.Error($"{source}:{lineNumber}: the header must name the columns id, en and ru; no texts loaded");
                    return table;
                }
                columnCount = fields.Length;
                continue;
            }

            if (fields.Length != columnCount)
            {
                Log.Error($"{source}:{lineNumber}: {fields.Length} columns instead of {columnCount}; row skipped");
                continue;
            }
            var id = fields[idColumn].Trim();
            if (id.Length == 0)
            {
                Log.Error($"{source}:{lineNumber}: empty id; row skipped");
                continue;
            }
            if (!table.TryAdd(id, new LocalizedText(Unescape(fields[englishColumn]), Unescape(fields[russianColumn]))))
                Log.Error($"{source}:{lineNumber}: '{id}' is defined twice; the later row is skipped");
        }

        if (columnCount == 0) Log.Error($"{source}: no header line; no texts loaded");
        return table;
    }

    private static string Unescape(string field)
    {
        if (!field.Contains('\\')) return field;
        var result = new StringBuilder(field.Length);
        for (var i = 0; i < field.Length; i++)
        {
            var c = field[i];
            if (c != '\\' || i + 1 == field.Length)
            {
                result.Append(c);
                continue;
            }
            var next = field[++i];
            switch (next)
            {
                case 'n': result.Append('\n'); break;
                case 't': result.Append('\t'); break;
                case '\\': result.Append('\\'); break;
                default: result.Append(c).Append(next); break; // unknown escapes stay as written
            }
        }
        return result.ToString();
    }
}
