using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Core;

namespace Dentworks.Game.Screens;

/// <summary>
/// The menu scene's screens, the stack of modal windows over them and one transient notification banner.
/// Exactly one screen is current; windows stack last-in first-out above a shared dimming layer. Every
/// change animates (a fade, or the element's own <see cref="UIOverrideAnimation"/>) in real time, and the
/// whole interface under the manager ignores input while it runs. One transition at a time: a request
/// made while one runs waits and runs after it, in order. Screens shown through <see cref="ShowScreen"/>
/// form a back stack that <see cref="Back"/> walks. Main thread only.
/// </summary>
public sealed partial class UIManager : SceneSingleton<UIManager>
{
    public bool showMainScreenOnStart = true;
    public UIViewData? mainScreen;
    public GameObject? backgroundScreen;
    public GameObject? backgroundWindows;
    public bool closeWindowClickingOnBack = true;
    public UIViewData? lastScreen;
    public bool enableNotification = true;
    public Notification? notification;
    public float timeNotification = 1f;
    public float timeAnimationScreen = 0.2f;
    public float timeAnimationWindow = 0.2f;
    public float timeAnimationNotification = 0.2f;
    public UIDefaultAnimation? defaultAnimation;

    private readonly List<UIViewData> windows = new();
    private readonly List<UIViewData> _history = new();
    private readonly Queue<Action> _pending = new();
    private Coroutine? notificationTween;
    private int _lastHideFrame = -1;

    public static UIViewData? CurrentScreen { get; private set; }
    public static Action<ElementState>? OnChangeViewMoney;
    public static Action<List<CustomElement>>? OnChangeViewCustomElements;
    public static Action<UIViewData>? OnChangeView;

    public static bool IsSelectedMainScreen => Instance is { } m && CurrentScreen != null && CurrentScreen == m.mainScreen;
    public static int GetCountWindowInStack => Instance?.windows.Count ?? 0;

    /// <summary>The top window, else the current screen: where the keyboard focus belongs.</summary>
    public static UIViewData? TopView => Instance is { } m && m.windows.Count > 0 ? m.windows[^1] : CurrentScreen;

    public static IReadOnlyList<UIViewData> Windows => Instance?.windows ?? (IReadOnlyList<UIViewData>)Array.Empty<UIViewData>();

    /// <summary>A fade or slide runs, or requests are waiting.</summary>
    public bool IsTransitioning => defaultAnimation is { IsAnimating: true } || _running.Any(a => a.IsRunning);
    public bool IsBusy => IsTransitioning || _pending.Count > 0;

    private readonly List<UIOverrideAnimation> _running = new();

    protected override void Init()
    {
        CurrentScreen = null;
        defaultAnimation ??= GetComponent<UIDefaultAnimation>() ?? GameObject.AddComponent<UIDefaultAnimation>();
        defaultAnimation.manager = this;
    }

    protected override void Start()
    {
        if (closeWindowClickingOnBack && backgroundWindows != null)
        {
            var button = backgroundWindows.GetComponent<Button>() ?? backgroundWindows.AddComponent<Button>();
            button.HighlightedTint = button.PressedTint = button.NormalTint;
            button.Clicked += HideWindow;
        }
        if (showMainScreenOnStart) BackToMainScreen(null);
    }

    protected override void Update()
    {
        NotchManager.Refresh();
        if (!IsTransitioning && _pending.TryDequeue(out var next)) next();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Instance != null) return;
        OnChangeViewMoney = null;
        OnChangeViewCustomElements = null;
        OnChangeView = null;
        CurrentScreen = null;
    }

    /// <summary>Width of the manager's area in canvas units (what a sideways slide travels).</summary>
    public float CanvasWidth
    {
        get
        {
            var node = GetComponent<RectNode>();
            if (node != null && node.ScreenRect.Width > 0) return node.ScreenRect.Width / MathF.Max(0.001f, node.CanvasScale);
            return Screen.Width * CanvasHeight / MathF.Max(1, Screen.Height);
        }
    }

    public float CanvasHeight
    {
        get
        {
            var node = GetComponent<RectNode>();
            if (node != null && node.ScreenRect.Height > 0) return node.ScreenRect.Height / MathF.Max(0.001f, node.CanvasScale);
            return GameObject.GetComponentInParent<Canvas>()?.ReferenceHeight ?? 720f;
        }
    }

    private void Request(Action action)
    {
        if (IsTransitioning || _pending.Count > 0) _pending.Enqueue(action);
        else action();
    }

    // ---- static operations, forwarded to the instance ----

    public static void ShowScreen(UIViewData? screen, Action? onComplete = null)
    {
        if (Instance is { } m) m.Request(() => m.DoShowScreen(screen, onComplete, remember: true));
    }

    public static void BackToMainScreen(Action? onComplete = null)
    {
        if (Instance is not { } m) return;
        m.Request(() =>
        {
            m._history.Clear();
            m.DoHideNotification();
            m.DoShowScreen(m.mainScreen, onComplete, remember: false);
        });
    }

    /// <summary>Esc / gamepad B: closes the top window, else returns to the previous screen. False when there is nowhere to go back to.</summary>
    public static bool Back()
    {
        if (Instance is not { } m) return false;
        if (m.windows.Count > 0 || m._pending.Count > 0 && m.IsTransitioning)
        {
            if (m.windows.Count > 0) HideWindow();
            return true;
        }
        if (m._history.Count == 0) return false;
        var previous = m._history[^1];
        m._history.RemoveAt(m._history.Count - 1);
        m.Request(() => m.DoShowScreen(previous, null, remember: false));
        return true;
    }

    /// <summary>The screens <see cref="Back"/> returns through, oldest first.</summary>
    public static IReadOnlyList<UIViewData> History => Instance?._history ?? (IReadOnlyList<UIViewData>)Array.Empty<UIViewData>();

    public static void ShowWindow(UIViewData? window, Action? onComplete = null)
    {
        if (Instance is { } m) m.Request(() => m.DoShowWindow(window, onComplete));
    }

    public static void HideWindow()
    {
        if (Instance is not { } m) return;
        // At most one window closes per frame: a backdrop click and a close button in the same frame close one.
        if (m._lastHideFrame == Time.FrameCount) return;
        m._lastHideFrame = Time.FrameCount;
        m.Request(m.DoHideWindow);
    }

    public static void HideAllWindows()
    {
        if (Instance is { } m) m.Request(m.DoHideAllWindows);
    }

    public static void ShowNotification(string text, Texture? icon = null) => Instance?.DoShowNotification(text, icon);
    public static void HideNotification() => Instance?.DoHideNotification();
}
