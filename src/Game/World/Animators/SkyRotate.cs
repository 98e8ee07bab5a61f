using System.Numerics;
using Dentworks.Engine;

namespace Dentworks.Game.World.Animators;

/// <summary>Drifts the cloud dome: turns about its own z axis at <see cref="speed"/> degrees per second.</summary>
public sealed class SkyRotate : Behaviour
{
    public float speed;

    protected override void Update() => Transform.Rotate(new Vector3(0, 0, speed * Time.DeltaTime));
}
