using System.Globalization;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Vehicle;

namespace Dentworks.Game.Hud;

/// <summary>
/// A short readout after each hard hit of the player's car: the speed of the hit and the health and body
/// damage it cost. Shown for <see cref="ShowSeconds"/> real seconds (a wreck slows the game), then faded.
/// </summary>
public sealed class ImpactReadout : Behaviour
{
    public const float ShowSeconds = 2.5f;
    private const float FadeSeconds = 0.5f;

    public GameObject? panel;
    public Text? speedText;
    public Text? damageText;
    public CanvasGroup? group;

    private VehicleMeshDamage? _car;
    private CarHealth? _health;
    private float _deformationBefore;
    private float _shownAt = float.NegativeInfinity;

    protected override void Start()
    {
        Hide();
        CarContainer.AddOnSpawnCallback(Follow);
    }

    private void Follow()
    {
        if (IsDestroyed) return;
        if (_car != null) _car.Impacted -= Show;
        var car = CarContainer.Instance?.currCar;
        _car = car?.GetComponent<VehicleMeshDamage>();
        _health = car?.GetComponent<CarHealth>();
        _deformationBefore = _car?.BodyDeformationPercent() ?? 0f;
        if (_car != null) _car.Impacted += Show;
    }

    protected override void OnDestroy()
    {
        if (_car != null) _car.Impacted -= Show;
    }

    /// <summary>Shows one hit: its speed, the share of the car's health it took and how much more of the body it dented.</summary>
    public void Show(float impactKmh, float hitPointsLost)
    {
        var deformation = _car?.BodyDeformationPercent() ?? 0f;
        var dents = MathF.Max(0f, deformation - _deformationBefore);
        _deformationBefore = deformation;
        var max = _health?.OriginalCarHp ?? 0f;
        var health = max > 0f ? hitPointsLost / max * 100f : 0f;
        if (speedText != null) speedText.Content = string.Format(CultureInfo.InvariantCulture, Localization.Get("impact_speed"), MathF.Round(impactKmh));
        if (damageText != null) damageText.Content = string.Format(CultureInfo.InvariantCulture, Localization.Get("impact_damage"), health.ToString("0", CultureInfo.InvariantCulture), dents.ToString("0.0", CultureInfo.InvariantCulture));
        _shownAt = Time.UnscaledTime;
        if (group != null) group.Alpha = 1f;
        SetVisible(true);
    }

    protected override void Update()
    {
        var age = Time.UnscaledTime - _shownAt;
        if (age < ShowSeconds) return;
        if (age >= ShowSeconds + FadeSeconds)
        {
            Hide();
            return;
        }
        if (group != null) group.Alpha = 1f - (age - ShowSeconds) / FadeSeconds;
    }

    private void Hide() => SetVisible(false);

    private void SetVisible(bool visible) => panel?.SetActive(visible);

    public bool IsShowing => panel?.ActiveSelf == true;
}
