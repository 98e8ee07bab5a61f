/*
 * Writes the current car's speed from a coroutine that wakes after each fixed update. The spawn
 * callback picks up the new car's controller and restarts the loop, while disabling the component
 * stops it and enabling it starts it again. The _routine field holds the running loop, so that a
 * restart replaces it.
 */
using System.Globalization;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Vehicle;
using Dentworks.Vehicles;

namespace Dentworks.Game.Hud;

/// <summary>Shows the player's car speed in km/h as three digits, refreshed after every physics step.</summary>
public sealed class Speedometer : Behaviour
{
    public Text? speedText;
    public VehicleController? controller;
    private Coroutine? _routine;

    protected override void Start() => CarContainer.AddOnSpawnCallback(OnCarSpawned);

    private void OnCarSpawned()
    {
        controller = CarContainer.Instance?.GetCurrCarController();
        if (IsActiveAndEnabled) Restart();
    }

    protected override void OnEnable()
    {
        if (controller != null) Restart();
    }

    protected override void OnDisable()
    {
        if (_routine != null) StopCoroutine(_routine);
        _routine = null;
    }

    private void Restart()
    {
        // Stopping the old loop first keeps a respawn from leaving two loops writing the same
        // text.
        if (_routine != null) StopCoroutine(_routine);
        _routine = StartCoroutine(UpdateSpeed());
    }

    private IEnumerator<object?> UpdateSpeed()
    {
        while (true)
        {
            yield return new WaitForFixedUpdate();
            // Skipping leads back to the yield, so the loop waits a step and the last speed stays
            // on screen.
            if (controller == null || controller.IsDestroyed || speedText == null) continue;
            speedText.Content = Format(controller.SpeedKmh);
        }
    }

    /// <summary>At least three digits, zero-padded, rounded to a whole number.</summary>
    public static string Format(float kmh) => MathF.Round(MathF.Abs(kmh), MidpointRounding.AwayFromZero).ToString("000", CultureInfo.InvariantCulture);
}
