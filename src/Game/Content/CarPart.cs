using System.Numerics;
using Dentworks.Engine;

namespace Dentworks.Game.Content;

/// <summary>
/// Marks a detachable piece of a car (a body panel or a wheel) with its slot and, for hinged panels, the
/// hinge: the object's origin is the hinge point, <see cref="Axis"/> its axis in the part's frame and the
/// limits how far it may swing once loose. Plain data for the part-detachment code.
/// </summary>
public sealed class CarPart : Component
{
    public string Slot = "";
    public bool IsWheel;
    public bool UseJoint;
    public Vector3 Axis;
    public float MinLimit;
    public float MaxLimit;
}
