/*
 * Moves a button by an offset while it is held and shortens its shadow by the same amount, so the
 * shadow stays put on the screen. Both pointer handlers go through SetPressedStatus, which acts on
 * changes of state alone.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;

namespace Dentworks.Game.Hud;

/// <summary>Makes a touch button look pushed into its shadow while it is held.</summary>
public sealed class ControlButtonClicked : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public Shadow? shadow;
    public UiGraphic? graphic;
    public Color unpressedColor = Color.White;
    public Color pressedColor = Color.Black;
    public Vector2 offset;
    public bool isInverse;

    private bool _currentStatus;
    private RectNode? _rectTransform;

    protected override void Awake()
    {
        _rectTransform = GetComponent<RectNode>();
        // Mirrors the offset once, so isInverse and offset must be set before Awake to have this
        // effect.
        if (isInverse) offset = offset with { X = -offset.X };
    }

    public void OnPointerDown(PointerEventData eventData) => SetPressedStatus(true);
    public void OnPointerUp(PointerEventData eventData) => SetPressedStatus(false);

    public void SetPressedStatus(bool pressed)
    {
        // The moves below are relative, so a repeated press would shift the button twice without
        // this check.
        if (pressed == _currentStatus) return;
        var sign = pressed ? 1f : -1f;
        if (_rectTransform != null) _rectTransform.AnchoredPosition += offset * sign;
        // With an offset of (0, 5) and a shadow of (0, 6), pressing leaves (0, 1) and releasing
        // restores (0, 6).
        if (shadow != null) shadow.EffectDistance -= offset * sign;
        if (graphic != null) graphic.Color = pressed ? pressedColor : unpressedColor;
        _currentStatus = pressed;
    }
}
