using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;

namespace Dentworks.Vehicles;

public partial class VehicleController
{
    /// <summary>Below this ground speed (m/s) the tyres hold like static friction instead of sliding.</summary>
    private const float StaticSpeed = 1f;
    private const float DynamicSpeed = 4f;

    /// <summary>Speed (m/s) under which the brake pedal becomes reverse and the accelerator stops reversing.</summary>
    private const float DirectionChangeSpeed = 1f;

    /// <summary>Deceleration (m/s²) of engine braking and drivetrain losses while coasting.</summary>
    private const float CoastDeceleration = 0.9f;

    private const float DriftSlip = 0.25f;

    /// <summary>Fraction of the top speed up to which the engine pulls with full torque.</summary>
    private const float PowerKnee = 0.4f;
    private const float SleepDelay = 0.7f;

    private float _restTimer;
    private float _driftTime;
    private float _assistPause;
    private bool _bodyContact;

    private void Simulate(float dt)
    {
        var body = _body!;
        // Contacts are reported after each step, so this tells whether the body touched anything in the last one.
        var touching = _bodyContact;
        _bodyContact = false;
        var input = ReadInput();
        UpdateEngine(input.Throttle > 0.05f || input.Brake > 0.05f, dt);
        var intent = input.Throttle > 0.01f || input.Brake > 0.01f || MathF.Abs(input.Steer) > 0.01f;
        UpdateNitro(input.Nitro, input.Throttle > 0.05f && EngineRunning, dt);

        if (!body.IsSleeping && ReadyToSleep(body, intent, dt))
        {
            // No force this step: any force would wake the body again. What motion is left is dropped
            // so that it does not come back on waking.
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.Sleep();
            SpeedKmh = ForwardSpeed = 0f;
            return;
        }
        if (body.IsSleeping)
        {
            if (!intent)
            {
                SpeedKmh = ForwardSpeed = 0f;
                IsDrifting = IsAirborne = false;
                return;
            }
            body.WakeUp();
        }

        var rotation = Transform.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var velocity = body.Velocity;
        ForwardSpeed = Vector3.Dot(velocity, forward);
        SpeedKmh = velocity.Length() * 3.6f;

        var steer = SmoothSteer(input.Steer, input.Digital, dt);
        var (drive, brake) = Pedals(input.Throttle, input.Brake);
        AppliedThrottle = MathF.Max(drive, 0f);
        AppliedBrake = brake;
        AppliedSteer = steer;
        AppliedHandbrake = input.Handbrake;

        var step = new StepContext
        {
            Dt = dt,
            Up = up,
            Rotation = rotation,
            CentreOfMass = body.WorldCenterOfMass,
            Gravity = Physics.Gravity,
            SteerAngle = SteerAngleFor(steer, body.GetPointVelocity(Transform.TransformPoint(new Vector3(0f, 0f, FrontAxleZ)))),
            Brake = brake,
            Handbrake = input.Handbrake,
            Holding = MathF.Abs(drive) < 0.01f,
            Drifting = _driftTime > 0f,
        };
        var active = 0;
        var driven = 0;
        var radiusSum = 0f;
        foreach (var w in _wheels)
        {
            if (!w.Active) continue;
            active++;
            if (w.Drive) { driven++; radiusSum += w.Radius; }
        }
        GroundedWheelCount = 0;
        if (active == 0)
        {
            IsAirborne = true;
            IsDrifting = false;
            return;
        }
        step.WheelMass = body.Mass / active;
        step.LoadShare = step.WheelMass * step.Gravity.Length();
        step.DrivePerWheel = driven > 0 ? EngineForce(drive, radiusSum / driven) / driven : 0f;
        step.BrakePerWheel = BrakeForce / Math.Max(1, CountBraking());

        foreach (var w in _wheels)
        {
            if (!w.Active) { w.ClearContact(); continue; }
            if (CastWheel(w, step)) GroundedWheelCount++;
        }
        foreach (var w in _wheels)
            if (w.Active && w.IsGrounded) ApplyWheelForces(w, step);

        // A car lying on its roof or side touches no ground with its wheels but is not in the air.
        IsAirborne = GroundedWheelCount == 0 && !touching;
        var rr = RearRightWheel;
        IsDrifting = rr != null && rr.Active && rr.IsGrounded && MathF.Abs(rr.SidewaysSlip) > DriftSlip;

        ApplyBodyForces(body, velocity, up, dt);
        LimitYaw(body, velocity, up, input.Handbrake, dt);
        UpdateEffects();
    }

    /// <summary>Takes out yaw rate beyond the tightest turn the tyres allow at this speed.</summary>
    private void LimitYaw(Rigidbody body, Vector3 velocity, Vector3 up, bool handbrake, float dt)
    {
        _driftTime = handbrake ? 1.2f : MathF.Max(0f, _driftTime - dt);
        // A crash may spin the car: let it, the assist is for the driver's own mistakes.
        _assistPause = MathF.Max(0f, _assistPause - dt);
        if (StabilityAssist <= 0f || GroundedWheelCount < 2 || _assistPause > 0f) return;
        var speed = velocity.Length();
        if (speed < 6f) return;
        var yaw = Vector3.Dot(body.AngularVelocity, up);
        var lateral = Grip * 9.81f + Downforce * speed * speed / body.Mass;
        var limit = lateral / speed * (1.1f + 2f * MathUtil.Clamp01(_driftTime));
        var excess = MathF.Abs(yaw) - limit;
        if (excess <= 0f) return;
        var take = excess * MathF.Min(1f, 10f * dt) * MathUtil.Clamp01(StabilityAssist);
        body.AddTorque(-up * (MathF.Sign(yaw) * take), ForceMode.VelocityChange);
    }

    /// <summary>Per-step values shared by the wheels.</summary>
    private struct StepContext
    {
        public float Dt;
        public Vector3 Up;
        public Quaternion Rotation;
        public Vector3 CentreOfMass;
        public Vector3 Gravity;
        public float SteerAngle;
        public float WheelMass;
        public float LoadShare;
        public float DrivePerWheel;
        public float BrakePerWheel;
        public float Brake;
        public bool Handbrake;
        public bool Holding;
        public bool Drifting;
    }

    /// <summary>
    /// Accelerator and brake as drive (−1 reverse .. 1 forward) and braking: the brake pedal reverses once
    /// the car has (almost) stopped, and the accelerator brakes while rolling backwards.
    /// </summary>
    private (float Drive, float Brake) Pedals(float throttle, float brakePedal)
    {
        if (ForwardSpeed > DirectionChangeSpeed) return (throttle, brakePedal);
        if (ForwardSpeed < -DirectionChangeSpeed) return (-brakePedal, throttle);
        if (throttle > 0.05f) return (throttle, 0f);
        if (brakePedal > 0.05f) return (-brakePedal, 0f);
        return (0f, 0f);
    }

    /// <summary>
    /// Total pulling force for the drive input: full torque up to 40 % of the top speed, then constant
    /// power (force falling with speed, as through the gears), fading out over the last tenth of the top speed.
    /// </summary>
    private float EngineForce(float drive, float radius)
    {
        if (!EngineRunning || drive == 0f) return 0f;
        var pull = MaxEngineTorque * DriveRatio / MathF.Max(radius, 0.05f);
        if (drive > 0f)
        {
            var top = MathF.Max(MaxSpeed / 3.6f * (NitroActive ? NitroSpeedBonus : 1f), 0.1f);
            var boost = NitroActive ? NitroForce : 1f;
            var speed = MathF.Max(ForwardSpeed, 0f);
            var power = MathF.Min(1f, top * PowerKnee / MathF.Max(speed, 0.1f));
            return drive * pull * boost * power * Taper(speed / top);
        }
        var reverseTop = MaxReverseSpeed / 3.6f;
        return drive * pull * 0.6f * Taper(MathF.Max(-ForwardSpeed, 0f) / MathF.Max(reverseTop, 0.1f));
    }

    private static float Taper(float speedRatio) => speedRatio < 0.9f ? 1f : MathUtil.Clamp01((1f - speedRatio) / 0.1f);

    private int CountBraking()
    {
        var n = 0;
        foreach (var w in _wheels)
            if (w.Active && w.Brake) n++;
        return n;
    }

    private void ApplyBodyForces(Rigidbody body, Vector3 velocity, Vector3 up, float dt)
    {
        var speedSquared = velocity.LengthSquared();
        if (speedSquared > 1f) body.AddForce(-velocity * MathF.Sqrt(speedSquared) * AeroDrag);
        if (GroundedWheelCount > 0)
        {
            if (Downforce > 0f) body.AddForce(-up * (Downforce * speedSquared));
            return;
        }
        if (!IsAirborne || !CanControl) return;
        // In the air the driver "holds" the car: pitch and roll settle and it levels out for the landing.
        var spin = body.AngularVelocity;
        var yaw = up * Vector3.Dot(spin, up);
        var change = -(spin - yaw) * MathF.Min(1f, AirDamping * dt);
        var upright = Vector3.Dot(up, Vector3.UnitY);
        if (upright > 0.25f)
        {
            var axis = Vector3.Cross(up, Vector3.UnitY);
            change += axis * (AirLeveling * dt);
        }
        if (change.LengthSquared() > 1e-10f) body.AddTorque(change, ForceMode.VelocityChange);
    }

    /// <summary>
    /// A car left alone on its wheels goes to sleep so it cannot creep or shiver; it is decided before
    /// any force of the step, since a force wakes the body again.
    /// </summary>
    private bool ReadyToSleep(Rigidbody body, bool intent, float dt)
    {
        // On at least one wheel: a car that lost a wheel rests on its body at that corner.
        var quiet = !intent && GroundedWheelCount > 0 && body.Velocity.LengthSquared() < 0.04f && body.AngularVelocity.LengthSquared() < 0.04f;
        _restTimer = quiet ? _restTimer + dt : 0f;
        if (_restTimer < SleepDelay) return false;
        _restTimer = 0f;
        return true;
    }
}
