/*
 * Checks that mission files are read and fitted to the city as the game expects. Text goes through
 * MissionsFile.Parse, which returns the missions plus a list of errors, and MissionPlacement.Check
 * then splits missions into valid ones and errors against a map. A faulty mission costs only
 * itself, while an unusable file throws. The last test takes the same path with the shipped file
 * and the real map, so an edit to that data can fail here too.
 */
using System.Numerics;
using Dentworks.Game.Core;
using Dentworks.Game.Modes.Missions;
using Dentworks.Game.Scenes;
using Dentworks.Game.Tests.World;
using Dentworks.Game.World;

namespace Dentworks.Game.Tests.Modes.Missions;

public sealed class MissionsFileTests
{
    /// <summary>
    /// Two numbers are x and z on the ground, and a third is the height: [0, 50, 2] becomes (0, 2,
    /// 50). This mission is also the healthy neighbour of the bad ones below.
    /// </summary>
    private const string Good = """{"id": 5, "rewards": [10, 20, 30], "time2": 60, "time3": 40, "start": {"position": [0, -100], "yaw": 0}, "checkpoints": [[0, 0], [0, 50, 2]]}""";

    /// <summary>
    /// The doubled dollar sign keeps single braces as JSON, so only double braces insert the
    /// missions.
    /// </summary>
    private static MissionsFile.Contents Parse(params string[] missions) =>
        MissionsFile.Parse($$"""{"map": "CITY", "missions": [{{string.Join(",", missions)}}]}""", "missions.json");

    [Fact]
    public void A_mission_reads_its_points_rewards_and_times()
    {
        var m = Assert.Single(Parse(Good).Missions);
        Assert.Equal((5, 10f, 20f, 30f, 60, 40), (m.Id, m.Reward1, m.Reward2, m.Reward3, m.Time2, m.Time3));
        // The start comes first in Points, ahead of the checkpoints.
        Assert.Equal([new Vector3(0, 0, -100), new Vector3(0, 0, 0), new Vector3(0, 2, 50)], m.Points);
    }

    /// <summary>
    /// Each row breaks a rule, such as a time3 of 40 above a time2 of 30. Id 5 clashes with the one
    /// in Good, and the mission without an id is named by its place in the list, second after Good.
    /// </summary>
    [Theory]
    [InlineData("""{"id": 7, "rewards": [10, 20], "time2": 60, "time3": 40, "start": {"position": [0, 0]}, "checkpoints": [[0, 9]]}""", "mission 7: \"rewards\"")]
    [InlineData("""{"id": 7, "rewards": [10, 20, 30], "time2": 30, "time3": 40, "start": {"position": [0, 0]}, "checkpoints": [[0, 9]]}""", "mission 7: the times")]
    [InlineData("""{"id": 7, "rewards": [10, 20, 30], "time2": 60, "time3": 40, "start": {"position": [0, 0]}, "checkpoints": []}""", "mission 7: needs at least one checkpoint")]
    [InlineData("""{"id": 7, "rewards": [10, 20, 30], "time2": 60, "time3": 40, "start": {"position": [0, 0]}, "checkpoints": [[0]]}""", "mission 7: checkpoint 1 needs")]
    [InlineData("""{"id": 7, "rewards": [10, 20, 30], "time2": 60, "time3": 40, "checkpoints": [[0, 9]]}""", "mission 7:")]
    [InlineData("""{"id": 5, "rewards": [1, 2, 3], "time2": 9, "time3": 8, "start": {"position": [0, 0]}, "checkpoints": [[0, 9]]}""", "mission 5: the id is used twice")]
    [InlineData("""{"rewards": [1, 2, 3]}""", "mission #2 (no id)")]
    public void A_bad_mission_is_named_and_left_out_while_the_rest_load(string bad, string error)
    {
        var contents = Parse(Good, bad);
        Assert.Equal(5, Assert.Single(contents.Missions).Id);
        Assert.Contains(error, Assert.Single(contents.Errors));
    }

    /// <summary>
    /// Broken JSON, a missing map and a missing mission list throw instead of filling the error
    /// list.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("""{"missions": []}""")]
    [InlineData("""{"map": "CITY"}""")]
    public void An_unusable_file_is_an_error_naming_the_file(string json) =>
        Assert.Contains("missions.json", Assert.Throws<InvalidDataException>(() => MissionsFile.Parse(json, "missions.json")).Message);

    [Theory]
    [InlineData(60f, 60f, "mission 3: checkpoint 1 at (60, 60) is inside building 0")]
    [InlineData(71f, 60f, "mission 3: checkpoint 1 at (71, 60) is inside building 0")]
    [InlineData(0f, 195f, "mission 3: checkpoint 1 at (0, 195) is off the map")]
    [InlineData(-250f, 0f, "mission 3: checkpoint 1 at (-250, 0) is off the map")]
    public void A_checkpoint_inside_a_building_or_off_the_map_rejects_its_mission(float x, float z, string error)
    {
        // Only the first checkpoint varies, and the message counts checkpoints from one.
        var bad = new MissionData(3, 1, 2, 3, 60, 40, new Vector3(0, 0, -100), 0, [new(x, 0, z), new(0, 0, 100)]);
        var good = MissionRig.Missions[0];
        var (valid, errors) = MissionPlacement.Check([good, bad], MissionRig.Ground);
        Assert.Equal([good], valid);
        Assert.StartsWith(error, Assert.Single(errors));
    }

    /// <summary>
    /// The margin of 2 m widens the half sides of 10 and 5 m to 12 and 7 m, so the rows near the
    /// edges sit 0.1 m either side of those limits.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(11.9f, 0f, true)]
    [InlineData(12.1f, 0f, false)]
    [InlineData(0f, 6.9f, true)]
    [InlineData(0f, 7.1f, false)]
    public void A_turned_building_covers_its_own_footprint(float alongX, float alongZ, bool inside)
    {
        // 20 by 10 m, turned a quarter: its long side runs along the world's z.
        var building = new MapData.BuildingData { Position = new Vector2(100, 100), Size = new Vector3(20, 8, 10), Yaw = 90 };
        // The offsets swap axes to follow the quarter turn: 11.9 along the building's length tests
        // the point (100, 111.9).
        Assert.Equal(inside, MissionPlacement.Inside(new Vector2(100 + alongZ, 100 + alongX), building, 2f));
    }

    [Fact]
    public void The_shipped_missions_are_the_51_trials_of_the_city_and_all_fit_it()
    {
        var contents = MissionsFile.LoadFile(MissionsFile.PathFor(MapFixture.Assets));
        Assert.Empty(contents.Errors);
        Assert.Equal(GameScenes.NewFreeMode, contents.Map);
        // The ids must run from 1 upward in file order, without gaps.
        Assert.Equal(Enumerable.Range(1, GameConstants.NEWFREEMODETrialsCount), contents.Missions.Select(m => m.Id));
        var (valid, errors) = MissionPlacement.Check(contents.Missions, MapFixture.Load(contents.Map));
        Assert.Empty(errors);
        Assert.Equal(51, valid.Count);
        Assert.All(contents.Missions, m => Assert.True(m.Checkpoints.Count >= 2, $"mission {m.Id} has one checkpoint"));
        // A career: each mission is at least as long a drive as the one before, and pays at least as much.
        for (var i = 1; i < contents.Missions.Count; i++)
        {
            // Ids start at 1, so index i holds mission i + 1 and the message names the right pair.
            // Equal times pass.
            Assert.True(contents.Missions[i].Time3 >= contents.Missions[i - 1].Time3, $"mission {i + 1} is quicker than mission {i}");
            Assert.True(contents.Missions[i].Reward3 >= contents.Missions[i - 1].Reward3, $"mission {i + 1} pays less than mission {i}");
        }
    }
}
