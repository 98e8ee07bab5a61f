using Dentworks.Engine;
using Dentworks.Game.Ui;
using Dentworks.Vehicles;

namespace Dentworks.Game.Garage;

/// <summary>
/// Lets the garage camera orbit the stand by itself, and holds it still while a menu that wants a steady
/// view (the upgrade or rims panel) is open: the status true parks the idle timer far below zero, where
/// drags cannot reset it; false lets the camera turn again at once.
/// </summary>
public sealed class MenuCameraRotationController : Behaviour
{
    private const float ParkedIdleTimer = -36000f;

    public GarageOrbitCamera? garageCamera;
    public BoolEventSender? garageStatusEvent;

    // Joins in Start: the builder links the camera and the switch after adding the component.
    protected override void Start()
    {
        if (garageStatusEvent != null) garageStatusEvent.onSendEvent += OnGarageStatus;
        if (garageCamera != null) garageCamera.SelfTurn = true;
    }

    protected override void OnDestroy()
    {
        if (garageStatusEvent != null) garageStatusEvent.onSendEvent -= OnGarageStatus;
    }

    private void OnGarageStatus(bool holdStill)
    {
        if (garageCamera == null || garageCamera.IsDestroyed) return;
        if (holdStill)
        {
            garageCamera.SelfTurn = false;
            garageCamera.IdleTimer = ParkedIdleTimer;
        }
        else
        {
            garageCamera.IdleTimer = 0f;
            garageCamera.SelfTurn = true;
        }
    }
}
