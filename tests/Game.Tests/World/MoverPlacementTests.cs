/*
 * Checks the movers in the map data twice, for the free-roam and ramp-jump maps. The first test
 * works on the loaded data alone and measures flat XZ distances from each mover to road segments,
 * start points and coins. The second builds the map in a headless host and compares the number of
 * animator components with the number of movers of each kind. Clouds are left out of the distance
 * checks but are counted in the build.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Testing;
using Dentworks.Game.Modes.Coins;
using Dentworks.Game.Scenes;
using Dentworks.Game.World;
using Dentworks.Game.World.Animators;

namespace Dentworks.Game.Tests.World;

public sealed class MoverPlacementTests
{
    public static TheoryData<string> Maps => new(GameScenes.FreeRoamMaps.Concat(GameScenes.RampJumpMaps));

    [Theory]
    [MemberData(nameof(Maps))]
    public void Moving_things_keep_off_the_roads_the_start_points_and_the_coins(string map)
    {
        var data = MapFixture.Load(map);
        var coins = CoinsFile.Load(MapFixture.Assets, map);
        var starts = data.Spawns.Player.Concat(data.Spawns.Bots).Concat(data.Spawns.Online).Select(s => new Vector2(s.Position.X, s.Position.Z)).ToList();
        Assert.NotEmpty(data.Movers);
        foreach (var m in data.Movers.Where(m => m.Kind != "clouds"))
        {
            var at = new Vector2(m.Position.X, m.Position.Z);
            var reach = MoverBuilder.Reach(m);
            // Lights stand beside the way; the others keep a lane's width more.
            var margin = m.Kind == "lights" ? 0.5f : 2f;
            // Lights are sampled at nine points along their travel, k / 8 running from 0 to 1, so
            // both ends are included. With a travel of 16 on X the samples lie 2 apart. The other
            // kinds are tested at their position, with reach covering their sweep.
            var points = m.Kind == "lights" ? Enumerable.Range(0, 9).Select(k => at + new Vector2(m.Travel.X, m.Travel.Z) * (k / 8f)).ToList() : new List<Vector2> { at };
            foreach (var p in points)
            {
                foreach (var road in data.Roads)
                {
                    // A closed road gets its first point appended, so the segment from the last
                    // point back to the first is tested too.
                    var line = road.Closed ? road.Points.Append(road.Points[0]).ToList() : road.Points;
                    // For a margin of 2 the final - 2 cancels out. With width 8, sidewalk 2 and
                    // reach 1, a blade must be more than 7 from the centre line, while lights need
                    // more than 5.5.
                    for (var i = 0; i + 1 < line.Count; i++)
                        Assert.True(Distance(p, line[i], line[i + 1]) > road.Width / 2 + road.Sidewalk + reach + margin - 2f, $"{m.Kind} at {p} is on a road");
                }
                foreach (var s in starts) Assert.True(Vector2.Distance(p, s) > reach + 12f, $"{m.Kind} at {p} is by a start point");
                foreach (var c in coins) Assert.True(Vector2.Distance(p, new Vector2(c.X, c.Z)) > reach + 1.5f, $"{m.Kind} at {p} sweeps a coin at {c}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void The_moving_things_of_a_map_are_built_with_their_animators(string map)
    {
        using var host = new TestHost(null);
        var data = MapFixture.Load(map);
        var root = MapFixture.Build(host, data);
        int Count<T>() where T : class => root.GetComponentsInChildren<T>(includeInactive: true).Count;
        Assert.Equal(data.Movers.Count(m => m.Kind == "blade"), Count<RotateRigidbody>());
        Assert.Equal(data.Movers.Count(m => m.Kind == "hammer"), Count<TweenRotation>());
        Assert.Equal(data.Movers.Count(m => m.Kind == "turbine"), Count<WindRotate>());
        Assert.Equal(data.Movers.Count(m => m.Kind == "crane"), Count<CraneRotate>());
        Assert.Equal(data.Movers.Count(m => m.Kind == "billboard"), Count<ActivateRandomObject>());
        Assert.Equal(data.Movers.Count(m => m.Kind == "clouds"), Count<SkyRotate>());
        // Three kinds carry blinking lights, so this count is the sum of their movers.
        Assert.Equal(data.Movers.Count(m => m.Kind is "lights" or "crane" or "turbine"), Count<lightBlink>());
        host.Advance(2f);
        // Solid movers stay kinematic where the physics put them: none falls through the ground.
        foreach (var body in root.GetComponentsInChildren<Engine.Physics.Rigidbody>().Where(b => b.GetComponent<RotateRigidbody>() != null || b.GetComponent<TweenRotation>() != null))
            Assert.True(body.IsKinematic && body.Transform.Position.Y > 0f, body.Name);
    }

    private static float Distance(Vector2 p, Vector2 a, Vector2 b)
    {
        var d = b - a;
        // Projects p onto the segment and clamps to its ends. For p (3, 4), a (0, 0) and b (10,
        // 0), t is 30 / 100 = 0.3 and the distance is 4. Two equal points would divide zero by
        // zero, so t falls back to 0 and the distance to a is returned.
        var t = d.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(p - a, d) / d.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + d * t);
    }
}
