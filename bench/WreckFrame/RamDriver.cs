using System.Numerics;
using Dentworks.Engine;
using Dentworks.Vehicles;

namespace Dentworks.Bench.WreckFrame;

/// <summary>
/// Drives one car through its external input: full throttle at a target (another car or a point beyond the
/// arena wall), a short push, then reverse out and drive round to a run-up point so the next hit comes fast.
/// </summary>
internal sealed class RamDriver
{
    private const float AttackTimeout = 8f;
    private const float PushTime = 0.4f;
    private const float ReverseTime = 1.2f;
    private const float RunUpTimeout = 5f;
    private const float RunUpRadius = 15f;

    private enum Phase { Attack, Push, Reverse, RunUp }

    private readonly VehicleController _car;
    private readonly int _index;
    private readonly Vector3 _pit;
    private Phase _phase = Phase.Attack;
    private float _phaseTime;
    private int _attacks;
    private VehicleController? _targetCar;
    private Vector3 _targetPoint;
    private Vector3 _runUpPoint;

    public RamDriver(VehicleController car, int index, Vector3 pit)
    {
        _car = car;
        _index = index;
        _pit = pit;
    }

    /// <summary>False once the wreck has taken the controller away.</summary>
    public bool Drives => !_car.IsDestroyed && _car.CanControl;

    public string State => $"{_phase}{(_targetCar != null ? "@car" : "@wall")}";

    public void Step(IReadOnlyList<VehicleController> cars, float dt)
    {
        if (!Drives) return;
        _phaseTime += dt;
        var input = _car.ExternalInput;
        var position = _car.Transform.Position;
        var stuck = _phaseTime > 2.5f && _car.SpeedKmh < 5f;
        switch (_phase)
        {
            case Phase.Attack:
                if (_phaseTime < 0.05f) PickTarget(cars);
                var at = _targetCar is { IsDestroyed: false } other ? other.Transform.Position : _targetPoint;
                Drive(input, at);
                if (_targetCar != null && Vector3.Distance(position, at) < 4.5f) Enter(Phase.Push);
                else if (stuck || _phaseTime > AttackTimeout) Enter(Phase.Reverse);
                break;
            case Phase.Push:
                if (_phaseTime > PushTime) Enter(Phase.Reverse);
                break;
            case Phase.Reverse:
                input.Throttle = 0f;
                input.Nitro = false;
                input.Brake = 1f;
                input.Steer = _attacks % 2 == 0 ? 0.8f : -0.8f;
                if (_phaseTime > ReverseTime)
                {
                    // A quarter turn round the pit from where the car is, so it comes back with speed.
                    var from = position - _pit;
                    var angle = MathF.Atan2(from.Z, from.X) + (_attacks % 2 == 0 ? 1.6f : -1.6f);
                    _runUpPoint = _pit + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * RunUpRadius;
                    Enter(Phase.RunUp);
                }
                break;
            case Phase.RunUp:
                Drive(input, _runUpPoint);
                input.Nitro = false;
                // Caught on something on the way: attack from here rather than grind on.
                if (Vector3.Distance(position, _runUpPoint) < 6f || _phaseTime > RunUpTimeout || stuck) Enter(Phase.Attack);
                break;
        }
    }

    private void Drive(VehicleInputState input, Vector3 at)
    {
        var steer = SteerTowards(at);
        input.Throttle = 1f;
        input.Brake = 0f;
        input.Steer = steer;
        input.Nitro = MathF.Abs(steer) < 0.3f;
    }

    private void Enter(Phase phase)
    {
        _phase = phase;
        _phaseTime = 0f;
    }

    // In turn: the player's car (bots) or the nearest bot (player), the nearest other car, and the arena wall.
    private void PickTarget(IReadOnlyList<VehicleController> cars)
    {
        _attacks++;
        _targetCar = null;
        var turn = _attacks % 3;
        if (turn == 1 && _index != 0 && !cars[0].IsDestroyed) _targetCar = cars[0];
        else if (turn != 0)
            _targetCar = cars.Where(c => c != _car && !c.IsDestroyed && (turn == 1 || c != cars[0]))
                .OrderBy(c => Vector3.DistanceSquared(c.Transform.Position, _car.Transform.Position))
                .FirstOrDefault();
        if (_targetCar != null) return;
        // The south half of the arena wall, behind the pit.
        var angle = (200f + (_index * 47f + _attacks * 29f) % 140f) * MathUtil.Deg2Rad;
        _targetPoint = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 90f;
    }

    private float SteerTowards(Vector3 target)
    {
        var to = target - _car.Transform.Position;
        var angle = MathF.Atan2(Vector3.Dot(to, _car.Transform.Right), Vector3.Dot(to, _car.Transform.Forward));
        return Math.Clamp(angle / (25f * MathUtil.Deg2Rad), -1f, 1f);
    }
}
