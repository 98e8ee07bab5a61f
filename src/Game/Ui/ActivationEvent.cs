using Dentworks.Engine;

namespace Dentworks.Game.Ui;

/// <summary>Invokes its listeners whenever its object is enabled.</summary>
public sealed class ActivationEvent : Behaviour
{
    public readonly List<Action> onEnableEvent = new();

    protected override void OnEnable()
    {
        foreach (var listener in onEnableEvent.ToArray()) listener();
    }
}
