/*
 * Keeps a value within a range and mirrors it in the fill node's anchors. Code, presses and drags
 * all end in SetValue, which limits the value, moves the fill and may raise ValueChanged. Pointer
 * input relies on the ScreenRect that the UI layout stored.
 */
namespace Dentworks.Engine.UI;

/// <summary>
/// A horizontal value bar. The fill node's horizontal anchors follow the normalized value; when
/// interactable, dragging along it sets the value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float _value;
    private float _minValue;
    private float _maxValue = 1f;
    private RectNode? _fillRect;

    public float MinValue
    {
        get => _minValue;
        set { _minValue = value; SyncFill(); }
    }

    public float MaxValue
    {
        get => _maxValue;
        set { _maxValue = value; SyncFill(); }
    }

    public bool WholeNumbers { get; set; }

    public RectNode? FillRect
    {
        get => _fillRect;
        set { _fillRect = value; SyncFill(); }
    }

    public RectNode? HandleRect { get; set; }
    public event Action<float>? ValueChanged;

    public float Value
    {
        get => _value;
        set => SetValue(value, notify: true);
    }

    public float NormalizedValue
    {
        // An empty or inverted range reads as 0, which avoids dividing by zero.
        get => MaxValue - MinValue <= 0 ? 0 : (_value - MinValue) / (MaxValue - MinValue);
        set => Value = MinValue + Math.Clamp(value, 0f, 1f) * (MaxValue - MinValue);
    }

    public void SetValueWithoutNotify(float value) => SetValue(value, notify: false);

    private void SetValue(float value, bool notify)
    {
        if (!float.IsFinite(value)) value = MinValue;
        // Math.Clamp throws if MinValue exceeds MaxValue.
        value = Math.Clamp(value, MinValue, MaxValue);
        if (WholeNumbers) value = MathF.Round(value);
        // An unchanged value raises no event, so a listener may write the same value back without
        // looping.
        if (value == _value) return;
        _value = value;
        SyncFill();
        if (notify) ValueChanged?.Invoke(value);
    }

    // The fill's right edge sits at the normalized value; a range change moves it too.
    private void SyncFill()
    {
        if (_fillRect == null) return;
        _fillRect.AnchorMin = _fillRect.AnchorMin with { X = 0f };
        // Changing the range leaves _value alone, so the ratio can leave 0..1: value 5 in 0..4
        // gives 1.25, drawn as 1.
        _fillRect.AnchorMax = _fillRect.AnchorMax with { X = Math.Clamp(NormalizedValue, 0f, 1f) };
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        // The value jumps on the press itself, before any drag begins.
        if (IsInteractableInHierarchy) SetFromPointer(e);
    }

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractableInHierarchy) SetFromPointer(e);
    }

    private void SetFromPointer(PointerEventData e)
    {
        var node = GetComponent<RectNode>();
        if (node == null || node.ScreenRect.Width <= 0) return;
        // With the bar at X 200 and 400 wide, a pointer at 300 gives 0.25; past either end the
        // setter clamps.
        NormalizedValue = (e.Position.X - node.ScreenRect.X) / node.ScreenRect.Width;
    }
}
