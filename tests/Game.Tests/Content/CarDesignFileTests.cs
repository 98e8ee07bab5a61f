
/*
 * Feeds small JSON car lists to CarDesignFile.Parse and checks both halves of its result, the
 * designs that survive and the messages for what was rejected. Bad data is reported rather than
 * thrown, so each test can read designs and errors side by side. The remaining tests check that
 * loading from an absent path yields an empty list, and that the style presets, on which body
 * overrides are laid, satisfy BodyShapeCheck themselves.
 */
using Dentworks.Game.Content;

namespace Dentworks.Game.Tests.Content;

public class CarDesignFileTests
{
    /// <summary>
    /// A valid entry without the surrounding array, so that it can be pasted into a longer list.
    /// </summary>
    private const string Good = """{ "carName": "OK", "style": "hatch", "color": "#112233" }""";

    /// <summary>
    /// Each row pairs one broken list with a fragment of its message. Numbers are matched as
    /// printed, so 5.0 appears as "5". The last two rows break the list as a whole, one by being
    /// cut off and one by being an object instead of an array.
    /// </summary>
    [Theory]
    [InlineData("""[ { "carName": "A", "style": "boat" } ]""", "car 'A': unknown style 'boat'")]
    [InlineData("""[ { "carName": "A", "color": "#12" } ]""", "car 'A': color '#12' is not a colour")]
    [InlineData("""[ { "carName": "A", "secondaryColor": "red" } ]""", "secondaryColor 'red'")]
    [InlineData("""[ { "carName": "A", "body": { "whelbase": 2.5 } } ]""", "car 'A': body:")]
    [InlineData("""[ { "carName": "A", "body": { "wheelbase": "long" } } ]""", "car 'A': body:")]
    [InlineData("""[ { "carName": "A", "body": { "wheelbase": 5.0 } } ]""", "body: wheelbase 5 is outside")]
    [InlineData("""[ { "carName": "A", "body": { "groundClearance": 0.7 } } ]""", "groundClearance 0.7")]
    [InlineData("""[ { "carName": "A", "body": { "hoodLength": 2.2, "deckLength": 1.8 } } ]""", "of roof")]
    [InlineData("""[ { "carName": "A", "body": { "doors": 3 } } ]""", "doors 3 must be 2 or 4")]
    [InlineData("""[ { "carName": "A", "stats": { "engine": 400 } } ]""", "stats.engine 400 is outside")]
    [InlineData("""[ { "carName": "A", "extras": [ "jetpack" ] } ]""", "unknown extra 'jetpack'")]
    [InlineData("""[ { "carName": "A", "defaultRim": 42 } ]""", "defaultRim 42")]
    [InlineData("""[ { "carName": "A", "standSpawnPosition": [ 1, 2 ] } ]""", "standSpawnPosition needs three numbers")]
    [InlineData("""[ { "style": "hatch" } ]""", "entry 1 has no carName")]
    [InlineData("""[ { "carName": "A", } """, "not a valid car list (line 1")]
    [InlineData("""{ "carName": "A" }""", "not a valid car list")]
    public void A_broken_entry_is_named_with_its_field_and_left_out(string json, string expected)
    {
        var (designs, errors) = CarDesignFile.Parse(json, "cars.json");

        Assert.Empty(designs);
        Assert.Contains(errors, e => e.Contains(expected, StringComparison.Ordinal));
        Assert.All(errors, e => Assert.StartsWith("cars.json", e));
    }

    [Fact]
    public void Good_entries_survive_next_to_broken_ones_and_the_first_duplicate_wins()
    {
        // The doubled dollar sign makes only double braces interpolate, so the single JSON braces
        // stay literal.
        var json = $$"""[ {{Good}}, { "carName": "Bad", "style": "boat" }, { "carName": "OK", "style": "van", "color": "#FFFFFF" } ]""";

        var (designs, errors) = CarDesignFile.Parse(json, "cars.json");

        var only = Assert.Single(designs);
        Assert.Equal("hatch", only.Style);
        // One message is for the unknown style "boat" and one for the second "OK", whose own
        // fields are valid.
        Assert.Equal(2, errors.Count);
        Assert.Contains(errors, e => e.Contains("'OK' is listed twice"));
    }

    [Fact]
    public void Body_overrides_lay_over_the_style_preset()
    {
        var (designs, errors) = CarDesignFile.Parse("""[ { "carName": "A", "style": "suv", "body": { "length": 4.5, "doors": 2 } } ]""", "cars.json");

        Assert.Empty(errors);
        var shape = Assert.Single(designs).Shape;
        Assert.Equal(4.5f, shape.Length);
        Assert.Equal(2, shape.Doors);
        // The entry does not set groundClearance, so this value has to come from the suv preset.
        Assert.Equal(CarStyles.Presets["suv"].GroundClearance, shape.GroundClearance);
    }

    [Fact]
    public void A_missing_file_gives_no_cars()
    {
        // The directory is absent as well as the file, so both cases must end in an empty list.
        Assert.Empty(CarDesign.LoadFile(Path.Combine(Path.GetTempPath(), "no-such-dir", "cars.json")));
    }

    [Fact]
    public void Every_preset_passes_its_own_checks()
    {
        foreach (var (style, preset) in CarStyles.Presets)
            Assert.True(BodyShapeCheck.Problems(preset).Count == 0, $"{style}: {string.Join("; ", BodyShapeCheck.Problems(preset))}");
    }
}
