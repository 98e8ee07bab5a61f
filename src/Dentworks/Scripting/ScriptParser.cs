/*
 * Turns the text of a session script into a list of commands, checking each name and argument
 * count before any command runs. The names come from two tables, the one here and OnlineScript's,
 * and the first bad line throws a ScriptException. Only the counts are checked here; the values
 * are checked when ScriptRunner carries the command out.
 */
namespace Dentworks.Scripting;

/// <summary>
/// Reads a session script: one command a line, blank lines and lines starting with '#' ignored.
/// Unknown commands and bad arguments are errors reported with their line number.
/// </summary>
public static class ScriptParser
{
    /// <summary>
    /// Smallest and largest argument count per command, matched case-sensitively. A command added
    /// to ScriptRunner needs an entry here too, or its lines are rejected as unknown.
    /// </summary>
    private static readonly Dictionary<string, (int Min, int Max)> Arity = new(StringComparer.Ordinal)
    {
        ["wait-scene"] = (1, 2),
        ["wait"] = (1, 1),
        ["key-down"] = (1, 1),
        ["key-up"] = (1, 1),
        ["key-tap"] = (1, 1),
        ["click"] = (1, int.MaxValue),
        ["expect-text"] = (1, int.MaxValue),
        ["screenshot"] = (1, 1),
        ["dump"] = (1, 1),
        ["eject-dummy"] = (0, 1),
        ["car-hp"] = (1, 1),
        ["camera-orbit"] = (1, 1),
        ["place-car"] = (4, 4),
        ["set-money"] = (1, 1),
        ["bot-hp"] = (2, 2),
        ["map-view"] = (1, 1),
        ["reset-frames"] = (0, 0),
        ["type"] = (1, int.MaxValue),
        ["quit"] = (0, 0),
        ["seed"] = (1, 1),
        ["advert"] = (1, 1),
        ["clock-days"] = (1, 1),
        ["rating-popup"] = (0, 0),
        ["unlock-car"] = (1, int.MaxValue),
        ["replay"] = (1, 2),
        ["photo"] = (1, 1),
    };

    public static IReadOnlyList<ScriptCommand> Parse(string text)
    {
        var commands = new List<ScriptCommand>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            // Skipped lines still advance i, so reported numbers match the script as seen in an
            // editor.
            if (line.Length == 0 || line.StartsWith('#')) continue;
            // Quotes mean nothing at this point: a quoted name with a space becomes two arguments.
            // ScriptCommand.Rest joins them again with single spaces, so runs of spaces are lost.
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            var name = parts[0];
            // The online table is searched only when the first lookup fails, and fills the same
            // arity variable.
            if (!Arity.TryGetValue(name, out var arity) && !OnlineScript.Arity.TryGetValue(name, out arity)) throw new ScriptException(i + 1, $"unknown command '{name}'");
            var args = parts.Skip(1).ToList();
            if (args.Count < arity.Min || args.Count > arity.Max)
                throw new ScriptException(i + 1, $"'{name}' takes {Describe(arity)} argument(s), got {args.Count}");
            commands.Add(new ScriptCommand(i + 1, name, args));
        }
        return commands;
    }

    /// <summary>
    /// Gives "at least 1" for (1, int.MaxValue), "4" for (4, 4) and "1 to 2" for (1, 2).
    /// </summary>
    private static string Describe((int Min, int Max) a) =>
        a.Max == int.MaxValue ? $"at least {a.Min}" : a.Min == a.Max ? a.Min.ToString() : $"{a.Min} to {a.Max}";
}

/// <summary>
/// Puts the line number into the message itself, so ScriptRunner can print it as it is.
/// </summary>
public sealed class ScriptException(int line, string reason) : Exception($"script line {line}: {reason}")
{
    public int LineNumber { get; } = line;
}
