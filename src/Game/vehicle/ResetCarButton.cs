/*
 * Listens for car spawns while enabled and then runs one coroutine that repaints the button from
 * the controller's cooldown at each physics step; ResetCar passes the click on to the controller.
 */
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Vehicles;

namespace Dentworks.Game;

/// <summary>Puts the player's car back on its wheels; greyed while the reset cools down.</summary>
public sealed class ResetCarButton : Behaviour
{
    public Image? buttonView;
    public Image? buttonActive;
    private VehicleController? _controller;
    private Coroutine? _routine;

    /// <summary>
    /// The first controller found is kept; while there is none, each read asks CarContainer again.
    /// </summary>
    public VehicleController? Controller => _controller ??= CarContainer.Instance?.GetCurrCarController();

    protected override void OnEnable() => CarContainer.AddOnSpawnCallback(OnCarSpawned);

    protected override void OnDisable()
    {
        if (_routine != null) StopCoroutine(_routine);
        _routine = null;
    }

    private void OnCarSpawned()
    {
        // OnDisable stops only the coroutine, so a spawn may still be reported while the button is
        // inactive.
        if (!IsActiveAndEnabled) return;
        // Stopping the earlier loop keeps a single one running after repeated spawns.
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
            if (buttonView != null) buttonView.Color = cooling ? Color.Gray : Color.White;
            if (buttonActive != null) buttonActive.RaycastTarget = !cooling;
        }
    }

    public void ResetCar()
    {
        var controller = Controller;
        if (controller == null || controller.IsDestroyed) return;
        controller.ManualReset();
    }
}
