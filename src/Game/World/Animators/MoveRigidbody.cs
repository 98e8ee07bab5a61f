using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;

namespace Dentworks.Game.World.Animators;

/// <summary>
/// Carries a kinematic body between <see cref="StartPosition"/> and <see cref="FinishPosition"/> (a lift, a
/// sliding platform): cars resting on it are pushed along by the physics. Looping, it moves once per physics
/// step; a single run moves once per frame.
/// </summary>
public sealed class MoveRigidbody : Behaviour
{
    public Vector3 StartPosition;
    public Vector3 FinishPosition;
    public float Duration = 1f;
    public bool Loop = true;
    public float DelayAtFinishPosition = 1f;

    private Rigidbody? _body;
    private bool isMoving;

    protected override void Start()
    {
        _body = GetComponent<Rigidbody>();
        if (_body != null) _body.IsKinematic = true;
        Move();
    }

    public void Move()
    {
        if (isMoving || _body == null) return;
        isMoving = true;
        StartCoroutine(Run());
    }

    private System.Collections.IEnumerator Run()
    {
        yield return PingPong.Run(Duration, DelayAtFinishPosition, Loop, Loop, t => _body?.MovePosition(Vector3.Lerp(StartPosition, FinishPosition, t)));
        isMoving = false;
    }
}
