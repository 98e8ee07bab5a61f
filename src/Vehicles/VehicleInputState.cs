namespace Dentworks.Vehicles;

/// <summary>
/// Driving input set by code: the AI driver, the on-screen touch buttons, scripted runs. The controller
/// adds it to the keyboard and gamepad of the player's car and uses it alone for every other car.
/// Values are clamped when set; they stay until changed.
/// </summary>
public sealed class VehicleInputState
{
    private float _throttle;
    private float _brake;
    private float _steer;

    /// <summary>Accelerator 0..1.</summary>
    public float Throttle { get => _throttle; set => _throttle = Clamp(value, 0f); }

    /// <summary>Brake 0..1; held while (almost) stopped it drives backwards.</summary>
    public float Brake { get => _brake; set => _brake = Clamp(value, 0f); }

    /// <summary>Steering −1 (full left) .. 1 (full right).</summary>
    public float Steer { get => _steer; set => _steer = Clamp(value, -1f); }

    public bool Handbrake { get; set; }
    public bool Nitro { get; set; }

    public void Clear()
    {
        _throttle = _brake = _steer = 0f;
        Handbrake = Nitro = false;
    }

    private static float Clamp(float value, float min) => float.IsFinite(value) ? Math.Clamp(value, min, 1f) : 0f;
}
