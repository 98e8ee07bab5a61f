using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;

namespace Dentworks.Game.Diagnostics;

/// <summary>
/// A window moved by dragging its middle and resized by dragging an edge or a corner (within
/// <see cref="bordersSize"/> pixels of it). A move that would put an edge off screen is undone, and so is
/// a resize below <see cref="minSize"/>. The window's node is anchored at the top-left of its canvas.
/// </summary>
public sealed class AdjustableWindow : Behaviour, IBeginDragHandler, IDragHandler
{
    [Flags]
    public enum Side { None = 0, Top = 1, Bottom = 2, Right = 4, Left = 8, TopRight = 5, TopLeft = 9, BottomRight = 6, BottomLeft = 10 }

    public Vector2 minSize = new(320, 200);
    public bool useMinSize = true;
    public float bordersSize = 30f;
    private Side _currentSide;

    public Side CurrentSide => _currentSide;

    private RectNode Node => GetComponent<RectNode>()!;

    public void OnBeginDrag(PointerEventData pointer) => BeginAt(pointer.PressPosition);

    public void OnDrag(PointerEventData pointer) => DragBy(pointer.Delta);

    /// <summary>Picks what a drag from <paramref name="p"/> (window pixels) changes: the position, an edge or a corner.</summary>
    public void BeginAt(Vector2 p)
    {
        var r = Node.ScreenRect;
        _currentSide = Side.None;
        if (p.X > r.Right - bordersSize) _currentSide = Side.Right;
        if (p.X < r.X + bordersSize) _currentSide = Side.Left;
        // Screen y grows downwards: the top edge is the smaller y.
        if (p.Y > r.Bottom - bordersSize) _currentSide |= Side.Bottom;
        if (p.Y < r.Y + bordersSize) _currentSide |= Side.Top;
    }

    /// <summary>Moves or resizes by a pointer movement in window pixels.</summary>
    public void DragBy(Vector2 delta)
    {
        var node = Node;
        var scale = MathF.Max(0.001f, node.CanvasScale);
        var d = delta / scale;
        var (position, size) = (node.AnchoredPosition, node.SizeDelta);
        if (_currentSide == Side.None)
        {
            var moved = position + d;
            var screen = new Vector2(Screen.Width, Screen.Height) / scale;
            if (moved.X >= 0 && moved.Y >= 0 && moved.X + size.X <= screen.X && moved.Y + size.Y <= screen.Y) node.AnchoredPosition = moved;
            return;
        }
        if (_currentSide.HasFlag(Side.Right)) size.X += d.X;
        if (_currentSide.HasFlag(Side.Left)) { position.X += d.X; size.X -= d.X; }
        if (_currentSide.HasFlag(Side.Bottom)) size.Y += d.Y;
        if (_currentSide.HasFlag(Side.Top)) { position.Y += d.Y; size.Y -= d.Y; }
        if (useMinSize && (size.X < minSize.X || size.Y < minSize.Y)) return;
        node.AnchoredPosition = position;
        node.SizeDelta = size;
    }
}
