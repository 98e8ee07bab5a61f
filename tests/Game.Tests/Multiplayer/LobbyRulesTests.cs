/*
 * Covers the lobby's decisions that need no connection: which rooms are listed, in what order,
 * what a new room announces, and which spawn point a car gets. The filter updates a cache owned by
 * the caller, so the tests apply lists to a dictionary and look at what is left. Version masks
 * come from static delegates, which are fixed for each test and put back afterwards.
 */
using System.Numerics;
using Dentworks.Game.Multiplayer;
using Dentworks.Net;

namespace Dentworks.Game.Tests.Multiplayer;

/// <summary>Which rooms the lobby lists, how rooms are named and where an online car starts.</summary>
public sealed class LobbyRulesTests : IDisposable
{
    /// <summary>
    /// Holds the delegates found at the start. xUnit makes a new instance for each test and
    /// disposes it afterwards, so the fixed masks last for one test only.
    /// </summary>
    private readonly Func<string> _mask = VersionGate.CurrentVersionMask;
    private readonly Func<string> _compatible = VersionGate.CompatibleVersionMask;

    public LobbyRulesTests()
    {
        // With fixed masks the expected results do not depend on the version of the build under
        // test.
        VersionGate.CurrentVersionMask = () => "1.2";
        VersionGate.CompatibleVersionMask = () => "9.0";
    }

    public void Dispose()
    {
        VersionGate.CurrentVersionMask = _mask;
        VersionGate.CompatibleVersionMask = _compatible;
    }

    /// <summary>
    /// A null version or platform leaves the key out altogether, as in a room that never announced
    /// it.
    /// </summary>
    private static RoomInfo Room(string name, string? version, string? platform, bool open = true, bool removed = false)
    {
        var properties = new Dictionary<string, object?> { ["m"] = "NEWFREEMODE" };
        if (version != null) properties["v"] = version;
        if (platform != null) properties["p"] = platform;
        return new RoomInfo(name, 2, 8, open, properties) { RemovedFromList = removed };
    }

    /// <summary>
    /// A room from this platform, "a", is held against the current mask 1.2, so 1.2.7 passes and
    /// 1.3.0 does not. A room from "i" is held against 9.0 instead, so 1.2.7 fails and 9.0.1
    /// passes.
    /// </summary>
    [Theory]
    [InlineData("1.2.7", "a", false, "1.0.0", true)]
    [InlineData("1.2.7", "i", false, "1.0.0", false)] // another platform must match the compatible mask
    [InlineData("9.0.1", "i", false, "1.0.0", true)]
    [InlineData("1.3.0", "a", false, "1.0.0", false)]
    [InlineData("1.2.7", null, false, "1.0.0", false)] // no platform: never listed...
    [InlineData("1.2.7", null, false, "3.5.1", true)] // ...unless this build's version holds "3.5"
    [InlineData(null, "a", false, "1.0.0", false)]
    public void A_room_is_listed_when_its_version_and_platform_suit_this_client(string? version, string? platform, bool debug, string appVersion, bool listed)
    {
        var cache = new Dictionary<string, RoomInfo>();
        RoomListFilter.Apply(cache, [Room("Room 1", version, platform)], debug, appVersion);
        Assert.Equal(listed, cache.ContainsKey("Room 1"));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Development_rooms_show_only_in_a_debug_build_and_first(bool debug, bool listed)
    {
        var cache = new Dictionary<string, RoomInfo>();
        RoomListFilter.Apply(cache, [Room("Room 5", "1.2", "a"), Room("[DEVELOP]-7", "1.2", "a")], debug, "1.0.0");
        Assert.Equal(listed, cache.ContainsKey("[DEVELOP]-7"));
        // The development room was received second but is shown first, so the order comes from
        // InShowOrder and not from the order of arrival.
        Assert.Equal(listed ? "[DEVELOP]-7" : "Room 5", RoomListFilter.InShowOrder(cache)[0].Name);
    }

    [Fact]
    public void A_room_that_closes_or_goes_leaves_the_cache_and_unmentioned_rooms_stay()
    {
        var cache = new Dictionary<string, RoomInfo>();
        RoomListFilter.Apply(cache, [Room("A", "1.2", "a"), Room("B", "1.2", "a"), Room("C", "1.2", "a")], false, "1.0.0");
        // The second list is an update and not a full replacement: A is now closed, B is marked as
        // removed, and C is not mentioned and so remains.
        RoomListFilter.Apply(cache, [Room("A", "1.2", "a", open: false), Room("B", "1.2", "a", removed: true)], false, "1.0.0");
        Assert.Equal(["C"], cache.Keys);
    }

    [Fact]
    public void Rooms_carry_the_map_the_version_mask_and_the_platform_for_the_lobby()
    {
        var options = MultiplayerRoomCreate.CreateRoomOptionsByMap("FREEMODE_INDUSTRIAL");
        Assert.Equal(8, options.MaxPlayers);
        Assert.True(options.IsOpen && options.IsVisible);
        Assert.Equal("FREEMODE_INDUSTRIAL", options.CustomProperties["m"]);
        Assert.Equal("1.2", options.CustomProperties["v"]);
        Assert.Equal("a", options.CustomProperties["p"]);
        // Custom properties are visible in the lobby only when their keys are named here, and the
        // room filter depends on the version and the platform.
        Assert.Equal(["m", "v", "p"], options.LobbyProperties);
        Assert.Equal("[DEVELOP]-123", MultiplayerRoomCreate.RoomName(123, debugBuild: true));
    }

    [Fact]
    public void The_spawn_point_farthest_from_its_nearest_car_wins_and_without_cars_any_point_may()
    {
        Vector3[] points = [new(10, 0, 0), new(30, 0, 0), new(-30, 0, 0)];
        // Nearest-car distances: 10, 30, 30: the first of the two farthest.
        Assert.Equal(1, SpawnPointChoice.Farthest(points, [Vector3.Zero], new Random(1)));
        // With cars at 40 and -40 the nearest car is 30 away from the first point but only 10 from
        // each of the others, so the first point wins.
        Assert.Equal(0, SpawnPointChoice.Farthest(points, [new Vector3(40, 0, 0), new Vector3(-40, 0, 0)], new Random(1)));
        // Without any points there is no index to give, and -1 says so. A caller must check for it
        // before indexing.
        Assert.Equal(-1, SpawnPointChoice.Farthest([], [Vector3.Zero], new Random(1)));
        // With no cars all points are equal and the random source decides. Fifty different seeds
        // are enough to see each of the three indices at least once.
        var seen = Enumerable.Range(0, 50).Select(i => SpawnPointChoice.Farthest(points, [], new Random(i))).ToHashSet();
        Assert.Equal(3, seen.Count);
    }
}
