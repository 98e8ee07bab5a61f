/*
 * Turns the JSON car list into designs that are ready to build. Load reads the text and logs the
 * errors, Parse walks the entries without touching the disk, and Check validates one entry. Check
 * also has a side effect that building depends on: it stores the resolved body in Shape, so a
 * design that skips it keeps the default shape whatever its style. One problem is enough to drop
 * an entry, while the other entries still load.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Dentworks.Engine;
using Dentworks.Game.Core;

namespace Dentworks.Game.Content;

/// <summary>
/// Reads and checks the car data file. Every problem is named with the car and the field, so a typo in the
/// data shows up as one clear line instead of an odd-looking car or a crash while building it.
/// </summary>
public static class CarDesignFile
{
    /// <summary>
    /// Matching is exact, including case, both here and in CarDesign.HasExtra.
    /// </summary>
    public static readonly IReadOnlyList<string> KnownExtras = new[] { "spoiler", "hoodScoop", "roofRack", "spareWheel", "bullBar" };
    private static readonly string[] Stripes = { "none", "center", "twin", "side" };
    private static readonly string[] LightShapes = { "rect", "round", "slim" };

    /// <summary>
    /// Used both ways in Resolve, so keys written from a preset match the camel-case keys in the
    /// data. Read-only properties are skipped so that derived values such as HalfWidth do not enter
    /// the node, and disallowing unmapped members turns a misspelt body key into a JsonException.
    /// </summary>
    private static readonly JsonSerializerOptions ShapeOptions = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        IgnoreReadOnlyProperties = true,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };

    public static List<CarDesign> Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file that cannot be read is logged and yields an empty list, so the caller sees no
            // exception for it.
            Log.Error($"Car data '{path}' could not be read: {e.Message}");
            return new List<CarDesign>();
        }
        var (designs, errors) = Parse(text, path);
        foreach (var error in errors) Log.Error(error);
        return designs;
    }

    /// <summary>The usable designs in file order and one message per problem; entries with a problem are left out.</summary>
    public static (List<CarDesign> Designs, List<string> Errors) Parse(string json, string source)
    {
        var designs = new List<CarDesign>();
        var errors = new List<string>();
        List<CarDesign?>? entries;
        try
        {
            entries = JsonSerializer.Deserialize<List<CarDesign?>>(json);
        }
        catch (JsonException e)
        {
            // LineNumber counts from zero, so one is added to match what a text editor shows.
            errors.Add($"{source}: not a valid car list (line {e.LineNumber + 1}, {e.Path}): {e.Message}");
            return (designs, errors);
        }
        // A file containing just the JSON literal null parses without an exception and ends up
        // here.
        if (entries == null)
        {
            errors.Add($"{source}: the file holds no car list.");
            return (designs, errors);
        }
        // Ordinal comparison makes names that differ only in case count as separate cars.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            // A null element in the array is valid JSON, so it is caught here before its name is
            // read.
            if (entry == null || string.IsNullOrEmpty(entry.CarName))
            {
                errors.Add($"{source}: entry {i + 1} has no carName and is skipped.");
                continue;
            }
            if (!seen.Add(entry.CarName))
            {
                errors.Add($"{source}: car '{entry.CarName}' is listed twice; the first entry is used.");
                continue;
            }
            var problems = Check(entry);
            if (problems.Count > 0)
            {
                foreach (var p in problems) errors.Add($"{source}: car '{entry.CarName}': {p}");
                continue;
            }
            designs.Add(entry);
        }
        return (designs, errors);
    }

    /// <summary>Resolves the body of <paramref name="design"/> and lists what is wrong with it.</summary>
    public static List<string> Check(CarDesign design)
    {
        var problems = new List<string>();
        if (!CarStyles.Presets.TryGetValue(design.Style, out var preset))
        {
            // Without a preset there is no body to resolve, so checking stops here; the later
            // field checks all add to the list instead.
            problems.Add($"unknown style '{design.Style}' (known: {string.Join(", ", CarStyles.Presets.Keys)}).");
            return problems;
        }
        CheckColour(design.Color, "color", problems);
        CheckColour(design.SecondaryColor, "secondaryColor", problems);
        if (Array.IndexOf(Stripes, design.Stripe) < 0) problems.Add($"stripe '{design.Stripe}' is not one of {string.Join(", ", Stripes)}.");
        if (Array.IndexOf(LightShapes, design.Lights) < 0) problems.Add($"lights '{design.Lights}' is not one of {string.Join(", ", LightShapes)}.");
        foreach (var extra in design.Extras)
            if (!KnownExtras.Contains(extra)) problems.Add($"unknown extra '{extra}' (known: {string.Join(", ", KnownExtras)}).");
        if (design.StandSpawnPosition.Length != 3) problems.Add("standSpawnPosition needs three numbers.");
        if (RimDesigns.Find(design.DefaultRim) == null) problems.Add($"defaultRim {design.DefaultRim} is not a rim design (0 to {RimDesigns.All.Count - 1}).");
        if (design.Cost < 0) problems.Add("cost is negative.");
        CheckStats(design.Stats, problems);

        try
        {
            // Shape is assigned before its limits are checked, because BodyShapeCheck needs the
            // merged values: an override may be fine alone yet clash with the preset's other
            // dimensions.
            design.Shape = Resolve(preset, design.Body);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            // Unknown keys and values of the wrong type arrive here as exceptions. No new shape
            // was assigned, so the range checks are skipped.
            problems.Add($"body: {e.Message}");
            return problems;
        }
        foreach (var p in BodyShapeCheck.Problems(design.Shape)) problems.Add($"body: {p}");
        return problems;
    }

    public static BodyShape Resolve(BodyShape preset, JsonObject? overrides)
    {
        // Cars without overrides share the preset instance itself, which works because BodyShape
        // has only init-only properties.
        if (overrides == null || overrides.Count == 0) return preset;
        var node = JsonSerializer.SerializeToNode(preset, ShapeOptions)!.AsObject();
        // Only the named keys are replaced, so an override of height 1.6 leaves the preset's width
        // and the rest as they were. The clone is needed because a JsonNode can have only one
        // parent and the value already belongs to the design's Body.
        foreach (var (key, value) in overrides) node[key] = value?.DeepClone();
        return node.Deserialize<BodyShape>(ShapeOptions) ?? preset;
    }

    private static void CheckColour(string value, string field, List<string> problems)
    {
        try
        {
            // The parsed colour is discarded; the call matters only for whether it throws.
            // BodyPaint parses the same strings again when the car is built.
            Color.FromHex(value);
        }
        catch (Exception e) when (e is FormatException or ArgumentException or OverflowException)
        {
            problems.Add($"{field} '{value}' is not a colour like #RRGGBB.");
        }
    }

    private static void CheckStats(CarStatsData s, List<string> problems)
    {
        void Range(float v, float min, float max, string name)
        {
            // The negated form reports NaN as well as values beyond either end, and both ends are
            // allowed.
            if (!(v >= min && v <= max)) problems.Add($"stats.{name} {v} is outside {min} to {max}.");
        }
        Range(s.Engine, 1, GameConstants.MaximumEngineValue, "engine");
        // Nitro may be zero, unlike the other stats, whose minimums are all above it.
        Range(s.Nitro, 0, GameConstants.MaximumNitroValue, "nitro");
        Range(s.Control, 1, GameConstants.MaximumControlValue, "control");
        Range(s.Durability, 1, GameConstants.MaximumDurabilityValue, "durability");
        Range(s.Mass, 300, 6000, "mass");
    }
}
