using Dentworks.Engine;

namespace Dentworks.Game.Ui;

/// <summary>Invokes its listeners whenever its object is disabled.</summary>
public sealed class DeactivationEvent : Behaviour
{
    public readonly List<Action> onDisableEvent = new();

    protected override void OnDisable()
    {
        foreach (var listener in onDisableEvent.ToArray()) listener();
    }
}
