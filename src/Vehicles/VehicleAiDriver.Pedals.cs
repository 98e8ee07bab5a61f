using System.Numerics;
using Dentworks.Engine;

namespace Dentworks.Vehicles;

/// <summary>The driver's hands and feet: steering, accelerator, brake and nitro for a point to reach.</summary>
public sealed partial class VehicleAiDriver
{
    /// <summary>Steering input per radian of heading error, relative to the current steering lock.</summary>
    private const float SteerGain = 1.5f;
    private const float WideAvoidance = 1.6f;
    private const float TightAvoidance = 1.0f;
    private const float CentreAvoidance = 2.0f;

    /// <summary>Heading error beyond which the car turns at the slowest speed its lock and grip allow.</summary>
    private const float FullTurnError = 75f * MathUtil.Deg2Rad;

    private float _lastSteer;

    /// <summary>Steers for <paramref name="aim"/> (round a detour and clear of what the rays see) at a speed the car can hold.</summary>
    private void DriveTowards(VehicleController car, Vector2 aim, bool ramming)
    {
        var error = HeadingError(aim);
        if (_detourSide != 0) error = Math.Clamp(error + _detourSide * DetourAngle, -MathF.PI, MathF.PI);
        var lockRadians = MathF.Max(car.CurrentSteerLock, 5f) * MathUtil.Deg2Rad;
        var steer = error / lockRadians * SteerGain;
        steer += Avoidance();
        steer = Math.Clamp(steer, -1f, 1f);
        _lastSteer = steer;

        var input = car.ExternalInput;
        input.Steer = steer;
        input.Handbrake = false;
        var wanted = LimitSpeed ? WantedSpeed(car, error, Vector2.Distance(aim, Flat(Transform.Position)), ramming) : float.PositiveInfinity;
        var speed = car.ForwardSpeed;
        if (speed < wanted)
        {
            input.Throttle = float.IsPositiveInfinity(wanted) ? 1f : Math.Clamp((wanted - speed) * 0.4f + 0.1f, 0.1f, 1f);
            input.Brake = 0f;
        }
        else
        {
            input.Throttle = 0f;
            // Only while rolling forward: the brake pedal at a standstill would reverse.
            input.Brake = speed > wanted + 1.5f && speed > 2f ? Math.Clamp((speed - wanted) / 6f, 0.2f, 1f) : 0f;
        }
        input.Nitro = UseNitro && input.Throttle >= 1f && MathF.Abs(error) < 8f * MathUtil.Deg2Rad && _detourSide == 0
                      && NothingAhead && (ramming || Phase == DrivePhase.Chase);
    }

    /// <summary>Steering away from what the rays see: each ray pushes harder the closer its hit.</summary>
    private float Avoidance()
    {
        var steer = 0f;
        steer += Closeness(_wideLeftDistance, _wideLength) * WideAvoidance;
        steer -= Closeness(_wideRightDistance, _wideLength) * WideAvoidance;
        steer += Closeness(_tightLeftDistance, _tightLength) * TightAvoidance;
        steer -= Closeness(_tightRightDistance, _tightLength) * TightAvoidance;
        var centre = Closeness(_centreDistance, _tightLength);
        if (centre > 0f)
        {
            // Straight at something: turn to the side with more room, or the side of the detour.
            var side = _detourSide != 0 ? _detourSide : _wideRightDistance >= _wideLeftDistance ? 1 : -1;
            steer += side * centre * CentreAvoidance;
        }
        return steer;
    }

    private static float Closeness(float distance, float length) => distance >= length ? 0f : 1f - distance / length;

    private bool NothingAhead => _centreDistance >= _tightLength && _tightLeftDistance >= _tightLength && _tightRightDistance >= _tightLength;

    /// <summary>
    /// The speed (m/s) to hold: the limit, less in a turn (down to the speed the tyres hold on the car's
    /// tightest circle), less again when the point is near and off to the side (so the car turns onto it
    /// instead of circling it), and less again with an obstacle ahead (what the brakes can still shed before it).
    /// </summary>
    private float WantedSpeed(VehicleController car, float error, float aimDistance, bool ramming)
    {
        var limit = MathF.Max(SpeedLimitKmh, 5f) / 3.6f;
        if (ramming) return limit;
        var lockRadians = Math.Clamp(car.SteeringAngle, 5f, 50f) * MathUtil.Deg2Rad;
        var tightest = MathF.Max(car.Wheelbase, 1f) / MathF.Tan(lockRadians);
        var grip = MathF.Max(car.Grip, 0.1f) * 9.81f;
        // The tyres slip and the stability assist holds the yaw: the circle driven is wider than the geometry's.
        var turning = MathF.Sqrt(grip * tightest) * 0.75f;
        var straightness = MathUtil.Clamp01(1f - MathF.Abs(error) / FullTurnError);
        var wanted = MathF.Min(limit, turning + (limit - turning) * straightness * straightness);
        // A circle through the point needs a radius of about half its distance.
        var reach = MathF.Max(MathF.Sqrt(grip * MathF.Max(aimDistance, 2f) * 0.5f) * 0.75f, 3f);
        wanted = MathF.Min(wanted, MathUtil.Lerp(limit, reach, MathUtil.Clamp01(MathF.Abs(error) / (45f * MathUtil.Deg2Rad))));
        var ahead = MathF.Min(_centreDistance, MathF.Min(_tightLeftDistance, _tightRightDistance));
        if (ahead < _tightLength)
            wanted = MathF.Min(wanted, MathF.Max(MathF.Sqrt(2f * grip * 0.7f * MathF.Max(ahead - 3f, 0f)), 3f));
        return wanted;
    }

    /// <summary>Reverses with the wheels at <paramref name="steer"/>; stops short of anything close behind.</summary>
    private void Reverse(VehicleController car, float steer)
    {
        var input = car.ExternalInput;
        input.Throttle = 0f;
        input.Brake = _rearDistance < 1.2f ? 0f : 1f;
        input.Steer = steer;
        input.Handbrake = false;
        input.Nitro = false;
    }

    /// <summary>No target: lets the car roll to a stop and holds it there.</summary>
    private void HoldStill(VehicleController car)
    {
        var input = car.ExternalInput;
        input.Throttle = 0f;
        input.Steer = 0f;
        input.Nitro = false;
        var rolling = car.ForwardSpeed > 1.5f;
        input.Brake = rolling ? 1f : 0f;
        input.Handbrake = !rolling;
    }

    /// <summary>Angle from the car's nose to <paramref name="point"/> on the ground, positive to the right.</summary>
    private float HeadingError(Vector2 point)
    {
        var to = point - Flat(Transform.Position);
        var forward = Transform.Forward;
        var right = Transform.Right;
        return MathF.Atan2(to.X * right.X + to.Y * right.Z, to.X * forward.X + to.Y * forward.Z);
    }
}
