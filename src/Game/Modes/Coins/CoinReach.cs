using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Game.World;

namespace Dentworks.Game.Modes.Coins;

/// <summary>
/// Whether a car can take a coin where it lies, judged against the built map's solid pieces: on the solid
/// ground, clear of walls, buildings and scenery, and at most a car's reach above the surface under it
/// (over the gap of a jump, at most a jumping car's height). Used by the coin placer and its checks.
/// </summary>
public static class CoinReach
{
    /// <summary>Room around a coin free of solid pieces, so a car's nose can get to it.</summary>
    public const float Clearance = 1.2f;
    public const float MinAbove = 0.6f;
    public const float MaxAbove = 2.4f;
    public const float MaxAboveJump = 3.5f;
    public const float StartClearance = 10f;
    private const float Margin = 3f;

    /// <summary>The solid surface under a point and its height, or null when there is none (off the map).</summary>
    public static RaycastHit? SurfaceUnder(Vector3 point)
    {
        var from = new Vector3(point.X + 0.013f, point.Y, point.Z + 0.017f);
        foreach (var hit in Physics.RaycastAll(from, -Vector3.UnitY, 200f).OrderBy(h => h.Distance))
            if (hit.Rigidbody is null or { IsKinematic: true } && !hit.Collider.IsTrigger) return hit;
        return null;
    }

    /// <summary>Why a car cannot take a coin at <paramref name="coin"/>, or null when it can.</summary>
    public static string? Problem(MapData map, Vector3 coin)
    {
        var half = map.Ground.Size / 2 - new Vector2(Margin);
        if (MathF.Abs(coin.X) > half.X || MathF.Abs(coin.Z) > half.Y) return "off the solid ground";
        foreach (var w in map.Water)
            if (MathF.Abs(coin.X - w.Center.X) < w.Size.X / 2 + Margin && MathF.Abs(coin.Z - w.Center.Y) < w.Size.Y / 2 + Margin) return "over water";
        // A coin on a start point would be taken for nothing as the car arrives.
        foreach (var start in map.Spawns.Player.Concat(map.Spawns.Bots).Concat(map.Spawns.Online))
            if (Vector3.Distance(start.Position, coin) < StartClearance) return "on a start point";
        foreach (var m in map.Movers)
            if (MoverBuilder.Reach(m) > 0 && Vector2.Distance(new Vector2(m.Position.X, m.Position.Z), new Vector2(coin.X, coin.Z)) < MoverBuilder.Reach(m) + 2f)
                return $"in the way of a {m.Kind}";
        // The coin itself, and the room above the ground around it where a car's body passes.
        foreach (var c in Physics.OverlapSphere(coin, 0.7f).Concat(Physics.OverlapSphere(coin + Vector3.UnitY * (Clearance - 0.4f), Clearance)))
            if (c.AttachedRigidbody is null or { IsKinematic: true }) return $"inside {c.GameObject.Name}";
        if (SurfaceUnder(coin + Vector3.UnitY * 0.01f) is not { } ground) return "no surface under it";
        var above = ground.Distance;
        var reach = OverJumpGap(map, coin) ? MaxAboveJump : MaxAbove;
        if (above < MinAbove || above > reach) return $"{above:0.0} m above {ground.Collider.GameObject.Name}";
        // A roof right over a coin on the ground means it lies inside something.
        if (Physics.Raycast(coin, Vector3.UnitY, out var roof, 3f) && roof.Rigidbody is null) return $"under {roof.Collider.GameObject.Name}";
        return null;
    }

    /// <summary>Over the gap between a jump's take-off and its landing, within the jump's width.</summary>
    public static bool OverJumpGap(MapData map, Vector3 point)
    {
        foreach (var j in map.Jumps)
        {
            var pose = MapPose.Ground(j.Position, j.Yaw);
            var local = Vector3.Transform(new Vector3(point.X, 0, point.Z) - pose.Position, Quaternion.Inverse(pose.Rotation));
            if (MathF.Abs(local.X) <= j.Width / 2 && local.Z >= j.Length && local.Z <= j.Length + 1.5f + j.Gap + 2f && point.Y <= j.Height + MaxAboveJump) return true;
        }
        return false;
    }
}
