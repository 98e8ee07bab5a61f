/*
 * Turns a map's JSON text into a MapData whose names, sizes and counts have been checked, or
 * throws a MapDataException. LoadFile reads the text from disk and passes it to Parse, which
 * deserialises it, refuses a null result and runs a Checker over the object before returning it
 * unchanged. The Checker walks the map section by section through small helpers that all report
 * through Fail. Fail throws, so loading stops at the first problem, and a later check can rely on
 * the ones that ran before it.
 */
using System.Numerics;
using System.Text.Json;
using Dentworks.Engine;
using Dentworks.Game.Vehicle;

namespace Dentworks.Game.World;

/// <summary>
/// Reads and checks a map's placement data. Anything the builder could not turn into a sound place
/// (unknown names, non-positive sizes, ramps too steep to drive, a missing kind of spawn point) is
/// rejected with a <see cref="MapDataException"/> that names the file and the field.
/// </summary>
public static class MapDataLoader
{
    /// <summary>Steeper faces stop a car instead of launching it.</summary>
    public const float MaxRampSlopeDegrees = 30f;

    /// <summary>
    /// Limits the copies of a single prop or destructible entry, not of the whole map; exactly 4000
    /// still passes.
    /// </summary>
    private const int MaxPropCopies = 4000;

    /// <summary>
    /// Disallowing unmapped members turns a misspelt key into an error instead of a silently kept
    /// default. The vector converters are needed because System.Numerics vectors keep X, Y and Z in
    /// fields, which the serializer skips by default.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
        Converters = { new VectorJsonConverters.Vector2Converter(), new VectorJsonConverters.Vector3Converter() },
    };

    public static string PathFor(string assetsDirectory, string mapName) => Path.Combine(assetsDirectory, "maps", mapName + ".json");

    /// <summary>
    /// The path does double duty: it is read here and then handed to Parse as the label that starts
    /// each error message.
    /// </summary>
    public static MapData LoadFile(string path, string expectedName)
    {
        string json;
        // A missing file or folder also raises a kind of IOException, so it reaches the caller as
        // a MapDataException, the one type MapScene.Build catches to fall back to the garage.
        try { json = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new MapDataException($"{path}: cannot be read ({e.Message})", e);
        }
        return Parse(json, path, expectedName);
    }

    /// <summary>
    /// Needs no file: source is used only to label errors, so text from anywhere can be checked the
    /// same way.
    /// </summary>
    public static MapData Parse(string json, string source, string expectedName)
    {
        MapData? data;
        try { data = JsonSerializer.Deserialize<MapData>(json, Options); }
        catch (JsonException e)
        {
            throw new MapDataException($"{source}: {e.Message}", e);
        }
        // The JSON literal null deserialises to null without an exception, so it needs its own
        // test; empty text already fails above as a JsonException.
        if (data == null) throw new MapDataException($"{source}: the file holds no map");
        new Checker(source).Check(data, expectedName);
        return data;
    }

    /// <summary>
    /// Keeps the source label so that the checks need to pass only a field path such as
    /// "ramps[2].width".
    /// </summary>
    private sealed class Checker(string source)
    {
        public void Check(MapData m, string expectedName)
        {
            // The comparison is exact, including case, so a map file copied under a new name is
            // refused until its name field is changed too.
            if (m.Name != expectedName) Fail("name", $"must be '{expectedName}' (got '{m.Name}')");
            CheckEnvironment(m.Environment);
            Positive("ground.size", m.Ground.Size.X, m.Ground.Size.Y);
            // VisibleSize is one number, so it is held against the longer side: a ground of 200 by
            // 300 needs at least 300.
            if (m.Ground.VisibleSize < MathF.Max(m.Ground.Size.X, m.Ground.Size.Y)) Fail("ground.visibleSize", "must cover the ground size");
            Known("ground.surface", m.Ground.Surface, MapStyles.Surfaces);
            Known("ground.land", m.Ground.Land, MapStyles.Surfaces);
            if (m.Ground.HillHeight < 0) Fail("ground.hillHeight", "must not be negative");
            for (var i = 0; i < m.Areas.Count; i++)
            {
                Known($"areas[{i}].surface", m.Areas[i].Surface, MapStyles.Surfaces);
                Positive($"areas[{i}].size", m.Areas[i].Size.X, m.Areas[i].Size.Y);
                // One or two sides cannot enclose an area, while 0 is kept as the mark for a
                // rectangle.
                if (m.Areas[i].Sides is < 0 or 1 or 2 or > 64) Fail($"areas[{i}].sides", "must be 0 (a rectangle) or 3 to 64");
            }
            for (var i = 0; i < m.Hexagons.Count; i++)
            {
                var h = m.Hexagons[i];
                Known($"hexagons[{i}].surface", h.Surface, MapStyles.Surfaces);
                if (h.Alternate != null) Known($"hexagons[{i}].alternate", h.Alternate, MapStyles.Surfaces);
                Positive($"hexagons[{i}].side", h.Side);
                if (h.Rings is < 0 or > 6) Fail($"hexagons[{i}].rings", "must be 0 to 6");
                if (h.Dividers is < 1 or > 8) Fail($"hexagons[{i}].dividers", "must be 1 to 8");
                if (h.Gap < 0) Fail($"hexagons[{i}].gap", "must not be negative");
            }
            for (var i = 0; i < m.Water.Count; i++)
            {
                Positive($"water[{i}].size", m.Water[i].Size.X, m.Water[i].Size.Y);
                if (m.Water[i].Level >= 0) Fail($"water[{i}].level", "must be below the ground (negative)");
                Positive($"water[{i}].depth", m.Water[i].Depth);
                // Gives the separation of the two rectangles on each axis, with the ground centred
                // on the origin; they overlap only if both are negative. With ground 100 by 100
                // and water 40 by 40, a centre of (70, 0) gives (0, -70) and passes, while (60, 0)
                // gives (-10, -70) and fails. The 0.01 margin lets edges that touch survive
                // rounding.
                var gap = Vector2.Abs(m.Water[i].Center) - (m.Water[i].Size + m.Ground.Size) / 2;
                if (gap.X < -0.01f && gap.Y < -0.01f) Fail($"water[{i}]", "overlaps the solid ground; water must lie beyond its edge");
            }
            for (var i = 0; i < m.Roads.Count; i++) CheckRoad($"roads[{i}]", m.Roads[i]);
            for (var i = 0; i < m.Ramps.Count; i++) CheckRamp($"ramps[{i}]", m.Ramps[i]);
            for (var i = 0; i < m.Jumps.Count; i++) CheckJump($"jumps[{i}]", m.Jumps[i]);
            for (var i = 0; i < m.Walls.Count; i++) CheckWall($"walls[{i}]", m.Walls[i]);
            for (var i = 0; i < m.Buildings.Count; i++) CheckBuilding($"buildings[{i}]", m.Buildings[i]);
            // Props and destructibles share one check and differ only in the permitted names;
            // "crate" is in both sets.
            for (var i = 0; i < m.Props.Count; i++) CheckProp($"props[{i}]", m.Props[i], MapStyles.Props);
            for (var i = 0; i < m.Destructibles.Count; i++) CheckProp($"destructibles[{i}]", m.Destructibles[i], MapStyles.Destructibles);
            if (m.Spawns.Player.Count == 0) Fail("spawns.player", "needs at least one spawn point");
            if (m.Spawns.Bots.Count == 0) Fail("spawns.bots", "needs at least one spawn point");
            if (m.Spawns.Online.Count == 0) Fail("spawns.online", "needs at least one spawn point");
            for (var i = 0; i < m.DownForceZones.Count; i++)
            {
                var z = m.DownForceZones[i];
                Positive($"downForceZones[{i}].size", z.Size.X, z.Size.Y, z.Size.Z);
                Positive($"downForceZones[{i}].force", z.Force);
            }
            if (m.Camera.FieldOfView is < 10 or > 120) Fail("camera.fieldOfView", "must be between 10 and 120 degrees");
            for (var i = 0; i < m.RespawnVolumes.Count; i++)
                Positive($"respawnVolumes[{i}].size", m.RespawnVolumes[i].Size.X, m.RespawnVolumes[i].Size.Y, m.RespawnVolumes[i].Size.Z);
            for (var i = 0; i < m.Movers.Count; i++)
            {
                var v = m.Movers[i];
                Known($"movers[{i}].kind", v.Kind, MapStyles.Movers);
                // Zero is allowed on each axis here, unlike the sizes that go through Positive.
                if (v.Size.X < 0 || v.Size.Y < 0 || v.Size.Z < 0) Fail($"movers[{i}].size", "must not be negative");
                if (!(v.Duration > 0)) Fail($"movers[{i}].duration", "must be positive");
                if (v.Delay < 0) Fail($"movers[{i}].delay", "must not be negative");
                if (v.Count is < 0 or > 64) Fail($"movers[{i}].count", "must be 0 to 64");
                if (v.Color != null) Colour($"movers[{i}].color", v.Color);
            }
            // Ramp jump and crash test are optional blocks, checked only when present. Derby is a
            // flag that puts stricter rules on the spawn and respawn lists already checked above.
            if (m.RampJump != null) CheckRampJump(m.RampJump);
            if (m.Derby) CheckDerby(m);
            if (m.CrashTest != null) CheckCrashTest(m);
        }

        /// <summary>
        /// Takes the whole map because the crash test also depends on the walls. Call it only when
        /// CrashTest is not null.
        /// </summary>
        private void CheckCrashTest(MapData m)
        {
            var t = m.CrashTest!;
            Positive("crashTest.finishSize", t.FinishSize.X, t.FinishSize.Y, t.FinishSize.Z);
            // The bottom of the trigger is its centre less half its height. A centre y of 2 with
            // height 4 gives 0 and passes; a centre y of 3 gives 1 and fails.
            if (t.FinishCenter.Y - t.FinishSize.Y / 2 > 0.5f) Fail("crashTest.finishCenter", "leaves the trigger above the cars (its bottom must reach the ground)");
            Positive("crashTest.slidingCamera.y", t.SlidingCamera.Y);
            // Without it the dummy is never thrown and the run has nothing to hit.
            if (!m.Walls.Any(w => w.Tag == EjectableManeken.WallTag)) Fail("crashTest", $"needs a wall tagged '{EjectableManeken.WallTag}'");
        }
        /// <summary>
        /// Boosters and down-force switches may be empty lists, but the launch volume must have a
        /// real size.
        /// </summary>
        private void CheckRampJump(MapData.RampJumpData r)
        {
            Positive("rampJump.launch.size", r.Launch.Size.X, r.Launch.Size.Y, r.Launch.Size.Z);
            for (var i = 0; i < r.Boosters.Count; i++)
            {
                Positive($"rampJump.boosters[{i}].size", r.Boosters[i].Size.X, r.Boosters[i].Size.Y, r.Boosters[i].Size.Z);
                Positive($"rampJump.boosters[{i}].force", r.Boosters[i].Force);
            }
            for (var i = 0; i < r.DownForceSwitches.Count; i++)
                Positive($"rampJump.downForceSwitches[{i}].size", r.DownForceSwitches[i].Size.X, r.DownForceSwitches[i].Size.Y, r.DownForceSwitches[i].Size.Z);
        }

        /// <summary>
        /// Runs after Check has proved the respawn volumes have positive sizes, which the Inside
        /// tests below rely on.
        /// </summary>
        private void CheckDerby(MapData m)
        {
            // The minimum follows the game constant, so raising that constant makes derby maps
            // with too few bot spawns fail to load.
            var bots = Core.GameConstants.MaxDerbyEnemiesCount;
            if (m.Spawns.Bots.Count < bots) Fail("spawns.bots", $"a derby arena needs at least {bots} (one per bot)");
            if (m.RespawnVolumes.Count == 0) Fail("respawnVolumes", "a derby arena needs at least one (cars that fall off or leave it)");
            for (var i = 0; i < m.Spawns.Bots.Count; i++)
                foreach (var v in m.RespawnVolumes)
                    if (Inside(v, m.Spawns.Bots[i].Position)) Fail($"spawns.bots[{i}]", "lies inside a respawn volume");
            for (var i = 0; i < m.Spawns.Player.Count; i++)
                foreach (var v in m.RespawnVolumes)
                    if (Inside(v, m.Spawns.Player[i].Position)) Fail($"spawns.player[{i}]", "lies inside a respawn volume");
        }

        /// <summary>
        /// A point exactly on a face counts as inside.
        /// </summary>
        private static bool Inside(MapData.VolumeData v, Vector3 point)
        {
            // Moves the point into the volume's own frame, so a turned box can be tested against
            // plain half sizes. For size (10, 4, 2) and yaw 90, a point 4 along z from the centre
            // becomes x = -4, which is within 5; without the turn it would be compared with 1 and
            // missed.
            var local = Vector3.Transform(point - v.Center, Quaternion.Inverse(new MapPose(v.Center, v.Yaw).Rotation));
            return MathF.Abs(local.X) <= v.Size.X / 2 && MathF.Abs(local.Y) <= v.Size.Y / 2 && MathF.Abs(local.Z) <= v.Size.Z / 2;
        }

        private void CheckEnvironment(MapData.EnvironmentData e)
        {
            // A level sun, with y exactly 0, is refused as well.
            if (e.SunDirection.Y >= 0) Fail("environment.sunDirection", "must point downwards (negative y)");
            Colour("environment.sunColor", e.SunColor);
            Colour("environment.ambient", e.Ambient);
            Colour("environment.skyTop", e.SkyTop);
            Colour("environment.skyHorizon", e.SkyHorizon);
            Colour("environment.fogColor", e.FogColor);
            if (e.SunIntensity < 0) Fail("environment.sunIntensity", "must not be negative");
            if (e.FogDistance < 0) Fail("environment.fogDistance", "must not be negative");
        }

        private void CheckRoad(string at, MapData.RoadData r)
        {
            if (r.Points.Count < 2) Fail($"{at}.points", "needs at least two points");
            // Two equal neighbours would make a segment with no direction. Only neighbours are
            // compared, so a road may still return to its first point to close a loop.
            for (var i = 1; i < r.Points.Count; i++)
                if (r.Points[i] == r.Points[i - 1]) Fail($"{at}.points[{i}]", "repeats the point before it");
            Positive($"{at}.width", r.Width);
            if (r.Lanes is < 1 or > 6) Fail($"{at}.lanes", "must be 1 to 6");
            if (r.Sidewalk < 0) Fail($"{at}.sidewalk", "must not be negative");
        }

        private void CheckRamp(string at, MapData.RampData r)
        {
            Positive($"{at}.width", r.Width);
            Positive($"{at}.height", r.Height);
            if (r.Length < 0 || r.Top < 0 || r.Back < 0) Fail(at, "length, top and back must not be negative");
            // Negative parts were refused above, so this sum is zero only when all three are zero;
            // any single part is enough.
            if (r.Length + r.Top + r.Back <= 0) Fail(at, "has no extent: give a length, top or back");
            if (r.Elevation < 0) Fail($"{at}.elevation", "must not be negative");
            // For height 2, a length of 4 gives about 26.6° and passes, while 3 gives about 33.7°
            // and fails. A length of 0 is skipped by Slope.
            Slope($"{at}.length", r.Height, r.Length);
            Slope($"{at}.back", r.Height, r.Back);
        }

        private void CheckJump(string at, MapData.JumpData j)
        {
            Positive($"{at}.width", j.Width);
            Positive($"{at}.height", j.Height);
            Positive($"{at}.length", j.Length);
            Positive($"{at}.landingLength", j.LandingLength);
            if (j.Gap < 0) Fail($"{at}.gap", "must not be negative");
            if (j.LandingHeight < 0) Fail($"{at}.landingHeight", "must not be negative");
            Slope($"{at}.length", j.Height, j.Length);
            // A landing height of 0 means the landing is as high as the take-off. With height 3
            // and no landing height, a landing length of 5 gives about 31° and fails, while 6
            // gives about 26.6° and passes.
            Slope($"{at}.landingLength", j.LandingHeight > 0 ? j.LandingHeight : j.Height, j.LandingLength);
        }

        private void CheckWall(string at, MapData.WallData w)
        {
            if (w.Points.Count < 2) Fail($"{at}.points", "needs at least two points");
            // As with roads, only neighbouring points must differ, so a wall can close on itself.
            for (var i = 1; i < w.Points.Count; i++)
                if (w.Points[i] == w.Points[i - 1]) Fail($"{at}.points[{i}]", "repeats the point before it");
            Positive($"{at}.height", w.Height);
            Positive($"{at}.thickness", w.Thickness);
            Known($"{at}.style", w.Style, MapStyles.Walls);
            if (w.Tag != null) Known($"{at}.tag", w.Tag, MapStyles.Tags);
        }

        private void CheckBuilding(string at, MapData.BuildingData b)
        {
            Positive($"{at}.size", b.Size.X, b.Size.Y, b.Size.Z);
            Known($"{at}.style", b.Style, MapStyles.Buildings);
            if (b.Color != null) Colour($"{at}.color", b.Color);
        }

        /// <summary>
        /// The caller supplies the permitted kinds, which is what separates props from
        /// destructibles.
        /// </summary>
        private void CheckProp(string at, MapData.PropData p, IReadOnlySet<string> kinds)
        {
            Known($"{at}.kind", p.Kind, kinds);
            // Counts the placement forms given, so that none at all and two at once are both
            // refused by one test.
            var forms = (p.At != null ? 1 : 0) + (p.Line != null ? 1 : 0) + (p.Grid != null ? 1 : 0);
            if (forms != 1) Fail(at, "needs exactly one of 'at', 'line' or 'grid'");
            if (p.Line != null)
            {
                Positive($"{at}.line.spacing", p.Line.Spacing);
                if (p.Line.From == p.Line.To) Fail($"{at}.line", "'from' and 'to' are the same point");
            }
            if (p.Grid != null && (p.Grid.Columns < 1 || p.Grid.Rows < 1)) Fail($"{at}.grid", "needs at least one column and one row");
            // Comes after the line and grid checks, so the count is worked out from a positive
            // spacing and at least one row and column.
            if (PropPlacement.Count(p) > MaxPropCopies) Fail(at, $"places more than {MaxPropCopies} copies");
            if (p.Stack is < 1 or > 6) Fail($"{at}.stack", "must be 1 to 6");
            Positive($"{at}.scale", p.Scale);
            if (p.Color != null) Colour($"{at}.color", p.Color);
        }

        /// <summary>
        /// Measures a face's angle from its rise and run. At the 30° limit, a rise of 2 needs a run
        /// of about 3.46.
        /// </summary>
        private void Slope(string at, float rise, float run)
        {
            // No run means that there is no sloping face to drive on. Without this return, Atan2
            // would give 90° and a ramp with a deliberately absent side would be refused.
            if (run <= 0) return;
            var degrees = MathF.Atan2(rise, run) * MathUtil.Rad2Deg;
            if (degrees > MaxRampSlopeDegrees)
                Fail(at, $"makes a {degrees:0.#}° slope; at most {MaxRampSlopeDegrees:0}° is drivable");
        }

        private void Positive(string at, params float[] values)
        {
            // Written as a negated comparison so that NaN, which fails every comparison, is
            // refused along with zero and negatives.
            foreach (var v in values)
                if (!(v > 0)) Fail(at, $"must be positive (got {v})");
        }

        /// <summary>
        /// The sets in MapStyles compare by ordinal, so "Grass" does not match "grass". The error
        /// lists the accepted names.
        /// </summary>
        private void Known(string at, string value, IReadOnlySet<string> names)
        {
            if (!names.Contains(value)) Fail(at, $"'{value}' is not one of: {string.Join(", ", names)}");
        }

        private void Colour(string at, string hex)
        {
            // The parsed colour is thrown away; the call is made only to see whether the text
            // parses.
            try { Color.FromHex(hex); }
            catch (FormatException) { Fail(at, $"'{hex}' is not a colour (#RRGGBB)"); }
        }

        /// <summary>
        /// Always throws, so no caller continues past it. A typical message reads "city.json:
        /// ramps[2].width must be positive (got 0)".
        /// </summary>
        private void Fail(string at, string message) => throw new MapDataException($"{source}: {at} {message}");
    }
}
