/*
 * Turns the live canvases into a flat draw list and the mouse into handler calls. Process runs
 * Layout first, which walks the canvas trees, stores node rectangles and appends graphics;
 * DispatchPointer then raycasts that list, so hits match the rectangles just computed. An event
 * climbs from the hit graphic to the nearest object with a matching handler, and targets found at
 * press are held until release. The text and click queries read the same list, so they reflect the
 * latest layout.
 */
using System.Numerics;

namespace Dentworks.Engine.UI;

/// <summary>
/// Lays out the UI trees, builds the draw list (canvases by sort order, then hierarchy order) and turns
/// the pointer into UI events, once a frame before behaviours update.
/// </summary>
public sealed class UiSystem
{
    private const float DragThreshold = 6f;
    private readonly List<UiDrawItem> _drawList = new();
    /// <summary>
    /// Reused for all mouse events, so a handler that keeps the reference will see its values
    /// change later.
    /// </summary>
    private readonly PointerEventData _pointer = new() { PointerId = 0 };
    /// <summary>
    /// The object of the graphic under the pointer, not of its handler; the three targets below are
    /// handler objects chosen at press.
    /// </summary>
    private GameObject? _hovered;
    private GameObject? _pressTarget;
    private GameObject? _clickTarget;
    private GameObject? _dragTarget;
    private bool _dragging;
    private Vector2 _lastPosition;

    /// <summary>Graphics in draw order (first drawn first); valid after <see cref="Process"/>.</summary>
    public IReadOnlyList<UiDrawItem> DrawList => _drawList;

    /// <summary>True while the pointer is over a UI graphic that catches it (driving input ignores such clicks).</summary>
    public bool PointerOverUi { get; private set; }

    public void Process(InputState input)
    {
        Layout();
        DispatchPointer(input);
    }

    public void Layout()
    {
        _drawList.Clear();
        // Starts a pass only at canvases with no canvas above them or with their own sorting;
        // other nested canvases are reached through their parent. Equal sort orders keep the order
        // in which the canvases became live.
        var canvases = UiWorld.Canvases
            .Where(c => c.IsActiveAndEnabled && (c.Transform.Parent == null || c.OverrideSorting || c.Transform.Parent.GameObject.GetComponentInParent<Canvas>() == null))
            .Select((c, i) => (c, i))
            .OrderBy(p => p.c.SortOrder).ThenBy(p => p.i)
            .Select(p => p.c)
            .ToList();
        foreach (var canvas in canvases)
        {
            // A 1080 pixel window with a reference height of 720 gives 1.5 window pixels per
            // canvas pixel. The floor of 1 prevents division by zero.
            var scale = Screen.Height / MathF.Max(1f, canvas.ReferenceHeight);
            var screen = new Rect(0, 0, Screen.Width, Screen.Height);
            LayoutNode(canvas.GameObject, screen, scale, 1f, isRoot: true);
        }
    }

    private void LayoutNode(GameObject go, Rect parentRect, float scale, float parentAlpha, bool isRoot)
    {
        // An inactive object drops its whole subtree from drawing and hits; its nodes keep their
        // previous ScreenRect.
        if (!go.ActiveInHierarchy) return;
        // A nested canvas that sorts by itself is drawn in its own pass.
        if (!isRoot && go.GetComponent<Canvas>() is { OverrideSorting: true, IsActiveAndEnabled: true }) return;

        var rect = parentRect;
        var node = go.GetComponent<RectNode>();
        if (node != null && node.IsActiveAndEnabled && !isRoot)
        {
            rect = Place(node, parentRect, scale);
        }
        // A pass root or disabled node takes the incoming rectangle unchanged but still records
        // it, since controls such as Slider read ScreenRect.
        if (node != null)
        {
            node.ScreenRect = rect;
            node.CanvasScale = scale;
        }

        var alpha = parentAlpha;
        var group = go.GetComponent<CanvasGroup>();
        // Nested groups multiply: 0.5 inside 0.5 draws at 0.25.
        if (group != null && group.IsActiveAndEnabled) alpha *= Math.Clamp(group.Alpha, 0f, 1f);

        // Own graphics go in before the children, so children draw on top and are hit first.
        foreach (var component in go.Components)
        {
            if (component is not UiGraphic graphic || !graphic.IsActiveAndEnabled) continue;
            // A Selectable without a target tints the graphics on its object; with one, just that
            // graphic.
            var tint = go.GetComponent<Selectable>() is { } s && (s.TargetGraphic == null || s.TargetGraphic == graphic) ? s.CurrentTint : Color.White;
            _drawList.Add(new UiDrawItem(graphic, rect, alpha, tint, scale));
        }
        foreach (var child in go.Transform.Children)
            LayoutNode(child.GameObject, rect, scale, alpha, isRoot: false);
    }

    /// <summary>Rectangle of a node inside its parent, in window pixels.</summary>
    public static Rect Place(RectNode node, Rect parent, float scale)
    {
        // Anchors become window coordinates, then SizeDelta is added in scaled pixels. For a
        // parent at 0 and 1000 wide, anchors 0 and 1, pivot 0.5, SizeDelta -20 and scale 1.5, the
        // width is 970 and the left edge 15.
        var aMinX = parent.X + node.AnchorMin.X * parent.Width;
        var aMaxX = parent.X + node.AnchorMax.X * parent.Width;
        var aMinY = parent.Y + node.AnchorMin.Y * parent.Height;
        var aMaxY = parent.Y + node.AnchorMax.Y * parent.Height;
        var width = (aMaxX - aMinX + node.SizeDelta.X * scale) * node.Scale.X;
        var height = (aMaxY - aMinY + node.SizeDelta.Y * scale) * node.Scale.Y;
        // The pivot point ignores node.Scale, so a scaled node grows or shrinks around it.
        var pivotX = aMinX + (aMaxX - aMinX) * node.Pivot.X + node.AnchoredPosition.X * scale;
        var pivotY = aMinY + (aMaxY - aMinY) * node.Pivot.Y + node.AnchoredPosition.Y * scale;
        return new Rect(pivotX - node.Pivot.X * width, pivotY - node.Pivot.Y * height, MathF.Max(0, width), MathF.Max(0, height));
    }

    /// <summary>The topmost graphic under a point that catches pointers, or null.</summary>
    public GameObject? Raycast(Vector2 position)
    {
        // Walks backwards because the last graphic drawn is on top.
        for (var i = _drawList.Count - 1; i >= 0; i--)
        {
            var item = _drawList[i];
            if (!item.Graphic.RaycastTarget || !item.Rect.Contains(position)) continue;
            // A group that does not block lets the search continue to graphics beneath it.
            if (!GroupsBlockRaycasts(item.Graphic.GameObject)) continue;
            return item.Graphic.GameObject;
        }
        return null;
    }

    private void DispatchPointer(InputState input)
    {
        var position = input.MousePosition;
        _pointer.Delta = position - _lastPosition;
        _pointer.Position = position;
        _lastPosition = position;
        var hit = Raycast(position);
        PointerOverUi = hit != null;

        // Compares graphics, so moving between two children of one button sends that button an
        // exit and then an enter.
        if (hit != _hovered)
        {
            if (_hovered != null) Execute<IPointerExitHandler>(_hovered, h => h.OnPointerExit(_pointer));
            _hovered = hit;
            if (hit != null) Execute<IPointerEnterHandler>(hit, h => h.OnPointerEnter(_pointer));
        }

        if (input.GetMouseButtonDown(0))
        {
            _pointer.PressPosition = position;
            _pointer.Used = false;
            _dragging = false;
            // Press, click and drag targets are searched separately and may be different
            // ancestors, such as a button inside a draggable panel.
            _pressTarget = hit == null ? null : Execute<IPointerDownHandler>(hit, h => h.OnPointerDown(_pointer));
            _clickTarget = hit == null ? null : FindHandlerObject<IPointerClickHandler>(hit);
            _dragTarget = hit == null ? null : FindHandlerObject<IDragHandler>(hit);
        }
        else if (input.GetMouseButton(0) && _dragTarget != null)
        {
            // Movement of up to 6 pixels from the press still counts as a click. Passing it sends
            // the begin event and the first drag in the same frame.
            if (!_dragging && Vector2.Distance(position, _pointer.PressPosition) > DragThreshold)
            {
                _dragging = true;
                _pointer.Dragging = true;
                Execute<IBeginDragHandler>(_dragTarget, h => h.OnBeginDrag(_pointer));
            }
            if (_dragging) Execute<IDragHandler>(_dragTarget, h => h.OnDrag(_pointer));
        }

        // Not an else branch, so a press and release reported in one frame are both handled. The
        // order is up, click, end drag, and Dragging stays set until those handlers have run.
        if (input.GetMouseButtonUp(0))
        {
            if (_pressTarget != null) Execute<IPointerUpHandler>(_pressTarget, h => h.OnPointerUp(_pointer));
            var releaseClick = hit == null ? null : FindHandlerObject<IPointerClickHandler>(hit);
            // A click needs press and release to resolve to the same handler object, though the
            // graphics may differ, and no drag in between.
            if (!_dragging && _clickTarget != null && releaseClick == _clickTarget)
                Execute<IPointerClickHandler>(_clickTarget, h => h.OnPointerClick(_pointer));
            if (_dragging && _dragTarget != null) Execute<IEndDragHandler>(_dragTarget, h => h.OnEndDrag(_pointer));
            _pressTarget = _clickTarget = _dragTarget = null;
            _dragging = false;
            _pointer.Dragging = false;
        }
    }

    /// <summary>Finds the nearest object up the tree with a handler of type T and calls its handlers.</summary>
    private static GameObject? Execute<T>(GameObject start, Action<T> call) where T : class
    {
        var target = FindHandlerObject<T>(start);
        if (target == null) return null;
        foreach (var c in target.Components)
        {
            // The search proves just one enabled handler on the object, so each component is
            // checked again.
            if (c is not T handler || c is Behaviour { IsActiveAndEnabled: false }) continue;
            try { call(handler); }
            catch (Exception e) { Log.Exception(e, $"UI event {typeof(T).Name} on {target.Name}"); }
        }
        return target;
    }

    private static GameObject? FindHandlerObject<T>(GameObject start) where T : class
    {
        // Components that are not behaviours have no enabled state and count as enabled.
        // Interactable is not considered, so a locked button still receives the event and must
        // refuse it itself.
        for (var t = start.Transform; t != null; t = t.Parent)
            foreach (var c in t.GameObject.Components)
                if (c is T && c is not Behaviour { IsActiveAndEnabled: false }) return t.GameObject;
        return null;
    }

    /// <summary>
    /// One enabled, non-interactable group on the object or above it is enough to refuse; disabled
    /// groups are ignored.
    /// </summary>
    public static bool GroupsAllowInteraction(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group != null && group.IsActiveAndEnabled && !group.Interactable) return false;
        }
        return true;
    }

    /// <summary>
    /// True unless an enabled group on the object or above it opts out of blocking.
    /// </summary>
    private static bool GroupsBlockRaycasts(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group != null && group.IsActiveAndEnabled && !group.BlocksRaycasts) return false;
        }
        return true;
    }

    /// <summary>Texts that a player can see now: drawn, not fully faded, not empty.</summary>
    public IEnumerable<Text> VisibleTexts()
    {
        // Runs lazily over the live list, so finish enumerating before the next Layout, which
        // clears it.
        foreach (var item in _drawList)
            if (item.Graphic is Text t && item.Alpha * t.Color.A > 0.01f && !string.IsNullOrWhiteSpace(t.Content))
                yield return t;
    }

    /// <summary>
    /// An active, interactable, visible UI element named <paramref name="name"/> that reacts to a click, or null.
    /// </summary>
    public IPointerClickHandler? FindClickable(string name)
    {
        // Searches in draw order and climbs from each graphic, so the named object needs a drawn
        // graphic on itself or below it. Whether another graphic covers it is not tested.
        foreach (var item in _drawList)
        {
            if (item.Alpha <= 0.01f) continue;
            var go = item.Graphic.GameObject;
            for (var t = go.Transform; t != null; t = t.Parent)
            {
                if (t.GameObject.Name != name) continue;
                foreach (var c in t.GameObject.Components)
                {
                    if (c is not IPointerClickHandler handler || c is Behaviour { IsActiveAndEnabled: false }) continue;
                    if (c is Selectable s && !s.IsInteractableInHierarchy) continue;
                    if (!GroupsAllowInteraction(t.GameObject) || !GroupsBlockRaycasts(t.GameObject)) continue;
                    return handler;
                }
            }
        }
        return null;
    }

    /// <summary>Clicks a named element as a player would; false when there is none to click.</summary>
    public bool Click(string name)
    {
        var handler = FindClickable(name);
        if (handler == null) return false;
        // Calls the handler directly, without down or up events. FindClickable has already made
        // the checks that Button.Click leaves out.
        if (handler is Button b) { b.Click(); return true; }
        handler.OnPointerClick(new PointerEventData { PointerId = -1 });
        return true;
    }
}
