using System.Numerics;
using Dentworks.Engine;
using Dentworks.Game.Vehicle;

namespace Dentworks.Game.Modes.CrashTest;

/// <summary>
/// The camera that takes over at the crash-test wall and follows the thrown dummy: it jumps level with
/// the dummy along the run, then slides on along −x at its own height, drifting to the dummy's line and
/// looking at it, at most <see cref="SlideSpeed"/> a second.
/// </summary>
public sealed class FinishFollowingCamera : Behaviour, ISlidingCamera
{
    public Transform? targetPos;
    public bool sliding;
    public float SlideSpeed = 10f;
    public float distance2target = 5f;

    public void StartFollow(Transform target)
    {
        targetPos = target;
        var p = Transform.Position;
        Transform.Position = new Vector3(target.Position.X, p.Y, p.Z);
        sliding = true;
    }

    public void StopFollow() => sliding = false;

    /// <summary>Where the camera looks at the stopped car from (beside and a little ahead of it, above its roof), and
    /// where it aims: back along the run, so the car and the wall sit left of the result panel.</summary>
    public static readonly Vector3 CarViewOffset = new(1.5f, 3f, -10f);
    public static readonly Vector3 CarViewAim = new(4.5f, 0.4f, 0f);

    /// <summary>Ends the flight and looks at the stopped car from its side, so the result shows the crushed front.</summary>
    public void ShowCar(Transform car)
    {
        sliding = false;
        Transform.Position = car.Position + CarViewOffset;
        Transform.LookAt(car.Position + CarViewAim);
    }

    protected override void LateUpdate()
    {
        if (!sliding || targetPos == null || targetPos.IsDestroyed) return;
        var p = Transform.Position;
        var target = targetPos.Position;
        if (p.X == target.X) return;
        if (Vector3.DistanceSquared(p, target) > 1e-6f) Transform.LookAt(target);
        var goal = new Vector3(p.X - distance2target, p.Y, target.Z);
        Transform.Position = MoveTowards(p, goal, SlideSpeed * Time.DeltaTime);
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        var length = d.Length();
        return length <= maxStep || length < 1e-6f ? to : from + d / length * maxStep;
    }
}
