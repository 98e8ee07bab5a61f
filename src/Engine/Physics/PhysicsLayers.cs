using System.Globalization;

namespace Dentworks.Engine.Physics;

/// <summary>
/// The named physics layers (0–31) and the layer pairs that do not collide by default.
/// The table is data: lines of <c>index name</c> and <c>ignore nameA nameB</c>; <c>#</c> starts a comment.
/// Each new <see cref="PhysicsWorld"/> starts its collision matrix from the ignore lines. The engine
/// names only its generic layers; a game loads its own table at start-up.
/// </summary>
public static class PhysicsLayers
{
    public const int Count = 32;
    public const int AllLayers = -1;

    /// <summary>The table in use until <see cref="Load"/> replaces it.</summary>
    public const string DefaultTable = """
        0 Default
        1 TransparentFX
        2 Ignore Raycast
        4 Water
        5 UI
        """;

    private static string[] _names = new string[Count];
    private static (int A, int B)[] _ignored = [];

    static PhysicsLayers() => Load(DefaultTable);

    public static int IgnoreRaycastLayer { get; private set; } = 2;

    /// <summary>Every layer except "Ignore Raycast": what queries hit when no mask is given.</summary>
    public static int DefaultRaycastLayers => IgnoreRaycastLayer < 0 ? AllLayers : ~(1 << IgnoreRaycastLayer);

    internal static IReadOnlyList<(int A, int B)> DefaultIgnoredPairs => _ignored;

    /// <summary>Replaces the table. Throws <see cref="FormatException"/> on a bad line; the old table then stays.</summary>
    public static void Load(string table)
    {
        var names = new string[Count];
        Array.Fill(names, "");
        var ignoreLines = new List<(string A, string B, int Line)>();
        var lineNumber = 0;
        foreach (var raw in table.Split('\n'))
        {
            lineNumber++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var space = line.IndexOf(' ');
            if (space < 0) throw new FormatException($"Layer table line {lineNumber}: expected 'index name' or 'ignore a b'.");
            var head = line[..space];
            var rest = line[(space + 1)..].Trim();
            if (head == "ignore")
            {
                var parts = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length != 2) throw new FormatException($"Layer table line {lineNumber}: 'ignore' takes two layer names.");
                ignoreLines.Add((parts[0], parts[1], lineNumber));
                continue;
            }
            if (!int.TryParse(head, NumberStyles.None, CultureInfo.InvariantCulture, out var index) || index >= Count)
                throw new FormatException($"Layer table line {lineNumber}: '{head}' is not a layer index 0–31.");
            if (names[index].Length > 0) throw new FormatException($"Layer table line {lineNumber}: layer {index} is named twice.");
            if (Array.IndexOf(names, rest) >= 0) throw new FormatException($"Layer table line {lineNumber}: name '{rest}' is used twice.");
            names[index] = rest;
        }
        var ignored = new List<(int, int)>();
        foreach (var (a, b, line) in ignoreLines)
        {
            int ia = Array.IndexOf(names, a), ib = Array.IndexOf(names, b);
            if (ia < 0 || ib < 0) throw new FormatException($"Layer table line {line}: unknown layer in 'ignore {a} {b}'.");
            ignored.Add((ia, ib));
        }
        _names = names;
        _ignored = ignored.ToArray();
        IgnoreRaycastLayer = Array.IndexOf(names, "Ignore Raycast");
    }

    /// <summary>Index of the named layer, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(_names, name);

    /// <summary>Name of a layer, or "" for an unnamed or invalid index.</summary>
    public static string LayerToName(int layer) => (uint)layer < Count ? _names[layer] : "";

    /// <summary>Mask with the bits of the named layers; unknown names are skipped.</summary>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }
}
