using System.Numerics;
using Dentworks.Engine;

namespace Dentworks.Game.World.Animators;

/// <summary>Slides its object to and fro between its position + <see cref="PosDelta"/> and its position − <see cref="PosDelta"/>.</summary>
public sealed class MovePosition : Behaviour
{
    public Vector3 PosDelta;
    public float Duration = 1f;
    public bool Loop = true;
    public float DelayAtFinishPosition = 1f;

    private Vector3 _start, _finish;
    private bool isMoving;

    protected override void Start()
    {
        var here = Transform.Position;
        _start = here + PosDelta;
        _finish = here - PosDelta;
        Move();
    }

    /// <summary>Runs once more from start to finish (looping movers run for ever from the start).</summary>
    public void Move()
    {
        if (isMoving) return;
        isMoving = true;
        StartCoroutine(Run());
    }

    private System.Collections.IEnumerator Run()
    {
        yield return PingPong.Run(Duration, DelayAtFinishPosition, Loop, false, t => Transform.Position = Vector3.Lerp(_start, _finish, t));
        isMoving = false;
    }
}
