using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;

namespace Dentworks.Vehicles;

public partial class VehicleController
{
    /// <summary>Slip angle (radians) of peak sideways grip; beyond it grip falls gently to 80 %.</summary>
    private const float PeakSlipAngle = 0.15f;

    /// <summary>Rear tyres hold a little more sideways than the front: the car understeers rather than spins.</summary>
    private const float RearGripBias = 1.1f;

    /// <summary>Share of a driven tyre's grip that traction control lets the engine use outside a drift.</summary>
    private const float TractionLimit = 0.85f;

    private const float MinDampingRatio = 0.35f;

    /// <summary>
    /// Casts the wheel's ray from above the tyre top at full compression down through full extension and
    /// sets its suspension force (the load) from spring, damper and the weight share it carries at rest.
    /// </summary>
    private bool CastWheel(VehicleWheel w, in StepContext step)
    {
        var up = step.Up;
        var mount = Transform.TransformPoint(w.Mount);
        var travel = w.FollowTravel(step.Dt);
        var origin = mount + up * w.Radius;
        var length = 2f * w.Radius + travel;
        if (!CastIgnoringSelf(origin, -up, length, out var hit) || Vector3.Dot(hit.Normal, up) < 0.2f)
        {
            w.ClearContact();
            return false;
        }
        var extension = hit.Distance - 2f * w.Radius;
        var compression = travel - extension;
        var groundBody = hit.Rigidbody != null && hit.Rigidbody != _body ? hit.Rigidbody : null;
        var groundVelocity = groundBody?.GetPointVelocity(hit.Point) ?? Vector3.Zero;
        // Rate at which the ray shortens: the approach to the ground along its normal, seen along the
        // suspension (the car's own up would count fast travel over the ground when the body pitches).
        var facing = MathF.Max(Vector3.Dot(hit.Normal, up), 0.2f);
        var closing = -Vector3.Dot(_body!.GetPointVelocity(hit.Point) - groundVelocity, hit.Normal) / facing;

        // Rates beyond what one step can integrate are clamped so a very stiff setup stays stable.
        var dt = step.Dt;
        var spring = MathF.Min(MathF.Max(w.Spring, 0f), step.WheelMass * 2.2f / (dt * dt));
        // A very stiff spring gets at least a third of critical damping, or it rings and bounces the car.
        var damper = MathF.Max(w.Damper, MinDampingRatio * 2f * MathF.Sqrt(spring * step.WheelMass));
        damper = MathF.Min(damper, step.WheelMass * 0.9f / dt);
        var rest = travel * (1f - Math.Clamp(w.TargetPosition, 0f, 1f));
        var load = step.LoadShare + spring * (MathF.Min(compression, travel) - rest) + damper * closing;
        load = Math.Clamp(load, 0f, step.LoadShare * 10f);
        if (compression > travel && closing > 0f)
            // Past full compression: the bump stop takes out the closing speed at this corner.
            load += step.WheelMass * closing / dt * 0.5f;

        w.IsGrounded = true;
        w.ContactPoint = hit.Point;
        w.ContactNormal = hit.Normal;
        w.GroundCollider = hit.Collider;
        w.Compression = MathUtil.Clamp01(compression / travel);
        w.Load = load;
        return true;
    }

    private bool CastIgnoringSelf(Vector3 origin, Vector3 direction, float length, out RaycastHit hit)
    {
        if (!Physics.Raycast(origin, direction, out hit, length, WheelLayers)) return false;
        if (hit.Rigidbody == null || hit.Rigidbody != _body) return true;
        // The car's own body is in the way (a low bumper): look past it.
        foreach (var h in Physics.RaycastAll(origin, direction, length, WheelLayers))
        {
            if (h.Rigidbody == _body) continue;
            hit = h;
            return true;
        }
        return false;
    }

    /// <summary>Suspension, anti-roll, tyre and brake forces of one grounded wheel.</summary>
    private void ApplyWheelForces(VehicleWheel w, in StepContext step)
    {
        var body = _body!;
        var up = step.Up;
        var dt = step.Dt;
        var load = MathF.Max(0f, w.Load + AntiRollForce(w));

        var steerAngle = w.Steer ? step.SteerAngle : 0f;
        w.SteerAngle = steerAngle;
        var wheelRotation = steerAngle != 0f
            ? step.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerAngle * MathUtil.Deg2Rad)
            : step.Rotation;
        var normal = w.ContactNormal;
        var forward = Vector3.Transform(Vector3.UnitZ, wheelRotation);
        forward -= normal * Vector3.Dot(forward, normal);
        if (forward.LengthSquared() < 1e-8f) return;
        forward = Vector3.Normalize(forward);
        var side = Vector3.Cross(normal, forward);

        var groundBody = w.GroundCollider?.AttachedRigidbody is { } gb && gb != body ? gb : null;
        var velocity = body.GetPointVelocity(w.ContactPoint) - (groundBody?.GetPointVelocity(w.ContactPoint) ?? Vector3.Zero);
        var vLong = Vector3.Dot(velocity, forward);
        var vLat = Vector3.Dot(velocity, side);
        var groundSpeed = MathF.Sqrt(vLong * vLong + vLat * vLat);
        w.RollingSpeed = vLong;
        w.SidewaysSlip = vLat / MathF.Max(groundSpeed, 3f);

        var m = step.WheelMass;
        var grip = Grip * (w.IsDamaged ? 0.8f : 1f);
        var maxLong = MathF.Max(grip * w.ForwardGrip * load, 1e-3f);
        var maxLat = MathF.Max(grip * w.SidewaysGrip * (w.IsFront ? 1f : RearGripBias) * load, 1e-3f);
        var locked = step.Handbrake && w.Handbrake;
        if (locked) maxLat *= HandbrakeSideGrip;
        var dynamic = MathUtil.InverseLerp(StaticSpeed, DynamicSpeed, groundSpeed);

        // Sideways: near standstill the tyre cancels sliding outright (gravity on slopes included);
        // rolling, it follows a slip-angle curve, never pushing harder than stops the slide in one step.
        var staticLat = -m * (vLat / dt + Vector3.Dot(step.Gravity, side));
        var slipAngle = MathF.Atan2(MathF.Abs(vLat), MathF.Max(MathF.Abs(vLong), 1f));
        var dynamicLat = -MathF.Sign(vLat) * MathF.Min(maxLat * SideCurve(slipAngle), m * MathF.Abs(vLat) / dt);
        var fy = MathUtil.Lerp(staticLat, dynamicLat, dynamic);
        if (w.IsDamaged && w.DamageCamber != 0f) fy += load * 0.15f * MathF.Sin(w.DamageCamber * MathUtil.Deg2Rad) * (w.IsRight ? 1f : -1f);

        float fx;
        var stopLong = m * MathF.Abs(vLong) / dt;
        var demand = 0f;
        if ((step.Holding || locked) && groundSpeed < StaticSpeed)
            fx = -m * (vLong / dt + Vector3.Dot(step.Gravity, forward));
        else if (locked) fx = -MathF.Sign(vLong) * MathF.Min(maxLong * 0.9f, stopLong);
        else
        {
            demand = w.Drive ? step.DrivePerWheel : 0f;
            // Traction control keeps some sideways grip under power, except in a handbrake drift.
            fx = step.Drifting ? demand : Math.Clamp(demand, -maxLong * TractionLimit, maxLong * TractionLimit);
            var resist = RollingResistance * load;
            if (step.Brake > 0f && w.Brake) resist += step.Brake * step.BrakePerWheel;
            if (step.Holding && EngineRunning && w.Drive) resist += m * CoastDeceleration;
            else if (step.Holding) resist += m * CoastDeceleration * 0.3f;
            fx -= MathF.Sign(vLong) * MathF.Min(resist, stopLong);
        }

        // Friction ellipse: a tyre asked for more than its grip keeps the direction and loses the excess.
        var use = MathF.Sqrt(fx * fx / (maxLong * maxLong) + fy * fy / (maxLat * maxLat));
        if (use > 1f)
        {
            fx /= use;
            fy /= use;
        }
        w.ForwardSlip = locked ? MathUtil.Clamp01(MathF.Abs(vLong) / 3f) : MathUtil.Clamp01(MathF.Abs(demand) / maxLong - 1f);
        w.SpinRate = locked ? 0f : vLong / w.Radius * (1f + w.ForwardSlip);

        var suspension = up * load;
        body.AddForceAtPosition(suspension, w.ContactPoint);
        var tyre = forward * fx + side * fy;
        // Tyre forces act at the height of the centre of mass (see RollInfluence): at the contact their
        // leverage rolls the body and trips it over at speed.
        var lift = Vector3.Dot(step.CentreOfMass - w.ContactPoint, up) * (1f - Math.Clamp(RollInfluence, 0f, 1f));
        body.AddForceAtPosition(tyre, w.ContactPoint + up * lift);
        if (groundBody is { IsKinematic: false }) groundBody.AddForceAtPosition(-(suspension + tyre), w.ContactPoint);
    }

    /// <summary>Sideways grip over slip angle: a smooth rise to the peak, then a gentle fall.</summary>
    private static float SideCurve(float slipAngle)
    {
        var x = slipAngle / PeakSlipAngle;
        if (x < 1f) return x * (2f - x);
        return 1f - 0.2f * MathF.Min(1f, (x - 1f) / 3f);
    }

    /// <summary>Extra load on this wheel from the anti-roll bar of its axle: more compressed side up.</summary>
    private float AntiRollForce(VehicleWheel w)
    {
        if (AntiRoll <= 0f) return 0f;
        VehicleWheel? partner = null;
        foreach (var other in _wheels)
        {
            if (other == w || !other.Active || other.IsFront != w.IsFront || other.IsRight == w.IsRight) continue;
            if (MathF.Abs(other.Mount.Z - w.Mount.Z) > 0.3f) continue;
            partner = other;
            break;
        }
        if (partner == null) return 0f;
        var own = w.Compression * w.Travel;
        var theirs = partner.IsGrounded ? partner.Compression * partner.Travel : 0f;
        return (own - theirs) * AntiRoll;
    }
}
