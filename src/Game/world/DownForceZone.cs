using System.Numerics;
using Dentworks.Engine;

namespace Dentworks.Game;

/// <summary>
/// A box (of <see cref="Size"/>, centred on its object and turned with it) in which a car is pressed
/// to the ground with <see cref="Force"/> newtons, so it stays planted on ramp lips and landings.
/// Plain data for now: the driving code reads it.
/// </summary>
public sealed class DownForceZone : Component
{
    public Vector3 Size { get; set; }
    public float Force { get; set; }
}
