using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Vehicle;
using Dentworks.Vehicles;

namespace Dentworks.Game.Hud;

/// <summary>The nitro button: its fill shows how much nitro is left; holding it fires the nitro.</summary>
public sealed class AnimatedNosButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public Image? NoSFILLImage;
    private VehicleController? _controller;
    private Coroutine? _fillNosRoutine;

    /// <summary>Whether the button is held (drives the pressed look and the nitro).</summary>
    public bool Pressing { get; private set; }

    protected override void Start() => CarContainer.AddOnSpawnCallback(OnCarSpawned);

    private void OnCarSpawned()
    {
        _controller = CarContainer.Instance?.GetCurrCarController();
        if (IsActiveAndEnabled) Restart();
    }

    protected override void OnEnable()
    {
        if (_controller != null) Restart();
    }

    protected override void OnDisable()
    {
        if (_fillNosRoutine != null) StopCoroutine(_fillNosRoutine);
        _fillNosRoutine = null;
        SetPressing(false);
    }

    private void Restart()
    {
        if (_fillNosRoutine != null) StopCoroutine(_fillNosRoutine);
        _fillNosRoutine = StartCoroutine(FillNos());
    }

    private IEnumerator<object?> FillNos()
    {
        while (true)
        {
            yield return new WaitForFixedUpdate();
            if (_controller == null || _controller.IsDestroyed || NoSFILLImage == null) continue;
            NoSFILLImage.FillAmount = Fill(_controller.NitroAmount, _controller.NitroCapacity);
        }
    }

    /// <summary>The first 5 units of nitro do not show: 5 is an empty button, the capacity a full one.</summary>
    public static float Fill(float amount, float capacity) => capacity - 5f <= 0f ? 0f : (amount - 5f) / (capacity - 5f);

    public void OnPointerDown(PointerEventData eventData) => SetPressing(true);
    public void OnPointerUp(PointerEventData eventData) => SetPressing(false);

    private void SetPressing(bool pressed)
    {
        Pressing = pressed;
        if (_controller != null && !_controller.IsDestroyed) _controller.ExternalInput.Nitro = pressed;
    }
}
