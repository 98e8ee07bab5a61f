using System.Numerics;
using Dentworks.Engine;

namespace Dentworks.Vehicles;

public partial class VehicleController
{
    private float _steerSmoothed;

    /// <summary>Raw input of this step: the player's devices (when this is the player's car) plus <see cref="ExternalInput"/>.</summary>
    private (float Throttle, float Brake, float Steer, bool Handbrake, bool Nitro, bool Digital) ReadInput()
    {
        if (!CanControl) return default;
        var e = ExternalInput;
        float throttle = e.Throttle, brake = e.Brake, steer = e.Steer;
        bool handbrake = e.Handbrake, nitro = e.Nitro, digital = false;
        if (ReadsPlayerDevices)
        {
            if (DrivingBindings.KeyHeld(DrivingAction.SteerLeft) || DrivingBindings.KeyHeld(DrivingAction.SteerRight)) digital = true;
            var bound = DrivingBindings.Value(DrivingAction.SteerRight) - DrivingBindings.Value(DrivingAction.SteerLeft);
            steer = Math.Clamp(steer + bound, -1f, 1f);
            throttle = MathF.Max(throttle, DrivingBindings.Value(DrivingAction.Throttle));
            brake = MathF.Max(brake, DrivingBindings.Value(DrivingAction.Brake));
            handbrake |= DrivingBindings.IsHeld(DrivingAction.Handbrake);
            nitro |= DrivingBindings.IsHeld(DrivingAction.Nitro);
        }
        // Touch buttons are digital too: anything at full lock steers through the smoothing.
        if (MathF.Abs(e.Steer) >= 0.999f) digital = true;
        return (throttle, brake, steer, handbrake, nitro, digital);
    }

    /// <summary>
    /// Digital steering turns in at <see cref="SteerSpeed"/> and back at <see cref="SteerReturnSpeed"/>
    /// (faster when countersteering); analogue steering follows the stick closely.
    /// </summary>
    private float SmoothSteer(float target, bool digital, float dt)
    {
        if (!digital)
        {
            _steerSmoothed = MathUtil.MoveTowards(_steerSmoothed, target, 12f * dt);
            return _steerSmoothed;
        }
        var returning = MathF.Abs(target) < MathF.Abs(_steerSmoothed) || MathF.Sign(target) != MathF.Sign(_steerSmoothed);
        var rate = returning ? SteerReturnSpeed : SteerSpeed;
        _steerSmoothed = MathUtil.MoveTowards(_steerSmoothed, target, rate * dt);
        return _steerSmoothed;
    }

    /// <summary>Steering lock in degrees for the current speed, narrowing towards the high-speed angle.</summary>
    public float CurrentSteerLock
    {
        get
        {
            var t = HighSpeedSteerKmh > 0f ? MathUtil.Clamp01(SpeedKmh / HighSpeedSteerKmh) : 1f;
            // Eased so the lock stays wide through town speeds and narrows on the open road.
            t = t * t * (3f - 2f * t);
            var angle = MathUtil.Lerp(SteeringAngle, HighSpeedSteeringAngle, t);
            return Math.Clamp(angle, 0f, MaxPhysicalSteer);
        }
    }

    /// <summary>
    /// Road-wheel angle in degrees for a steering input. Turning in is held within the grip limit of the
    /// direction the front axle travels; towards a slide (countersteering a drift) the wheels may follow
    /// the travel direction beyond the lock.
    /// </summary>
    private float SteerAngleFor(float steer, Vector3 frontVelocity)
    {
        var angle = steer * CurrentSteerLock;
        var forward = Vector3.Dot(frontVelocity, Transform.Forward);
        if (forward < 3f) return angle;
        var travel = MathF.Atan2(Vector3.Dot(frontVelocity, Transform.Right), forward) * MathUtil.Rad2Deg;
        var grip = GripSteerLimit(forward);
        var low = MathF.Max(MathF.Min(0f, travel) - grip, -MathF.Max(CurrentSteerLock, MathF.Min(MaxPhysicalSteer, -travel + grip)));
        var high = MathF.Min(MathF.Max(0f, travel) + grip, MathF.Max(CurrentSteerLock, MathF.Min(MaxPhysicalSteer, travel + grip)));
        return Math.Clamp(angle, low, high);
    }

    /// <summary>
    /// The widest lock the front tyres can use at this speed: the angle of the tightest circle grip allows
    /// plus a little more than the peak slip angle. Beyond it the front only scrubs, or at speed it flicks
    /// the car into a spin before the rear tyres can answer.
    /// </summary>
    private float GripSteerLimit(float speed)
    {
        if (speed < 5f) return MaxPhysicalSteer;
        var wheelbase = MathF.Max(Wheelbase, 1f);
        var lateral = Grip * 9.81f;
        var path = MathF.Atan(wheelbase * lateral / (speed * speed));
        return (path + PeakSlipAngle * 0.9f) * MathUtil.Rad2Deg;
    }

    /// <summary>Steering values from the car data can be large; the wheels themselves turn at most this far.</summary>
    private const float MaxPhysicalSteer = 50f;

}
