using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Screens;

namespace Dentworks.Game.Ui;

/// <summary>
/// Keyboard and gamepad control of the menus: arrows, the d-pad or the stick move a visible focus to the
/// nearest control that way, Tab / Shift+Tab walk them in order, Enter or A presses, left/right move a
/// focused slider, Esc or B goes back (closes the top window, else returns to the previous screen).
/// The focus stays inside the top window or screen of the <see cref="UIManager"/>, or inside a popup
/// drawn over it.
/// </summary>
public sealed class MenuNavigator : Behaviour
{
    private const float RepeatDelay = 0.35f, RepeatRate = 0.12f, SliderStep = 5f;

    public Selectable? Focused { get; private set; }

    /// <summary>Set while something else owns the keys (a key being rebound).</summary>
    public static Func<bool> IsSuspended { get; set; } = () => false;

    private Image? _frame;
    private Vector2 _heldDirection;
    private float _nextRepeat;

    protected override void Awake()
    {
        var canvas = UiFactory.Canvas("FocusCanvas", 5000, Transform);
        // Over every window, also where the navigator itself sits inside another canvas.
        canvas.GetComponent<Canvas>()!.OverrideSorting = true;
        _frame = UiFactory.Panel(canvas.Transform, "FocusFrame", Color.Clear, 16);
        _frame.OutlineColor = UiTheme.Text;
        _frame.OutlineWidth = 3;
        _frame.RaycastTarget = false;
        _frame.Rect().Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        _frame.Rect().Pivot = Vector2.Zero;
        _frame.GameObject.SetActive(false);
    }

    /// <summary>Over a map the navigator only works while a window is open, so the driving keys stay the car's.</summary>
    public bool onlyInWindows;

    protected override void Update()
    {
        if (IsSuspended() || (onlyInWindows && Windows.UserInterfaceManager.Instance is not { CurrentOpenedWindowsCount: > 0 }))
        {
            Focused = null;
            ShowFrame();
            return;
        }
        var candidates = Candidates();
        if (Focused != null && !candidates.Contains(Focused)) Focused = null;
        if (Input.GetMouseButtonDown(0)) Focused = null;

        if (Input.GetKeyDown(Key.Escape) || Input.GetButtonDown(GamepadButton.East)) Back();
        else if (Focused != null && (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space) || Input.GetButtonDown(GamepadButton.South))) Press(Focused);
        else if (Input.GetKeyDown(Key.Tab)) Step(candidates, Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift) ? -1 : 1);
        else if (Direction() is { } d)
        {
            if (Focused is Slider slider && d.Y == 0) slider.Value += d.X * SliderStep;
            else Move(candidates, d);
        }
        ShowFrame();
    }

    /// <summary>A window of the window manager closes first, then the screen manager steps back.</summary>
    private static void Back()
    {
        if (Windows.UserInterfaceManager.Instance is { } windows && (windows.CurrentOpenedWindowsCount > 0 || windows.IsBusy)) windows.Back();
        else UIManager.Back();
    }

    /// <summary>The controls the focus may visit now: in the topmost popup, else in the top view.</summary>
    public static List<Selectable> Candidates()
    {
        var view = UIManager.TopView;
        foreach (var canvas in UiWorld.Canvases.Where(c => c.IsActiveAndEnabled).OrderByDescending(c => c.SortOrder))
        {
            var root = view != null && view.GameObject.GetComponentInParent<Canvas>() == canvas ? view.GameObject : canvas.GameObject;
            var found = root.GetComponentsInChildren<Selectable>()
                .Where(s => s.IsActiveAndEnabled && s.IsInteractableInHierarchy && s.GetComponent<RectNode>() is { ScreenRect.Width: > 1 } && Visible(s.GameObject))
                .ToList();
            if (found.Count > 0) return found;
        }
        return new List<Selectable>();
    }

    private static bool Visible(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } g && (g.Alpha < 0.05f || !g.BlocksRaycasts)) return false;
        return true;
    }

    private static void Press(Selectable s)
    {
        if (s is Button b) b.Click();
    }

    private void Step(List<Selectable> candidates, int direction)
    {
        if (candidates.Count == 0) return;
        var index = Focused == null ? (direction > 0 ? -1 : 0) : candidates.IndexOf(Focused);
        Focused = candidates[(index + direction + candidates.Count) % candidates.Count];
    }

    private void Move(List<Selectable> candidates, Vector2 direction)
    {
        if (candidates.Count == 0) return;
        if (Focused == null)
        {
            var first = UIManager.TopView?.firstSelected?.GetComponent<Selectable>();
            Focused = first != null && candidates.Contains(first) ? first : candidates[0];
            return;
        }
        var from = Focused.GetComponent<RectNode>()!.ScreenRect.Center;
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var c in candidates)
        {
            if (c == Focused) continue;
            var delta = c.GetComponent<RectNode>()!.ScreenRect.Center - from;
            var along = Vector2.Dot(delta, direction);
            if (along <= 1f) continue;
            var across = MathF.Abs(direction.X != 0 ? delta.Y : delta.X);
            // Straight ahead wins over diagonally closer.
            var score = along + across * 2.5f;
            if (score < bestScore) (best, bestScore) = (c, score);
        }
        if (best != null) Focused = best;
    }

    /// <summary>A direction pressed this frame, repeating while held.</summary>
    private Vector2? Direction()
    {
        var d = Vector2.Zero;
        if (Input.GetKey(Key.Up) || Input.GetButton(GamepadButton.DpadUp) || Input.GetAxis(GamepadAxis.LeftY) < -0.6f) d = new Vector2(0, -1);
        else if (Input.GetKey(Key.Down) || Input.GetButton(GamepadButton.DpadDown) || Input.GetAxis(GamepadAxis.LeftY) > 0.6f) d = new Vector2(0, 1);
        else if (Input.GetKey(Key.Left) || Input.GetButton(GamepadButton.DpadLeft) || Input.GetAxis(GamepadAxis.LeftX) < -0.6f) d = new Vector2(-1, 0);
        else if (Input.GetKey(Key.Right) || Input.GetButton(GamepadButton.DpadRight) || Input.GetAxis(GamepadAxis.LeftX) > 0.6f) d = new Vector2(1, 0);
        if (d == Vector2.Zero)
        {
            _heldDirection = Vector2.Zero;
            return null;
        }
        if (d != _heldDirection)
        {
            _heldDirection = d;
            _nextRepeat = Time.UnscaledTime + RepeatDelay;
            return d;
        }
        if (Time.UnscaledTime < _nextRepeat) return null;
        _nextRepeat = Time.UnscaledTime + RepeatRate;
        return d;
    }

    private void ShowFrame()
    {
        if (_frame == null) return;
        var node = Focused?.GetComponent<RectNode>();
        _frame.GameObject.SetActive(node != null);
        if (node == null) return;
        var scale = MathF.Max(0.001f, node.CanvasScale);
        var r = node.ScreenRect;
        const float pad = 5f;
        _frame.Rect().AnchoredPosition = new Vector2(r.X / scale - pad, r.Y / scale - pad);
        _frame.Rect().SizeDelta = new Vector2(r.Width / scale + 2 * pad, r.Height / scale + 2 * pad);
    }
}
