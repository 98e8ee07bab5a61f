using Dentworks.Engine;

namespace Dentworks.Game.World.Destruction;

/// <summary>Lines the generated pieces of the pre-fractured object on this object up with the intact model.</summary>
public sealed class SetFracturesPosition : Behaviour
{
    protected override void Start()
    {
        var fractured = GetComponent<PreFractured>();
        if (fractured?.Pieces == null) return;
        fractured.Pieces.Transform.LocalPosition = Transform.LocalPosition;
        fractured.Pieces.Transform.LocalRotation = Transform.LocalRotation;
    }
}
