using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;

namespace Dentworks.Game.Ui;

/// <summary>
/// A scroll view: its <see cref="content"/> (anchored at the view's left or top edge) slides inside the
/// view's rectangle by the normalized position (0 = start, 1 = end), set by code or by dragging. The view
/// does not clip, so it is laid out where overflow falls outside the screen or under other panels.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public RectNode? content;
    public bool horizontal = true;
    public bool vertical;

    private float _horizontal;
    private float _vertical;
    private UiTween? _tween;

    /// <summary>Horizontal position; values outside 0..1 are kept (a tween may aim before the first tile) but shown clamped.</summary>
    public float horizontalNormalizedPosition
    {
        get => _horizontal;
        set { _horizontal = float.IsFinite(value) ? value : 0f; Apply(); }
    }

    public float verticalNormalizedPosition
    {
        get => _vertical;
        set { _vertical = float.IsFinite(value) ? value : 0f; Apply(); }
    }

    /// <summary>Moves the horizontal position to <paramref name="to"/> over <paramref name="seconds"/> real seconds.</summary>
    public void TweenHorizontal(float to, float seconds)
    {
        _tween ??= new UiTween(this, () => _horizontal, v => horizontalNormalizedPosition = v);
        _tween.Play(to, seconds);
    }

    public void OnBeginDrag(PointerEventData e) => _tween?.Kill();

    public void OnDrag(PointerEventData e)
    {
        var (overflowX, overflowY) = Overflow();
        var scale = MathF.Max(0.001f, GetComponent<RectNode>()?.CanvasScale ?? 1f);
        if (horizontal && overflowX > 0) horizontalNormalizedPosition = Math.Clamp(_horizontal - e.Delta.X / scale / overflowX, 0f, 1f);
        if (vertical && overflowY > 0) verticalNormalizedPosition = Math.Clamp(_vertical - e.Delta.Y / scale / overflowY, 0f, 1f);
    }

    public void OnEndDrag(PointerEventData e) { }

    protected override void LateUpdate() => Apply();

    // How far the content reaches past the view, in canvas pixels.
    private (float X, float Y) Overflow()
    {
        var view = GetComponent<RectNode>();
        if (content == null || view == null) return (0, 0);
        var scale = MathF.Max(0.001f, view.CanvasScale);
        var viewSize = new Vector2(view.ScreenRect.Width, view.ScreenRect.Height) / scale;
        return (MathF.Max(0, content.SizeDelta.X - viewSize.X), MathF.Max(0, content.SizeDelta.Y - viewSize.Y));
    }

    private void Apply()
    {
        if (content == null) return;
        var (overflowX, overflowY) = Overflow();
        content.AnchoredPosition = new Vector2(
            horizontal ? -Math.Clamp(_horizontal, 0f, 1f) * overflowX : content.AnchoredPosition.X,
            vertical ? -Math.Clamp(_vertical, 0f, 1f) * overflowY : content.AnchoredPosition.Y);
    }
}
