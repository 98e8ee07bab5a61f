using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;

namespace Dentworks.Vehicles;

/// <summary>The driver's eyes: rays round the nose and behind, and the line of sight to the target.</summary>
public sealed partial class VehicleAiDriver
{
    /// <summary>Height above the car's root the rays run at: the height of car bodies and wall bases.</summary>
    private const float RayHeight = 0.6f;
    private const float WideRayAngle = 30f * MathUtil.Deg2Rad;
    private const float TightRaySpread = 0.75f;
    private const float RearRayLength = 4f;

    /// <summary>Physics steps between line-of-sight checks.</summary>
    private const int LineOfSightInterval = 6;

    /// <summary>How far the car turns off the direct line while it goes round something hiding the target.</summary>
    private const float DetourAngle = 70f * MathUtil.Deg2Rad;

    // What each ray saw this step, in metres (its length when nothing).
    private float _centreDistance, _tightLeftDistance, _tightRightDistance, _wideLeftDistance, _wideRightDistance, _rearDistance;
    private float _tightLength, _wideLength;

    private int _detourSide;
    private float _clearTime;
    private int _losCountdown;

    private void Sense(VehicleController car)
    {
        var up = Transform.Up;
        var forward = Transform.Forward;
        var right = Transform.Right;
        var nose = Transform.Position + up * RayHeight + forward * (MathF.Max(car.Wheelbase, 1f) * 0.5f);
        _tightLength = MathF.Max(TightRayLength, 0.5f);
        _wideLength = MathF.Max(WideRayLength, 0.5f);
        _centreDistance = Cast(nose, forward, _tightLength);
        _tightLeftDistance = Cast(nose - right * TightRaySpread, forward, _tightLength);
        _tightRightDistance = Cast(nose + right * TightRaySpread, forward, _tightLength);
        var (sin, cos) = MathF.SinCos(WideRayAngle);
        _wideLeftDistance = Cast(nose, forward * cos - right * sin, _wideLength);
        _wideRightDistance = Cast(nose, forward * cos + right * sin, _wideLength);
        var tail = Transform.Position + up * RayHeight - forward * (MathF.Max(car.Wheelbase, 1f) * 0.5f);
        _rearDistance = Phase == DrivePhase.BackOut || Phase == DrivePhase.PullAway ? Cast(tail, -forward, RearRayLength) : RearRayLength;
    }

    /// <summary>Distance to the first obstacle along the ray, skipping this car and the target (which the car wants to hit).</summary>
    private float Cast(Vector3 origin, Vector3 direction, float length)
    {
        var mask = ObstacleLayers ?? (_car!.ImpactLayers & Physics.DefaultRaycastLayers);
        var travelled = 0f;
        // A few tries: the ray may first meet parts of this car that stick out of the body.
        for (var i = 0; i < 4; i++)
        {
            if (!Physics.Raycast(origin, direction, out var hit, length - travelled, mask)) return length;
            if (!IsSelfOrTarget(hit)) return travelled + hit.Distance;
            var skip = hit.Distance + 0.05f;
            travelled += skip;
            if (travelled >= length) return length;
            origin += direction * skip;
        }
        return length;
    }

    private bool IsSelfOrTarget(in RaycastHit hit)
    {
        var body = hit.Rigidbody;
        if (body != null && (body == _car!.Body || (CurrentTarget != null && body.Transform == CurrentTarget))) return true;
        var root = hit.Collider.Transform.Root;
        return root == Transform.Root || (CurrentTarget != null && root == CurrentTarget.Root);
    }

    /// <summary>
    /// Every few steps: is something fixed between the car and the target? Then the car goes round it on one
    /// side, the one with more room, and keeps that side until it sees the target again.
    /// </summary>
    private void CheckLineOfSight(VehicleController car, Vector2 target, float distance, float dt)
    {
        if (_detourSide != 0) _clearTime += dt;
        if (--_losCountdown > 0) return;
        _losCountdown = LineOfSightInterval;
        var eye = Transform.Position + Transform.Up * RayHeight;
        var to = new Vector3(target.X, CurrentTarget!.Position.Y + RayHeight, target.Y) - eye;
        var length = to.Length();
        if (length < 1f) return;
        var direction = to / length;
        var blocked = BlockedByFixed(eye, direction, length - 1f);
        if (!blocked)
        {
            // Seen again for a moment: drop the detour.
            if (_detourSide != 0 && _clearTime > 0.3f) _detourSide = 0;
            return;
        }
        _clearTime = 0f;
        if (_detourSide != 0) return;
        var probe = MathF.Min(distance, 40f);
        var flat = new Vector3(direction.X, 0f, direction.Z);
        var (sin, cos) = MathF.SinCos(40f * MathUtil.Deg2Rad);
        var rightward = Vector3.Cross(Vector3.UnitY, flat);
        var left = Cast(eye, flat * cos - rightward * sin, probe);
        var right = Cast(eye, flat * cos + rightward * sin, probe);
        if (MathF.Abs(left - right) > 2f) _detourSide = right > left ? 1 : -1;
        else if (MathF.Abs(_wideLeftDistance - _wideRightDistance) > 1f) _detourSide = _wideRightDistance > _wideLeftDistance ? 1 : -1;
        else _detourSide = NextRandom() < 0.5f ? -1 : 1;
    }

    /// <summary>Something static (a wall, a building) or kinematic along the ray, not a car or a loose object.</summary>
    private bool BlockedByFixed(Vector3 origin, Vector3 direction, float length)
    {
        var mask = ObstacleLayers ?? (_car!.ImpactLayers & Physics.DefaultRaycastLayers);
        if (!Physics.Raycast(origin, direction, out var hit, length, mask)) return false;
        if (IsSelfOrTarget(hit)) return false;
        return hit.Rigidbody == null || hit.Rigidbody.IsKinematic;
    }
}
