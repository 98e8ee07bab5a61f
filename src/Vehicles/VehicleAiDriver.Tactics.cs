using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;

namespace Dentworks.Vehicles;

/// <summary>The driver's phases: what it aims at, when it rams, pulls away and backs out.</summary>
public sealed partial class VehicleAiDriver
{
    /// <summary>Within this distance, lined up and on its side of the target, the car stops manoeuvring and rams.</summary>
    private const float RamDistance = 14f;
    private const float RamTimeout = 5f;
    private const float PullAwayReverseTime = 2.5f;
    private const float PullAwayTimeout = 4f;

    /// <summary>Inside this distance a car on the wrong side of the target swings round it instead of cutting across.</summary>
    private const float SwingDistance = 35f;

    /// <summary>Ground speed (m/s) above which the target is intercepted rather than approached from a side.</summary>
    private const float MovingTargetSpeed = 4f;

    // Attack sides in degrees from the target's nose, clockwise from above: sides first, then rear, then quarters.
    private static readonly float[] SlotAngles = [90f, -90f, 180f, 135f, -135f, 45f, -45f, 0f];

    private float _phaseTime;
    private float _stuckTime;
    private float _freeTime;
    private int _backOutsInRow;
    private int _claimedSlot = -1;
    private bool _drivingOut;
    private float _flippedTime;
    private float _approachJitter;
    private float _reverseSteer;
    private int _pullSide;
    private Vector2 _runUpDirection;
    private Rigidbody? _targetBody;

    private void ResetTactics()
    {
        _phaseTime = _stuckTime = _flippedTime = 0f;
        _detourSide = 0;
        _clearTime = 0f;
        _losCountdown = 0;
    }

    private void Think(float dt)
    {
        var car = _car!;
        _phaseTime += dt;
        if (RecoverFromFlip(car, dt)) return;
        ChooseTarget();
        if (!ChaseTarget || CurrentTarget == null)
        {
            if (Phase != DrivePhase.Idle) Enter(DrivePhase.Idle);
            HoldStill(car);
            return;
        }
        if (Phase == DrivePhase.Idle) StartAttack();

        Sense(car);
        var me = Flat(Transform.Position);
        var target = Flat(CurrentTarget.Position);
        var distance = Vector2.Distance(me, target);
        switch (Phase)
        {
            case DrivePhase.Chase:
                CheckLineOfSight(car, target, distance, dt);
                // A moving target is cut off where it is going; the side matters only against one that waits.
                var moving = TargetSpeed > MovingTargetSpeed;
                var ahead = target + Lead(car, distance);
                var aim = moving ? ahead : ApproachPoint(me, target, distance, out _);
                var onSide = moving || SideReached(me, target, distance);
                DriveTowards(car, aim, ramming: false);
                if (distance < RamDistance && MathF.Abs(HeadingError(ahead)) < 35f * MathUtil.Deg2Rad && (onSide || distance < 10f)) Enter(DrivePhase.Ram);
                else CheckStuck(car, dt);
                break;
            case DrivePhase.Ram:
                _detourSide = 0;
                DriveTowards(car, target + Lead(car, distance), ramming: true);
                if (distance > RamDistance * 1.8f || MathF.Abs(HeadingError(target)) > 80f * MathUtil.Deg2Rad || _phaseTime > RamTimeout) StartAttack();
                else CheckStuck(car, dt);
                break;
            case DrivePhase.PullAway:
                _detourSide = 0;
                if (!_drivingOut)
                {
                    // Straight back out for the run-up; blocked behind early, drive out to one side instead.
                    Reverse(car, _pullSide * 0.5f);
                    var backedOff = distance >= RunUpDistance || _phaseTime > PullAwayReverseTime || (_phaseTime > 0.5f && _rearDistance < 1.5f);
                    if (!backedOff) break;
                    if (distance >= RunUpDistance * 0.6f)
                    {
                        StartAttack();
                        break;
                    }
                    _drivingOut = true;
                    _phaseTime = 0f;
                }
                DriveTowards(car, target + _runUpDirection * (RunUpDistance + 6f), ramming: false);
                if (distance >= RunUpDistance || _phaseTime > PullAwayTimeout) StartAttack();
                else CheckStuck(car, dt);
                break;
            case DrivePhase.BackOut:
                Reverse(car, _reverseSteer);
                var blockedBehind = _rearDistance < 1.2f || (_phaseTime > 0.6f && MathF.Abs(car.ForwardSpeed) < 0.3f);
                if (_phaseTime > BackOutTime || blockedBehind) StartAttack();
                break;
        }
    }

    private void Enter(DrivePhase phase)
    {
        Phase = phase;
        _phaseTime = 0f;
        _stuckTime = 0f;
    }

    /// <summary>A new run at the target, from a side of its own with a little variety each time.</summary>
    private void StartAttack()
    {
        Enter(DrivePhase.Chase);
        _approachJitter = (NextRandom() - 0.5f) * 30f * MathUtil.Deg2Rad;
        _claimedSlot = ClaimSlot();
    }

    /// <summary>The owner's target, else the nearest car tagged <see cref="TargetTag"/> within the detection radius.</summary>
    private void ChooseTarget()
    {
        Transform? chosen = null;
        if (Target is { } given && !given.GameObject.IsDestroyed && given.GameObject.ActiveInHierarchy) chosen = given;
        else if (!IgnoreTargetTag)
        {
            var best = _detectionRadius * _detectionRadius;
            var here = Transform.Position;
            foreach (var vehicle in VehicleRegistry.All)
            {
                if (vehicle == _car || vehicle.IsDestroyed || !vehicle.GameObject.CompareTag(_targetTag)) continue;
                var d = Vector3.DistanceSquared(vehicle.Transform.Position, here);
                if (d > best) continue;
                best = d;
                chosen = vehicle.Transform;
            }
        }
        if (chosen == CurrentTarget) return;
        CurrentTarget = chosen;
        _targetBody = chosen?.GameObject.GetComponent<Rigidbody>();
        _detourSide = 0;
        if (chosen != null && Phase != DrivePhase.Idle) StartAttack();
    }

    /// <summary>
    /// Where to drive to come at the target from this car's side: far off, a point beside the target on
    /// that side, closing in on the target itself as the car nears; on the wrong side and near, a point
    /// further round at the car's own distance, so it swings round instead of cutting across.
    /// </summary>
    private Vector2 ApproachPoint(Vector2 me, Vector2 target, float distance, out bool onSide)
    {
        var side = AttackSide();
        var from = distance > 0.01f ? (me - target) / distance : side;
        var off = SignedAngle(from, side);
        onSide = MathF.Abs(off) < 60f * MathUtil.Deg2Rad;
        if (distance < SwingDistance && !onSide)
        {
            var step = MathF.CopySign(MathF.Min(MathF.Abs(off), 60f * MathUtil.Deg2Rad), off);
            return target + Rotate(from, step) * MathF.Max(distance, 10f);
        }
        return target + side * Math.Clamp(distance * 0.5f - 2f, 0f, 12f);
    }

    private Vector2 AttackSide() =>
        Rotate(Flat(CurrentTarget!.Forward, normalise: true), SlotAngles[MySlot() % SlotAngles.Length] * MathUtil.Deg2Rad + _approachJitter);

    /// <summary>The car is within 60° of its attack side, seen from the target.</summary>
    private bool SideReached(Vector2 me, Vector2 target, float distance) =>
        distance < 0.01f || MathF.Abs(SignedAngle((me - target) / distance, AttackSide())) < 60f * MathUtil.Deg2Rad;

    private float TargetSpeed => _targetBody == null ? 0f : Flat(_targetBody.Velocity).Length();

    private int MySlot() => AttackSlot >= 0 ? AttackSlot : Math.Max(_claimedSlot, 0);

    /// <summary>
    /// The attack side nearest to where the car is now among those no other driver on the same target
    /// holds: the sides and the rear while there are up to three, the quarters too for more. Held until
    /// the next run, so cars do not swap sides on the way in.
    /// </summary>
    private int ClaimSlot()
    {
        if (AttackSlot >= 0 || CurrentTarget == null) return AttackSlot;
        var hunters = 0;
        foreach (var other in Running)
            if (other.CurrentTarget == CurrentTarget) hunters++;
        var choices = Math.Min(Math.Max(3, hunters), SlotAngles.Length);
        var from = Flat(Transform.Position - CurrentTarget.Position, normalise: true);
        var bearing = SignedAngle(Flat(CurrentTarget.Forward, normalise: true), from) * MathUtil.Rad2Deg;
        var best = 0;
        var bestOff = float.MaxValue;
        for (var slot = 0; slot < choices; slot++)
        {
            if (SlotTaken(slot)) continue;
            var off = MathF.Abs(MathF.IEEERemainder(SlotAngles[slot] - bearing, 360f));
            if (off >= bestOff) continue;
            bestOff = off;
            best = slot;
        }
        return best;
    }

    private bool SlotTaken(int slot)
    {
        foreach (var other in Running)
            if (other != this && other.CurrentTarget == CurrentTarget && other.MySlot() == slot && other.Phase != DrivePhase.Idle) return true;
        return false;
    }

    /// <summary>Where the target will be when the car gets there, looking at most 1.5 s ahead.</summary>
    private Vector2 Lead(VehicleController car, float distance)
    {
        if (_targetBody == null) return Vector2.Zero;
        var time = MathF.Min(distance / MathF.Max(car.ForwardSpeed, 5f), 1.5f);
        return Flat(_targetBody.Velocity) * time;
    }

    void ICollisionHandler.OnCollisionEnter(Collision collision)
    {
        if (!IsTarget(collision)) return;
        Hits++;
        _backOutsInRow = 0;
        PullAway();
    }

    void ICollisionHandler.OnCollisionStay(Collision collision)
    {
        if (IsTarget(collision)) PullAway();
    }

    private bool IsTarget(Collision collision) =>
        CurrentTarget != null && IsActiveAndEnabled && (collision.Transform == CurrentTarget || collision.GameObject.Transform == CurrentTarget);

    /// <summary>After contact with the target: back off and drive out to one side for the next run-up.</summary>
    private void PullAway()
    {
        if (Phase is not (DrivePhase.Chase or DrivePhase.Ram) || CurrentTarget == null) return;
        Enter(DrivePhase.PullAway);
        _drivingOut = false;
        _pullSide = NextRandom() < 0.5f ? -1 : 1;
        var away = Flat(Transform.Position - CurrentTarget.Position, normalise: true);
        if (away == Vector2.Zero) away = -Flat(Transform.Forward, normalise: true);
        _runUpDirection = Rotate(away, _pullSide * 50f * MathUtil.Deg2Rad);
    }

    /// <summary>Accelerator down and no way made for <see cref="StuckTime"/>: back out, swinging the nose towards the way on.</summary>
    private void CheckStuck(VehicleController car, float dt)
    {
        var labouring = car.AppliedThrottle > 0.3f && MathF.Abs(car.ForwardSpeed) < 0.8f;
        _stuckTime = labouring ? _stuckTime + dt : 0f;
        _freeTime = car.ForwardSpeed > 4f ? _freeTime + dt : 0f;
        if (_freeTime > 3f) _backOutsInRow = 0;
        if (_stuckTime < StuckTime) return;
        BackOuts++;
        _backOutsInRow++;
        var turn = _lastSteer;
        // Twice stuck on the same way round: try the other.
        if (_backOutsInRow % 2 == 0) turn = _detourSide != 0 ? -_detourSide : -turn;
        if (_detourSide != 0) _detourSide = MathF.Sign(turn) is var s and not 0 ? s : _detourSide;
        // Reversing turns the nose against the wheels: steer away from the way the car wants to go.
        _reverseSteer = MathF.Abs(turn) > 0.15f ? -MathF.Sign(turn) : (NextRandom() < 0.5f ? -1f : 1f);
        Enter(DrivePhase.BackOut);
    }

    /// <summary>On its roof or side for <see cref="FlippedResetTime"/>: the controller's reset puts it back on its wheels.</summary>
    private bool RecoverFromFlip(VehicleController car, float dt)
    {
        if (FlippedResetTime <= 0f) return false;
        _flippedTime = Transform.Up.Y < 0.35f ? _flippedTime + dt : 0f;
        if (_flippedTime < FlippedResetTime) return false;
        if (car.ManualReset())
        {
            _flippedTime = 0f;
            StartAttack();
        }
        return true;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static Vector2 Flat(Vector3 v, bool normalise)
    {
        var flat = new Vector2(v.X, v.Z);
        var length = flat.Length();
        return normalise && length > 1e-5f ? flat / length : normalise ? Vector2.Zero : flat;
    }

    /// <summary>Turns a ground direction clockwise seen from above (towards the right) by <paramref name="radians"/>.</summary>
    private static Vector2 Rotate(Vector2 v, float radians)
    {
        var (sin, cos) = MathF.SinCos(radians);
        return new Vector2(v.X * cos + v.Y * sin, -v.X * sin + v.Y * cos);
    }

    /// <summary>Angle from <paramref name="from"/> to <paramref name="to"/>, positive clockwise seen from above.</summary>
    private static float SignedAngle(Vector2 from, Vector2 to) =>
        MathF.Atan2(from.Y * to.X - from.X * to.Y, Vector2.Dot(from, to));
}
