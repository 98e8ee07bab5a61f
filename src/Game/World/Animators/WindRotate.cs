using System.Numerics;
using Dentworks.Engine;

namespace Dentworks.Game.World.Animators;

/// <summary>A wind turbine's rotor: turns about its own x axis at 200 degrees per second.</summary>
public sealed class WindRotate : Behaviour
{
    public const float DegreesPerSecond = 200f;

    protected override void Update() => Transform.Rotate(new Vector3(DegreesPerSecond * Time.DeltaTime, 0, 0));
}
