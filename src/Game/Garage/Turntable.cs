using System.Numerics;
using Dentworks.Engine;

namespace Dentworks.Game.Garage;

/// <summary>Turns the car stand slowly so the car shows all its sides.</summary>
public sealed class Turntable : Behaviour
{
    public float degreesPerSecond = 12f;

    protected override void Update() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, degreesPerSecond * MathUtil.Deg2Rad * Time.DeltaTime);
}
