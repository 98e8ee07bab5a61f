using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Modes.Missions;
using Dentworks.Game.Vehicle;
using Dentworks.Vehicles;

namespace Dentworks.Game.Hud;

/// <summary>Puts the player's car back on its wheels; greyed while the reset cools down.</summary>
public sealed class ResetCarButton : Behaviour
{
    public Image? buttonView;
    public Image? buttonActive;
    private VehicleController? _controller;
    private Coroutine? _routine;
    private Color? _readyColor;

    public VehicleController? Controller => _controller ??= CarContainer.Instance?.GetCurrCarController();

    protected override void OnEnable() => CarContainer.AddOnSpawnCallback(OnCarSpawned);

    protected override void OnDisable()
    {
        if (_routine != null) StopCoroutine(_routine);
        _routine = null;
    }

    private void OnCarSpawned()
    {
        if (!IsActiveAndEnabled) return;
        if (_routine != null) StopCoroutine(_routine);
        _routine = StartCoroutine(ShowCooldown());
    }

    private IEnumerator<object?> ShowCooldown()
    {
        while (true)
        {
            yield return new WaitForFixedUpdate();
            var controller = Controller;
            if (controller == null || controller.IsDestroyed) continue;
            var cooling = controller.IsResetCoolingDown;
            if (buttonView != null)
            {
                _readyColor ??= buttonView.Color;
                buttonView.Color = cooling ? Color.Lerp(_readyColor.Value, Color.Gray, 0.6f).WithAlpha(_readyColor.Value.A * 0.6f) : _readyColor.Value;
            }
            if (buttonActive != null) buttonActive.RaycastTarget = !cooling;
        }
    }

    // The reset key sets the car upright where it is (the car reads it itself); during a mission it goes back to
    // the last checkpoint instead, like this button. Whichever runs first, the other finds the reset cooling down.
    protected override void Update()
    {
        if (MissionsContainer.Instance is { } missions && missions.IsMissionInProgress() && DrivingBindings.WentDown(DrivingAction.Reset))
            ResetCar();
    }

    /// <summary>During a mission, back to its last checkpoint; otherwise the car is set upright where it is.</summary>
    public void ResetCar()
    {
        if (MissionsContainer.Instance is { } missions && missions.IsMissionInProgress())
        {
            missions.CurrentMissionController!.ResetCarToLastCheckPoint();
            return;
        }
        var controller = Controller;
        if (controller == null || controller.IsDestroyed) return;
        controller.ManualReset();
    }
}
