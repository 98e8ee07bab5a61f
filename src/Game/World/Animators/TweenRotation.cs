/*
 * Turns the body between two angles by letting PingPong drive Apply with a blend value. Start
 * calls Move, which starts Run; Run waits out the delay, hands over to PingPong and clears
 * isMoving once that routine ends. Without a Rigidbody the transform is turned directly.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;

namespace Dentworks.Game.World.Animators;

/// <summary>
/// Swings a kinematic body between two sets of Euler angles (a boom gate, a pendulum hammer), after
/// <see cref="initialDelay"/> seconds of game time.
/// </summary>
public sealed class TweenRotation : Behaviour
{
    public Vector3 StartRotation;
    public Vector3 FinishRotation;
    public float Duration = 1f;
    public bool Loop = true;
    public float DelayAtFinishPosition = 1f;
    public float initialDelay = 1f;

    private Rigidbody? _body;
    private bool isMoving;

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody>();
        if (_body == null) return;
        _body.UseGravity = false;
        _body.IsKinematic = true;
    }

    protected override void Start() => Move();

    public void Move()
    {
        // While a run is in progress a second call does nothing, so two routines never fight over
        // the rotation.
        if (isMoving) return;
        isMoving = true;
        StartCoroutine(Run());
    }

    private System.Collections.IEnumerator Run()
    {
        if (initialDelay > 0f) yield return new WaitForSeconds(initialDelay);
        yield return PingPong.Run(Duration, DelayAtFinishPosition, Loop, false, Apply);
        isMoving = false;
    }

    private void Apply(float t)
    {
        // Blends the angles, not the quaternions, so 0 to 270 degrees passes 135 halfway instead
        // of taking the shorter way back.
        var rotation = MathUtil.FromEulerDegrees(Vector3.Lerp(StartRotation, FinishRotation, t));
        if (_body != null) _body.MoveRotation(rotation);
        else Transform.Rotation = rotation;
    }
}
