using System.Numerics;
using Dentworks.Engine;

namespace Dentworks.Game.World.Animators;

/// <summary>
/// A pivot marker: at start its parent takes over its local placement and the marker goes back to the parent's
/// origin, so a part built around its own origin turns about the marked point.
/// </summary>
public sealed class SetParentPosition : Behaviour
{
    protected override void Start()
    {
        var parent = Transform.Parent;
        if (parent == null) return;
        parent.LocalPosition = Transform.LocalPosition;
        parent.LocalRotation = Transform.LocalRotation;
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
    }
}
