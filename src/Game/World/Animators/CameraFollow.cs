using Dentworks.Engine;

namespace Dentworks.Game.World.Animators;

/// <summary>Keeps its camera turned towards <see cref="target"/> when one is set.</summary>
public sealed class CameraFollow : Behaviour
{
    public Transform? target;

    protected override void LateUpdate()
    {
        if (target is { IsDestroyed: false } t && System.Numerics.Vector3.DistanceSquared(t.Position, Transform.Position) > 1e-6f) Transform.LookAt(t.Position);
    }
}
