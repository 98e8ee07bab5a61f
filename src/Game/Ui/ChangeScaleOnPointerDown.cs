/*
 * Pointer events only record a tween's start, target and progress; Update then moves the scale
 * along it frame by frame. Awake looks up the RectNode, and without one both steps do nothing.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;

namespace Dentworks.Game.Ui;

/// <summary>Press feedback: the element shrinks a little while pressed and springs back on release, in real time.</summary>
public sealed class ChangeScaleOnPointerDown : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public Vector2 ScaleChange = new(0.9f, 0.9f);
    public bool UseOriginal111Scale = true;
    public float duration = 0.25f;
    private Vector2 _originalScale = Vector2.One;
    private Vector2 _from, _to;
    /// <summary>
    /// Progress from 0 to 1; starting at 1 keeps Update idle until the first press.
    /// </summary>
    private float _t = 1f;
    private RectNode? _node;

    protected override void Awake()
    {
        _node = GetComponent<RectNode>();
        _originalScale = _node?.Scale ?? Vector2.One;
        _from = _to = _originalScale;
    }

    public void OnPointerDown(PointerEventData e) => TweenTo(ScaleChange);
    /// <summary>
    /// When the flag is true, release goes to scale 1, not to the scale read in Awake.
    /// </summary>
    public void OnPointerUp(PointerEventData e) => TweenTo(UseOriginal111Scale ? Vector2.One : _originalScale);

    private void TweenTo(Vector2 target)
    {
        if (_node == null) return;
        // Starting from the current scale lets a release in mid-shrink turn back without a jump.
        _from = _node.Scale;
        _to = target;
        _t = 0f;
    }

    protected override void Update()
    {
        if (_node == null || _t >= 1f) return;
        // A duration of zero or less finishes at once instead of dividing by it; at 0.25, a 0.05 s
        // frame adds 0.2.
        _t = duration <= 0f ? 1f : MathF.Min(1f, _t + Time.UnscaledDeltaTime / duration);
        _node.Scale = Vector2.Lerp(_from, _to, _t);
    }
}
