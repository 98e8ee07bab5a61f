/*
 * Shows health, part damage and nitro on widgets that a builder such as CarHealthHud assigns.
 * Health and damage are pushed in through UpdateCarHealthUI or its two halves, while nitro is
 * polled from the current car in LateUpdate. Any widget left null is skipped, so a layout may
 * offer just some of them. Awake publishes the component in a static property for callers to
 * reach.
 */
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Ui;
using Dentworks.Game.Vehicle;
using Dentworks.Vehicles;

namespace Dentworks.Game.Hud;

/// <summary>
/// The player's health and nitro display of a map: a health bar whose damage trail catches up a second after
/// each hit, and a car seen from above whose four sides turn from white to red as its parts come loose.
/// </summary>
public sealed class CarHealthUI : Behaviour
{
    /// <summary>
    /// BotHPSlider plays its trail with these two values as well, so a change here alters the bots'
    /// bars too.
    /// </summary>
    public const float TrailDelay = 1f;
    public const float TrailDuration = 0.25f;

    public static CarHealthUI? Intsance { get; private set; }

    public Slider? CarHealthSlider;
    /// <summary>
    /// CarHealthHud.Build leaves this null, and UpdateCarNitroSlider then returns at its first
    /// test.
    /// </summary>
    public Slider? CarNitroSlider;
    public Image? _damageImage;
    public Image? front;
    public Image? back;
    public Image? left;
    public Image? right;
    public Color color_1 = new(1f, 0.75f, 0.75f, 1f);
    public Color color_2 = new(1f, 0.5f, 0.5f, 1f);
    public Color color_3 = new(1f, 0.25f, 0.25f, 1f);
    public VehicleController? controller;

    private FillTween? _trail;

    protected override void Awake() => Intsance = this;

    protected override void Start()
    {
        // Cleared before registering, so a callback that runs at once is not overwritten.
        controller = null;
        CarContainer.AddOnSpawnCallback(() => controller = CarContainer.Instance?.GetCurrCarController());
    }

    protected override void OnDestroy()
    {
        // A newer instance may have taken the property over in its Awake; the check keeps this one
        // from clearing it.
        if (Intsance == this) Intsance = null;
    }

    public void UpdateCarHealthUI(float carHp, float maxHp, int frontStage, int backStage, int leftStage, int rightStage)
    {
        UpdateCarHPSlider(carHp, maxHp);
        UpdateCarDamageDiagram(frontStage, backStage, leftStage, rightStage);
    }

    public void UpdateCarHPSlider(float carHp, float maxHp)
    {
        if (CarHealthSlider == null) return;
        // The range is set before the value, so the new health is measured against the new
        // maximum.
        CarHealthSlider.MaxValue = maxHp;
        CarHealthSlider.Value = carHp;
        if (_damageImage == null) return;
        // Also true when there is no tween yet, so this both creates the first one and replaces it
        // if the image was swapped.
        if (_trail?.Image != _damageImage) _trail = new FillTween(this, _damageImage);
        // The trail takes a fraction and not hit points: 60 of 80 plays towards 0.75. The division
        // needs a maxHp above zero.
        _trail.Play(carHp / maxHp, TrailDuration, TrailDelay);
    }

    public void UpdateCarDamageDiagram(int frontStage, int backStage, int leftStage, int rightStage)
    {
        // An exception at one side skips the sides after it, but it is logged and does not reach
        // the caller that reports the damage.
        try
        {
            UpdateDiagramPartColor(front, frontStage);
            UpdateDiagramPartColor(back, backStage);
            UpdateDiagramPartColor(left, leftStage);
            UpdateDiagramPartColor(right, rightStage);
        }
        catch (Exception e) { Log.Warning($"[CarHealthUI] damage diagram: {e.Message}"); }
    }

    /// <summary>Stage 0 white, 1 … 3 the three reds, 4 pure red; any other stage keeps the colour.</summary>
    public void UpdateDiagramPartColor(Image? image, int stage)
    {
        if (image == null) return;
        Color? color = stage switch
        {
            0 => Color.White,
            1 => color_1,
            2 => color_2,
            3 => color_3,
            4 => Color.Red,
            _ => null,
        };
        if (color is { } c) image.Color = c;
    }

    public void UpdateCarNitroSlider()
    {
        if (CarNitroSlider == null || controller == null || controller.IsDestroyed) return;
        // Uses the nitro button's scale, where 5 units give 0 and full capacity gives 1, so the
        // slider's range has to be 0 to 1.
        CarNitroSlider.Value = AnimatedNosButton.Fill(controller.NitroAmount, controller.NitroCapacity);
    }

    protected override void LateUpdate() => UpdateCarNitroSlider();
}
