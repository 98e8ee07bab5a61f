using System.Numerics;
using Dentworks.Vehicles;

namespace Dentworks.Bench.MissionRuns;

/// <summary>
/// Drives a car along a polyline through a mission's points as a careful player would: it steers at a
/// point ahead on the line, slows for the turn at the next point, uses nitro on straights, and backs out
/// or resets when it is stuck or upside down.
/// </summary>
internal sealed class RouteFollower(VehicleController car, IReadOnlyList<Vector3> points)
{
    public const float TopKmh = 150f;
    public const float BrakeDecel = 5.5f;

    private int _leg = 1;
    private float _stuck;
    private float _reverse;

    public int Resets { get; private set; }

    /// <summary>The point the car heads for; the mission moves it on as checkpoints are passed.</summary>
    public int Target
    {
        get => _leg;
        set => _leg = Math.Clamp(value, 1, points.Count - 1);
    }

    public void Step(float dt, Action resetToLastCheckpoint)
    {
        var input = car.ExternalInput;
        var pos = car.Transform.Position;
        var flatPos = new Vector2(pos.X, pos.Z);
        var speed = car.SpeedKmh;
        if (car.Transform.Up.Y < 0.35f)
        {
            _stuck += dt;
            if (_stuck > 1.5f) { resetToLastCheckpoint(); Resets++; _stuck = 0f; }
            return;
        }
        var a = Flat(points[_leg - 1]);
        var b = Flat(points[_leg]);
        var legDir = Vector2.Normalize(b - a);
        var along = Math.Clamp(Vector2.Dot(flatPos - a, legDir), 0f, Vector2.Distance(a, b));
        var look = MathF.Max(7f, speed / 3.6f * 0.75f);
        var aim = along + look <= Vector2.Distance(a, b) ? a + legDir * (along + look) : AimPastCorner(b, along + look - Vector2.Distance(a, b));
        var forward = Flat(car.Transform.Forward);
        var right = Flat(car.Transform.Right);
        var to = aim - flatPos;
        var error = MathF.Atan2(Vector2.Dot(to, right), Vector2.Dot(to, forward));

        var distance = Vector2.Distance(flatPos, b);
        var target = MathF.Min(TopKmh, CornerKmh() is var corner && distance < 400f
            ? MathF.Sqrt(corner * corner / 12.96f + 2f * BrakeDecel * MathF.Max(0f, distance - 6f)) * 3.6f
            : TopKmh);
        if (MathF.Abs(error) > 0.9f) target = MathF.Min(target, 25f);

        if (_reverse > 0f)
        {
            _reverse -= dt;
            input.Throttle = 0f;
            input.Brake = 1f;
            input.Steer = -MathF.Sign(error);
            input.Nitro = false;
            return;
        }
        input.Steer = Math.Clamp(error * 2.2f, -1f, 1f);
        input.Handbrake = false;
        if (speed < target - 3f) { input.Throttle = 1f; input.Brake = 0f; }
        else if (speed > target + 4f) { input.Throttle = 0f; input.Brake = Math.Clamp((speed - target) / 20f, 0.3f, 1f); }
        else { input.Throttle = 0.4f; input.Brake = 0f; }
        input.Nitro = MathF.Abs(error) < 0.08f && speed < target - 15f && speed > 30f;

        _stuck = speed < 4f ? _stuck + dt : 0f;
        if (_stuck > 2.5f)
        {
            _stuck = 0f;
            _reverse = 1.2f;
            if (++_stuckCount >= 3) { resetToLastCheckpoint(); Resets++; _stuckCount = 0; }
        }
    }

    private int _stuckCount;

    // The speed at which the car may take the bend at the next point, from how sharply the route turns there.
    private float CornerKmh()
    {
        if (_leg + 1 >= points.Count) return TopKmh;
        var inDir = Vector2.Normalize(Flat(points[_leg]) - Flat(points[_leg - 1]));
        var outDir = Vector2.Normalize(Flat(points[_leg + 1]) - Flat(points[_leg]));
        var turn = MathF.Acos(Math.Clamp(Vector2.Dot(inDir, outDir), -1f, 1f)) * 180f / MathF.PI;
        return Math.Clamp(140f - turn * 1.15f, 28f, TopKmh);
    }

    private Vector2 AimPastCorner(Vector2 corner, float past)
    {
        if (_leg + 1 >= points.Count) return corner + Vector2.Normalize(corner - Flat(points[_leg - 1])) * past;
        var next = Flat(points[_leg + 1]);
        return corner + Vector2.Normalize(next - corner) * MathF.Min(past, Vector2.Distance(corner, next));
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
