using System.Numerics;
using Dentworks.Engine;

namespace Dentworks.Game.World.Animators;

/// <summary>Slews a crane's jib: turns about its own y axis at <see cref="speed"/> degrees per second.</summary>
public sealed class CraneRotate : Behaviour
{
    public float speed;

    protected override void Update() => Transform.Rotate(new Vector3(0, speed * Time.DeltaTime, 0));
}
