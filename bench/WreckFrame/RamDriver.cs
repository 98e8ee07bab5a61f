using System.Numerics;
using Dentworks.Engine;
using Dentworks.Vehicles;

namespace Dentworks.Bench.WreckFrame;

/// <summary>
/// Drives one car through its external input: full throttle at a target (another car or a point
/// beyond the arena wall), then backs off after the hit, or when stuck, and picks the next target.
/// </summary>
internal sealed class RamDriver
{
    private const float AttackTimeout = 9f;
    private const float BackOffTime = 2.5f;
    private const float PushTime = 0.5f;

    private enum Phase { Attack, Push, BackOff }

    private readonly VehicleController _car;
    private readonly int _index;
    private Phase _phase = Phase.Attack;
    private float _phaseTime;
    private int _attacks;
    private VehicleController? _targetCar;
    private Vector3 _targetPoint;

    public RamDriver(VehicleController car, int index)
    {
        _car = car;
        _index = index;
    }

    /// <summary>False once the wreck has taken the controller away.</summary>
    public bool Drives => !_car.IsDestroyed && _car.CanControl;

    public string State => $"{_phase}{(_targetCar != null ? "@car" : "@wall")}";

    public void Step(IReadOnlyList<VehicleController> cars, float dt)
    {
        if (!Drives) return;
        _phaseTime += dt;
        var input = _car.ExternalInput;
        switch (_phase)
        {
            case Phase.Attack:
                if (_phaseTime < 0.05f) PickTarget(cars);
                var at = _targetCar is { IsDestroyed: false } other ? other.Transform.Position : _targetPoint;
                var steer = SteerTowards(at);
                input.Throttle = 1f;
                input.Brake = 0f;
                input.Steer = steer;
                input.Nitro = MathF.Abs(steer) < 0.3f;
                var close = _targetCar != null && Vector3.Distance(_car.Transform.Position, at) < 4.5f;
                var stuck = _phaseTime > 3f && _car.SpeedKmh < 5f;
                if (close) Enter(Phase.Push);
                else if (stuck || _phaseTime > AttackTimeout)
                {
                    // Caught on something: the next run goes for a car, not the same wall again.
                    if (_attacks % 3 == 2) _attacks++;
                    Enter(Phase.BackOff);
                }
                break;
            case Phase.Push:
                if (_phaseTime > PushTime) Enter(Phase.BackOff);
                break;
            case Phase.BackOff:
                input.Throttle = 0f;
                input.Nitro = false;
                input.Brake = 1f;
                // Reversing with the wheel turned away from the next target swings the nose towards it.
                input.Steer = -MathF.Sign(SteerTowards(NextAim(cars))) * 0.8f;
                if (_phaseTime > BackOffTime) Enter(Phase.Attack);
                break;
        }
    }

    private void Enter(Phase phase)
    {
        _phase = phase;
        _phaseTime = 0f;
    }

    // The player's car goes for the nearest bot, the bots for the player (car-to-car hits between bots count a
    // fifth), with a run at the arena wall every third time; once the player is out the bots take each other.
    private void PickTarget(IReadOnlyList<VehicleController> cars)
    {
        _attacks++;
        _targetCar = null;
        if (_attacks % 3 != 0)
        {
            var player = cars[0];
            if (_index != 0 && !player.IsDestroyed) _targetCar = player;
            else
                _targetCar = cars.Where(c => c != _car && !c.IsDestroyed)
                    .OrderBy(c => Vector3.DistanceSquared(c.Transform.Position, _car.Transform.Position))
                    .FirstOrDefault();
        }
        if (_targetCar != null) return;
        // The south half of the arena wall, behind the pit.
        var angle = (200f + (_index * 47f + _attacks * 29f) % 140f) * MathUtil.Deg2Rad;
        _targetPoint = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 90f;
    }

    private Vector3 NextAim(IReadOnlyList<VehicleController> cars) =>
        _index != 0 && !cars[0].IsDestroyed ? cars[0].Transform.Position : _targetCar is { IsDestroyed: false } car ? car.Transform.Position : _targetPoint;

    private float SteerTowards(Vector3 target)
    {
        var to = target - _car.Transform.Position;
        var angle = MathF.Atan2(Vector3.Dot(to, _car.Transform.Right), Vector3.Dot(to, _car.Transform.Forward));
        return Math.Clamp(angle / (25f * MathUtil.Deg2Rad), -1f, 1f);
    }
}
