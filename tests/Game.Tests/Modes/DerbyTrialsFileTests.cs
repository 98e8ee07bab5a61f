/*
 * Checks the reader of the derby trials file against the shipped data and against small JSON texts
 * made here. Trials writes a full, valid list in which a test can replace single entries, and
 * Parse then checks it against the car catalogue and a function giving each arena's number of bot
 * spawn points. A broken file must raise InvalidDataException with a message that starts with the
 * file's name and points to the entry and field at fault.
 */
using Dentworks.Game.Content;
using Dentworks.Game.Core;
using Dentworks.Game.Modes;
using Dentworks.Game.Scenes;
using Dentworks.Tests.Support;

namespace Dentworks.Game.Tests.Modes;

public sealed class DerbyTrialsFileTests
{
    /// <summary>
    /// Built from the shipped car list, so the names used in the test entries have to exist there.
    /// </summary>
    private static readonly CarsDataContainer Catalogue = new(
        CarDesign.LoadFile(RepositoryFiles.Asset("data", "cars.json")).Select(d => d.ToCarData()));

    // "SMALL" has room for two bots only.
    private static int? Spawns(string arena) => arena switch { "BIG" => 3, "SMALL" => 2, _ => null };

    /// <summary>
    /// Joins one entry per trial into a JSON array. Where the callback is missing or returns null
    /// the valid default is used; its reward grows by 500 per index, so entry 4 pays 3000.
    /// </summary>
    private static string Trials(Func<int, string>? entry = null) =>
        "[\n" + string.Join(",\n", Enumerable.Range(0, GameConstants.DerbyTrialsCount).Select(i =>
            entry?.Invoke(i) ?? $$"""{ "id": {{i}}, "arena": "BIG", "bots": ["L04", "Golf"], "reward": {{1000 + i * 500}} }""")) + "\n]";

    [Fact]
    public void The_shipped_trials_load_spread_over_every_derby_arena_within_its_spawn_points()
    {
        var assets = RepositoryFiles.AssetsDirectory;
        // LoadFile throws on any invalid entry, so getting past this line already shows that the
        // shipped cars, arenas and spawn counts agree.
        var trials = DerbyTrialsFile.LoadFile(DerbyTrialsFile.PathFor(assets), Catalogue, a => GameContent.DerbyArenaBotSpawns(assets, a));

        Assert.Equal(Enumerable.Range(0, GameConstants.DerbyTrialsCount), trials.Select(t => t.DerbyTialId));
        Assert.All(trials, t => Assert.InRange(t.DerbyTrialBotNames.Count, 1, GameConstants.MaxDerbyEnemiesCount));
        var arenas = trials.GroupBy(t => (string)t.DerbyMapSceneReference).ToDictionary(g => g.Key, g => g.Count());
        // Comparing the sorted names shows both that each known arena is used and that no other
        // name occurs.
        Assert.Equal(GameScenes.DerbyArenas.OrderBy(a => a), arenas.Keys.OrderBy(a => a));
        Assert.All(arenas.Values, count => Assert.True(count >= 4, "each arena hosts a fair share of the trials"));
        // Later trials never pay less than earlier ones.
        Assert.Equal(trials.Select(t => t.Reward).OrderBy(r => r), trials.Select(t => t.Reward));
    }

    [Fact]
    public void A_copy_owns_its_list_of_names()
    {
        var trial = DerbyTrialsFile.Parse(Trials(), "t.json", Catalogue, Spawns)[4];
        var copy = new DerbyTrialData(trial);
        // The name is added to the copy alone; if the two shared one list, the original would now
        // hold three names.
        copy.DerbyTrialBotNames.Add("L08");

        Assert.Equal(4, copy.DerbyTialId);
        Assert.Equal(["L04", "Golf"], trial.DerbyTrialBotNames);
        Assert.Equal("BIG", (string)copy.DerbyMapSceneReference);
        Assert.Equal(3000f, copy.Reward);
    }

    /// <summary>
    /// Each case replaces the entry at index 3 and leaves the others valid, so the message can only
    /// be about that one. An id must equal its position, and a property the format does not know,
    /// such as "stars", is an error too.
    /// </summary>
    [Theory]
    [InlineData("""{ "id": 4, "arena": "BIG", "bots": ["L04"], "reward": 10 }""", "[3].id must be 3 (got 4)")]
    [InlineData("""{ "arena": "BIG", "bots": ["L04"], "reward": 10 }""", "[3].id must be 3 (got nothing)")]
    [InlineData("""{ "id": 3, "arena": "MOON", "bots": ["L04"], "reward": 10 }""", "[3].arena 'MOON' is not a derby arena")]
    [InlineData("""{ "id": 3, "bots": ["L04"], "reward": 10 }""", "[3].arena is missing")]
    [InlineData("""{ "id": 3, "arena": "BIG", "bots": [], "reward": 10 }""", "[3].bots must name 1 to 3 cars")]
    [InlineData("""{ "id": 3, "arena": "BIG", "bots": ["L04", "L04", "L04", "L04"], "reward": 10 }""", "[3].bots must name 1 to 3 cars")]
    [InlineData("""{ "id": 3, "arena": "SMALL", "bots": ["L04", "L06", "L08"], "reward": 10 }""", "[3].bots names 3 cars but 'SMALL' has 2 bot spawn points")]
    [InlineData("""{ "id": 3, "arena": "BIG", "bots": ["L04", "Tractor"], "reward": 10 }""", "[3].bots[1] 'Tractor' is not a car of the catalogue")]
    [InlineData("""{ "id": 3, "arena": "BIG", "bots": ["L04"], "reward": 0 }""", "[3].reward must be a positive amount")]
    [InlineData("""{ "id": 3, "arena": "BIG", "bots": ["L04"] }""", "[3].reward must be a positive amount")]
    [InlineData("""{ "id": 3, "arena": "BIG", "bots": ["L04"], "reward": 10, "stars": 3 }""", "stars")]
    [InlineData("null", "[3] is empty")]
    public void A_broken_trial_is_rejected_naming_the_file_the_trial_and_the_field(string third, string expected)
    {
        // Returning null for the other indexes selects the default entry, whereas the "null" case
        // puts a JSON null into the list.
        var e = Assert.Throws<InvalidDataException>(() => DerbyTrialsFile.Parse(Trials(i => i == 3 ? third : null!), "t.json", Catalogue, Spawns));
        Assert.StartsWith("t.json", e.Message);
        Assert.Contains(expected, e.Message);
    }

    /// <summary>
    /// An empty list is valid JSON but has the wrong length, while an object or a cut-off text does
    /// not parse as a list. For those two only the file name in front of the message is checked.
    /// </summary>
    [Theory]
    [InlineData("[]", "holds 0 trials; the career has 15")]
    [InlineData("{}", "t.json: ")]
    [InlineData("[ { \"id\": 0,", "t.json: ")]
    public void A_file_that_is_no_list_of_fifteen_trials_is_rejected(string json, string expected)
    {
        var e = Assert.Throws<InvalidDataException>(() => DerbyTrialsFile.Parse(json, "t.json", Catalogue, Spawns));
        Assert.Contains(expected, e.Message);
    }
}
