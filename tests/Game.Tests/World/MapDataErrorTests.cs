/*
 * Feeds the map loader JSON with one thing broken at a time and checks that the error names the
 * file and the field. Valid is the accepted base text and ValidDerby extends it by text
 * replacement into an arena. Each row gives a piece to find, its replacement and a part of the
 * expected message. Both base texts are also parsed unbroken, so a rejection can be put down to
 * the replacement.
 */
using Dentworks.Game.World;

namespace Dentworks.Game.Tests.World;

public sealed class MapDataErrorTests
{
    // The smallest map the loader accepts; each case below breaks one thing in it.
    private const string Valid = """
        {
          "name": "TEST",
          "ground": { "size": [200, 200] },
          "ramps": [ { "position": [0, 0], "width": 6, "length": 10, "height": 2 } ],
          "props": [ { "kind": "tree", "at": [[10, 10]] } ],
          "spawns": {
            "player": [ { "position": [0, 0.5, -20] } ],
            "bots": [ { "position": [5, 0.5, -20] } ],
            "online": [ { "position": [-5, 0.5, -20] } ]
          }
        }
        """;

    [Fact]
    public void The_minimal_map_is_accepted()
    {
        // The third argument is the name the map must carry. The first row of the next test
        // changes the name in the text and is rejected for the mismatch.
        var data = MapDataLoader.Parse(Valid, "test.json", "TEST");
        Assert.Single(data.Ramps);
        Assert.Equal(new System.Numerics.Vector2(200, 200), data.Ground.Size);
    }

    /// <summary>
    /// Some rows depend on arithmetic. A ramp 3 m long and 4 m high has a slope of atan(4 / 3) =
    /// 53.1°. The water spans z 30 to 70, well within ground that reaches 100. A finish trigger
    /// centred at height 9 and 4 m tall has its underside at 7, above the cars. The row with "sise"
    /// shows that an unknown key is an error and not ignored.
    /// </summary>
    [Theory]
    [InlineData("\"name\": \"TEST\"", "\"name\": \"OTHER\"", "name must be 'TEST'")]
    [InlineData("\"kind\": \"tree\"", "\"kind\": \"palm\"", "props[0].kind 'palm' is not one of")]
    [InlineData("\"props\": [", "\"destructibles\": [ { \"kind\": \"piano\", \"at\": [[5, 5]] } ], \"props\": [", "destructibles[0].kind 'piano' is not one of")]
    [InlineData("\"props\": [", "\"destructibles\": [ { \"kind\": \"cone\" } ], \"props\": [", "destructibles[0] needs exactly one of")]
    [InlineData("\"length\": 10, \"height\": 2", "\"length\": 3, \"height\": 4", "ramps[0].length makes a 53.1° slope")]
    [InlineData("\"width\": 6", "\"width\": 0", "ramps[0].width must be positive")]
    [InlineData("\"bots\": [ { \"position\": [5, 0.5, -20] } ]", "\"bots\": []", "spawns.bots needs at least one spawn point")]
    [InlineData("[0, 0.5, -20]", "[0, 0.5]", "expected an array of 3 numbers")]
    [InlineData("\"size\": [200, 200] }", "\"size\": [200, 200], \"sise\": 3 }", "sise")]
    [InlineData("\"at\": [[10, 10]]", "\"at\": [[10, 10]], \"line\": { \"from\": [0, 0], \"to\": [9, 0] }", "props[0] needs exactly one of")]
    [InlineData("\"ground\": { \"size\": [200, 200] }", "\"ground\": { \"size\": [200, 200] }, \"hexagons\": [ { \"rings\": 7 } ]", "hexagons[0].rings must be 0 to 6")]
    [InlineData("\"ground\": { \"size\": [200, 200] }", "\"ground\": { \"size\": [200, 200] }, \"hexagons\": [ { \"alternate\": \"lava\" } ]", "hexagons[0].alternate 'lava' is not one of")]
    [InlineData("\"ground\": { \"size\": [200, 200] }", "\"ground\": { \"size\": [200, 200] }, \"water\": [ { \"center\": [0, 50], \"size\": [40, 40] } ]", "water[0] overlaps the solid ground")]
    [InlineData("\"ramps\": [", "\"walls\": [ { \"points\": [[0, 50], [10, 50]], \"tag\": \"floor\" } ], \"ramps\": [", "walls[0].tag 'floor' is not one of")]
    [InlineData("\"ramps\": [", "\"walls\": [ { \"points\": [[0, 50], [10, 50]], \"style\": \"crashwall\" } ], \"crashTest\": { \"finishCenter\": [0, 2, 45], \"finishSize\": [20, 4, 10], \"slidingCamera\": [0, 6, 30] }, \"ramps\": [", "crashTest needs a wall tagged 'wall'")]
    [InlineData("\"ramps\": [", "\"walls\": [ { \"points\": [[0, 50], [10, 50]], \"tag\": \"wall\" } ], \"crashTest\": { \"finishCenter\": [0, 2, 45], \"finishSize\": [20, 0, 10], \"slidingCamera\": [0, 6, 30] }, \"ramps\": [", "crashTest.finishSize must be positive")]
    [InlineData("\"ramps\": [", "\"walls\": [ { \"points\": [[0, 50], [10, 50]], \"tag\": \"wall\" } ], \"crashTest\": { \"finishCenter\": [0, 9, 45], \"finishSize\": [20, 4, 10], \"slidingCamera\": [0, 6, 30] }, \"ramps\": [", "crashTest.finishCenter leaves the trigger above the cars")]
    [InlineData("\"ramps\": [", "\"walls\": [ { \"points\": [[0, 50], [10, 50]], \"tag\": \"wall\" } ], \"crashTest\": { \"finishCenter\": [0, 2, 45], \"finishSize\": [20, 4, 10] }, \"ramps\": [", "crashTest.slidingCamera.y must be positive")]
    public void Broken_data_is_rejected_naming_the_file_and_the_field(string find, string replace, string expected)
    {
        // Replace returns the text unchanged when nothing matches. This check makes a stale row
        // fail here, with a clear reason, instead of at the missing exception.
        Assert.Contains(find, Valid);
        // Assert.Throws accepts only this exact type, so JSON errors such as a wrong array length
        // must surface as MapDataException too.
        var e = Assert.Throws<MapDataException>(() => MapDataLoader.Parse(Valid.Replace(find, replace), "test.json", "TEST"));
        Assert.StartsWith("test.json", e.Message);
        Assert.Contains(expected, e.Message);
    }

    // The minimal map made a derby arena: three bot spawn points and a volume under the ground.
    private static readonly string ValidDerby = Valid
        .Replace("\"bots\": [ { \"position\": [5, 0.5, -20] } ]", "\"bots\": [ { \"position\": [5, 0.5, -20] }, { \"position\": [9, 0.5, -20] }, { \"position\": [13, 0.5, -20] } ]")
        .Replace("\"name\": \"TEST\",", "\"name\": \"TEST\", \"derby\": true, \"respawnVolumes\": [ { \"center\": [0, -20, 0], \"size\": [900, 10, 900] } ],");

    /// <summary>
    /// The first row leaves two bot points and a trailing comma, which the loader must read past to
    /// report the count. In the fourth, the volume is centred on the second bot at x 9. Its corners
    /// reach only about 1.4 m out, so the bots at 5 and 13 stay clear and index 1 is named. The
    /// last row does the same to the player's point.
    /// </summary>
    [Theory]
    [InlineData("{ \"position\": [13, 0.5, -20] } ]", "]", "spawns.bots a derby arena needs at least 3")]
    [InlineData("\"respawnVolumes\": [ { \"center\": [0, -20, 0], \"size\": [900, 10, 900] } ]", "\"respawnVolumes\": []", "respawnVolumes a derby arena needs at least one")]
    [InlineData("\"size\": [900, 10, 900]", "\"size\": [900, 0, 900]", "respawnVolumes[0].size must be positive")]
    [InlineData("\"center\": [0, -20, 0], \"size\": [900, 10, 900]", "\"center\": [9, 0, -20], \"size\": [2, 4, 2], \"yaw\": 45", "spawns.bots[1] lies inside a respawn volume")]
    [InlineData("\"center\": [0, -20, 0], \"size\": [900, 10, 900]", "\"center\": [0, 0, -20], \"size\": [2, 4, 2]", "spawns.player[0] lies inside a respawn volume")]
    public void Broken_derby_arena_data_is_rejected_naming_the_field(string find, string replace, string expected)
    {
        // The base arena must load first, since ValidDerby is itself made by replacements. Its
        // volume spans heights -25 to -15, below the spawn points at 0.5.
        Assert.True(MapDataLoader.Parse(ValidDerby, "test.json", "TEST").Derby);
        Assert.Contains(find, ValidDerby);
        var e = Assert.Throws<MapDataException>(() => MapDataLoader.Parse(ValidDerby.Replace(find, replace), "test.json", "TEST"));
        Assert.StartsWith("test.json", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_missing_file_is_reported_with_its_path()
    {
        var path = Path.Combine(Path.GetTempPath(), "dentworks-no-such-map.json");
        // LoadFile has to turn the missing file into a MapDataException, as the usual
        // FileNotFoundException would fail this check.
        var e = Assert.Throws<MapDataException>(() => MapDataLoader.LoadFile(path, "NOPE"));
        Assert.Contains(path, e.Message);
    }
}
