using System.Numerics;
using Jitter2.LinearMath;

namespace Dentworks.Engine.Physics;

public sealed partial class Rigidbody
{
    // Forces and impulses collected until the next step, in world axes. Accelerations and velocity
    // changes of the linear part are stored multiplied by the mass so one conversion serves all modes.
    private Vector3 _force;
    private Vector3 _impulse;
    private Vector3 _torque;
    private Vector3 _angularImpulse;
    private Vector3 _angularAcceleration;
    private Vector3 _angularVelocityChange;
    private bool _hasPending;
    private (Vector3? Position, Quaternion? Rotation)? _moveTarget;

    internal bool KinematicDriven;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        RequireFinite(force);
        switch (mode)
        {
            case ForceMode.Force: _force += force; break;
            case ForceMode.Acceleration: _force += force * _mass; break;
            case ForceMode.Impulse: _impulse += force; break;
            case ForceMode.VelocityChange: _impulse += force * _mass; break;
        }
        _hasPending = true;
    }

    /// <summary>A force given in the object's local axes.</summary>
    public void AddRelativeForce(Vector3 localForce, ForceMode mode = ForceMode.Force) =>
        AddForce(Transform.TransformDirection(localForce), mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        RequireFinite(torque);
        switch (mode)
        {
            case ForceMode.Force: _torque += torque; break;
            case ForceMode.Acceleration: _angularAcceleration += torque; break;
            case ForceMode.Impulse: _angularImpulse += torque; break;
            case ForceMode.VelocityChange: _angularVelocityChange += torque; break;
        }
        _hasPending = true;
    }

    public void AddRelativeTorque(Vector3 localTorque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Transform.TransformDirection(localTorque), mode);

    /// <summary>A force at a world point: it pushes the centre of mass and turns the body about it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        RequireFinite(position);
        AddForce(force, mode);
        var torque = Vector3.Cross(position - WorldCenterOfMass, force);
        if (mode is ForceMode.Acceleration or ForceMode.VelocityChange) torque *= _mass;
        if (mode is ForceMode.Force or ForceMode.Acceleration) _torque += torque;
        else _angularImpulse += torque;
    }

    /// <summary>
    /// Pushes the body away from <paramref name="position"/>, measured to the nearest point of its solid
    /// colliders' bounds and applied there. The force fades linearly to zero at <paramref name="radius"/>;
    /// beyond it nothing happens (a radius of 0 means full force at any distance). A positive
    /// <paramref name="upwardsModifier"/> lowers the apparent centre so the push also lifts.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 position, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(force) || !float.IsFinite(radius) || radius < 0f || !float.IsFinite(upwardsModifier))
            throw new ArgumentOutOfRangeException(nameof(force), "Explosion force, radius and modifier must be finite; the radius not negative.");
        EngineHost.CurrentOrNull?.Physics.Flush();
        var target = ClosestPointOnBounds(position);
        var distance = Vector3.Distance(target, position);
        if (radius > 0f && distance > radius) return;
        var falloff = radius > 0f ? 1f - distance / radius : 1f;
        var centre = position - Vector3.UnitY * upwardsModifier;
        var direction = target - centre;
        if (direction.LengthSquared() < 1e-12f) direction = WorldCenterOfMass - centre;
        if (direction.LengthSquared() < 1e-12f) direction = Vector3.UnitY;
        AddForceAtPosition(Vector3.Normalize(direction) * (force * falloff), target, mode);
    }

    /// <summary>Velocity of the body at a world point, including its rotation.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    public Vector3 GetRelativePointVelocity(Vector3 localPoint) => GetPointVelocity(Transform.TransformPoint(localPoint));

    /// <summary>Nearest point to <paramref name="point"/> on the bounds of the body's solid colliders.</summary>
    public Vector3 ClosestPointOnBounds(Vector3 point)
    {
        var found = false;
        JBoundingBox box = default;
        foreach (var collider in Colliders)
        {
            if (collider.IsTrigger || !collider.TryGetWorldBounds(out var b)) continue;
            box = found ? JBoundingBox.CreateMerged(box, b) : b;
            found = true;
        }
        return found ? Vector3.Clamp(point, box.Min, box.Max) : WorldCenterOfMass;
    }

    /// <summary>Moves a kinematic body to <paramref name="position"/> over the next step, pushing what is in the way; teleports a dynamic one.</summary>
    public void MovePosition(Vector3 position)
    {
        RequireFinite(position);
        if (!_isKinematic) { Transform.Position = position; return; }
        _moveTarget = (position, _moveTarget?.Rotation);
    }

    public void MoveRotation(Quaternion rotation)
    {
        rotation = Quaternion.Normalize(rotation);
        if (!_isKinematic) { Transform.Rotation = rotation; return; }
        _moveTarget = (_moveTarget?.Position, rotation);
    }

    /// <summary>Before a step: sets a kinematic body's velocities so the step lands it on the move target.</summary>
    internal void DriveKinematic(float step)
    {
        if (Body == null) return;
        if (_moveTarget is not { } target)
        {
            if (!KinematicDriven) return;
            Body.Velocity = default;
            Body.AngularVelocity = default;
            KinematicDriven = false;
            return;
        }
        _moveTarget = null;
        var rotation = target.Rotation ?? (Quaternion)Body.Orientation;
        var position = target.Position ?? Transform.Position;
        var bodyTarget = position + Vector3.Transform(ComOffset, rotation);
        Body.Velocity = MaskLinear((bodyTarget - (Vector3)Body.Position) / step);
        Body.AngularVelocity = MaskAngular(AngularVelocityTowards(Body.Orientation, rotation, step));
        Body.SetActivationState(true);
        KinematicDriven = true;
    }

    private static Vector3 AngularVelocityTowards(Quaternion from, Quaternion to, float step)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0f) delta = Quaternion.Negate(delta);
        var sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf < 1e-7f) return Vector3.Zero;
        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / step);
    }

    /// <summary>Before a step: turns what was added since the last step into velocity changes.</summary>
    internal void ApplyPendingForces(float step)
    {
        if (!_hasPending || Body == null) return;
        if (!_isKinematic)
        {
            ref var data = ref Body.Data;
            Vector3 inverseMass = data.InverseMassVector;
            var dv = (_force * step + _impulse) * inverseMass;
            JVector angular = _torque * step + _angularImpulse;
            var dw = (Vector3)JVector.Transform(angular, data.InverseInertiaWorld)
                     + MaskAngular(_angularAcceleration * step + _angularVelocityChange);
            Body.Velocity += (JVector)dv;
            Body.AngularVelocity += (JVector)dw;
            Body.SetActivationState(true);
        }
        ClearPending();
    }

    private void ClearPending()
    {
        _force = _impulse = _torque = _angularImpulse = _angularAcceleration = _angularVelocityChange = Vector3.Zero;
        _hasPending = false;
    }
}
