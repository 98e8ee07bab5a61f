using Dentworks.Engine;
using Dentworks.Game.Ui;
using Dentworks.Vehicles;

namespace Dentworks.Game.Garage;

/// <summary>The garage's drag surface: drags on it turn the orbit camera round the stand.</summary>
public sealed class CameraDragEventTrigger : Behaviour
{
    public EventTrigger? eventTrigger;

    protected override void Start()
    {
        eventTrigger ??= GetComponent<EventTrigger>();
        if (GarageOrbitCamera.Instance is not { } camera || eventTrigger == null) return;
        eventTrigger.AddListener(EventTriggerType.BeginDrag, camera.OnBeginDrag);
        eventTrigger.AddListener(EventTriggerType.Drag, camera.OnDrag);
        eventTrigger.AddListener(EventTriggerType.EndDrag, camera.OnEndDrag);
    }
}
