using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Game.Vehicle;

namespace Dentworks.Game.Modes.CrashTest;

/// <summary>
/// Put on the crash-test car: samples its rigid-body velocity every physics step and measures the first
/// contact with the crash-test wall over a fixed window, from the step before the contact to
/// <see cref="WindowSeconds"/> of game time after it.
/// </summary>
public sealed class WallImpactMeter : Behaviour, ICollisionHandler
{
    /// <summary>Long enough for the solver to push the car out of the wall and the rebound to finish; short enough to end before the next bump.</summary>
    public const float WindowSeconds = 0.25f;

    private readonly List<Vector3> _samples = new();
    private Rigidbody? _body;
    private Vector3 _previous;
    private Vector3 _last;
    private int _stepsTaken;
    private int _stepsAfter;

    /// <summary>The car touched the wall.</summary>
    public bool HasHit { get; private set; }

    /// <summary>The window after the contact is over and <see cref="Pulse"/> holds the figures.</summary>
    public bool IsComplete { get; private set; }

    public ImpactPulse Pulse { get; private set; }

    protected override void Awake() => _body = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (_body == null || IsComplete) return;
        var velocity = _body.Velocity;
        if (!HasHit)
        {
            _previous = _last;
            _last = velocity;
            _stepsTaken++;
            return;
        }
        _samples.Add(velocity);
        _stepsAfter++;
        if (_stepsAfter * Time.FixedDeltaTime >= WindowSeconds - 1e-4f) Complete();
    }

    void ICollisionHandler.OnCollisionEnter(Collision collision)
    {
        if (HasHit || !IsWall(collision)) return;
        HasHit = true;
        // The step that made the contact may already have pushed back: start from the step before it.
        if (_stepsTaken > 1) _samples.Add(_previous);
        _samples.Add(_last);
    }

    private static bool IsWall(Collision collision)
    {
        var other = collision.Rigidbody?.GameObject ?? collision.GameObject;
        return collision.GameObject.CompareTag(EjectableManeken.WallTag) || other.CompareTag(EjectableManeken.WallTag);
    }

    /// <summary>The figures now: a test that ends before the window is over measures what it has.</summary>
    public ImpactPulse Finish()
    {
        if (HasHit && !IsComplete) Complete();
        return Pulse;
    }

    private void Complete()
    {
        IsComplete = true;
        Pulse = ImpactPulse.Measure(_samples, Time.FixedDeltaTime);
    }
}
