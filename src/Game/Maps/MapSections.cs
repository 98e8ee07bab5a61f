using Dentworks.Engine;
using Dentworks.Game.Scenes;

namespace Dentworks.Game.Maps;

/// <summary>
/// The kinds of map the garage offers, in the order the map page lists them. A new list of maps in
/// <see cref="GameScenes"/> shows up on the map page (and in the scene picker) by adding one line here.
/// </summary>
public static class MapSections
{
    public static IReadOnlyList<MapSection> All { get; } =
    [
        new("free_roam", GameScenes.FreeRoamMaps, MapRecords.Coins),
        new("crash_tests", GameScenes.CrashTestMaps, MapRecords.None),
        new("derby_arenas", GameScenes.DerbyArenas, MapRecords.None),
        new("ramp_jumps", GameScenes.RampJumpMaps, MapRecords.Jumps),
    ];

    /// <summary>The sections with the maps this build can load (an unregistered map is left out).</summary>
    public static IEnumerable<MapSection> Loadable() =>
        All.Select(s => s with { Maps = s.Maps.Where(SceneManager.Exists).ToList() }).Where(s => s.Maps.Count > 0);
}
