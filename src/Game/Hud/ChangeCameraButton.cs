using Dentworks.Engine;
using Dentworks.Vehicles;

namespace Dentworks.Game.Hud;

/// <summary>The camera button: switches the driving camera between first- and third-person view.</summary>
public sealed class ChangeCameraButton : Behaviour
{
    private DrivingCamera? _cameraController;

    protected override void Start() => _cameraController ??= GameObject.FindObjectOfType<DrivingCamera>();

    public void ChangeCameraMode()
    {
        _cameraController ??= GameObject.FindObjectOfType<DrivingCamera>();
        _cameraController?.ToggleFirstPerson();
    }
}
