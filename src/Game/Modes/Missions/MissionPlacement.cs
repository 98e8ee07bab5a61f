using System.Numerics;
using Dentworks.Game.World;

namespace Dentworks.Game.Modes.Missions;

/// <summary>
/// Checks missions against the map they play in: every point must be on the drivable ground, inside the
/// map's edge, and clear of the buildings (a car could never reach a checkpoint inside one).
/// </summary>
public static class MissionPlacement
{
    /// <summary>How far a point must stay from the edge of the solid ground (the boundary wall stands there).</summary>
    public const float EdgeMargin = 8f;

    /// <summary>Half the width of a checkpoint: a building closer than this swallows part of it.</summary>
    public const float BuildingMargin = 2f;

    /// <summary>The missions that fit the map, and one message per rejected mission naming its id.</summary>
    public static (List<MissionData> Valid, List<string> Errors) Check(IEnumerable<MissionData> missions, MapData map)
    {
        var valid = new List<MissionData>();
        var errors = new List<string>();
        foreach (var mission in missions)
        {
            var problem = Problem(mission, map);
            if (problem == null) valid.Add(mission);
            else errors.Add($"mission {mission.Id}: {problem}");
        }
        return (valid, errors);
    }

    /// <summary>Why the mission cannot be played on the map, or null when it can.</summary>
    public static string? Problem(MissionData mission, MapData map)
    {
        var points = mission.Points.ToList();
        for (var i = 0; i < points.Count; i++)
        {
            var name = i == 0 ? "the start" : i == points.Count - 1 ? $"checkpoint {i} (the finish)" : $"checkpoint {i}";
            var p = new Vector2(points[i].X, points[i].Z);
            var half = map.Ground.Size / 2f - new Vector2(EdgeMargin);
            if (MathF.Abs(p.X) > half.X || MathF.Abs(p.Y) > half.Y)
                return $"{name} at ({p.X:0.#}, {p.Y:0.#}) is off the map (the ground reaches ±{half.X:0}, ±{half.Y:0} m)";
            var building = map.Buildings.FindIndex(b => Inside(p, b, BuildingMargin));
            if (building >= 0)
                return $"{name} at ({p.X:0.#}, {p.Y:0.#}) is inside building {building} at ({map.Buildings[building].Position.X:0.#}, {map.Buildings[building].Position.Y:0.#})";
        }
        return null;
    }

    /// <summary>Whether a ground point lies within the building's footprint grown by <paramref name="margin"/>.</summary>
    public static bool Inside(Vector2 point, MapData.BuildingData building, float margin)
    {
        var d = point - building.Position;
        // Into the building's own axes: yaw turns +Z towards +X.
        var yaw = building.Yaw * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(yaw);
        var localX = d.X * cos - d.Y * sin;
        var localZ = d.X * sin + d.Y * cos;
        return MathF.Abs(localX) <= building.Size.X / 2f + margin && MathF.Abs(localZ) <= building.Size.Z / 2f + margin;
    }
}
