using Dentworks.Engine;

namespace Dentworks.Game.World.Effects;

/// <summary>
/// Drives the point light of an effect: a blast's flash that fades out once, or a fire's steady flicker.
/// Restarts each time the effect is enabled.
/// </summary>
public sealed class LightFlash : Behaviour
{
    private Light? _light;
    private float _age;

    public float PeakIntensity { get; set; } = 6f;

    /// <summary>Seconds to fade out; 0 keeps the light on and flickering.</summary>
    public float FadeSeconds { get; set; } = 0.5f;

    protected override void Awake() => _light = GetComponent<Light>();

    protected override void OnEnable()
    {
        _age = 0f;
        if (_light != null) _light.Intensity = PeakIntensity;
    }

    protected override void Update()
    {
        if (_light == null) return;
        _age += Time.DeltaTime;
        if (FadeSeconds <= 0f)
        {
            // Two unrelated sines read as a flame's unsteady glow without any per-frame randomness.
            var flicker = 0.8f + 0.12f * MathF.Sin(_age * 23f) + 0.08f * MathF.Sin(_age * 37f + 1.3f);
            _light.Intensity = PeakIntensity * flicker;
            return;
        }
        var t = MathUtil.Clamp01(_age / FadeSeconds);
        _light.Intensity = PeakIntensity * (1f - t) * (1f - t);
    }
}
