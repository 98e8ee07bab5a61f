using Dentworks.Engine;
using Dentworks.Game.Core;

namespace Dentworks.Game.Windows;

/// <summary>
/// The windows of a scene: each opened by its <see cref="WindowConfig"/>, made once from its template
/// (or registered as an existing panel) and pooled afterwards, given the next drawing order so it covers
/// the others, animated in and out. Open windows form a stack; the top one closes first.
/// Only one open or close runs at a time: requests made meanwhile wait in a queue and run in order.
/// A transition that never reports its end is given up after its animation time plus a second.
/// Main thread only.
/// </summary>
public sealed class UserInterfaceManager : SceneSingleton<UserInterfaceManager>, ICloneAware
{
    private const float GiveUpAfter = 1f;

    public WindowConfig? startWindow;
    public int windowSortOrder = 100;

    private Dictionary<string, Window> windowPool = new(StringComparer.Ordinal);
    private List<Window> activeWindows = new();
    private Queue<(Func<Task> Run, TaskCompletionSource Done)> _queue = new();
    private Window? windowToPush;
    private bool isProceeding;
    private bool _busy;
    private float lastActionTimeFinished;

    public static event Action<string> onOpenWindow = _ => { };
    public static event Action<string> onClosedWindow = _ => { };

    public int CurrentOpenedWindowsCount => activeWindows.Count;

    /// <summary>A request is running or waiting.</summary>
    public bool IsBusy => _busy || _queue.Count > 0;

    /// <summary>Ids of the open windows, bottom first.</summary>
    public IEnumerable<string> OpenWindowIds => activeWindows.Select(IdOf);

    public Window? TopWindow => activeWindows.Count > 0 ? activeWindows[^1] : null;

    /// <summary>An instance of a template starts with a pool of its own: its panels register as they wake.</summary>
    void ICloneAware.OnCloned()
    {
        windowPool = new(StringComparer.Ordinal);
        activeWindows = new();
        _queue = new();
    }

    protected override void Init()
    {
        Time.TimeScale = 1f;
        if (startWindow != null) OpenWindow(startWindow, true).Forget("[Windows] start window");
    }

    /// <summary>
    /// Takes an existing panel into the pool under the configuration's id, closed, so that it opens and
    /// closes like any window. The panel gets a <see cref="Window"/> (and a fade) when it has none.
    /// </summary>
    public Window Register(WindowConfig config, GameObject panel)
    {
        var window = panel.GetComponent<Window>() ?? panel.AddComponent<Window>();
        _ = window.WindowAnimation;
        windowPool[config.Id] = window;
        config.window ??= panel;
        if (!activeWindows.Contains(window))
        {
            var group = panel.GetComponent<Engine.UI.CanvasGroup>() ?? panel.AddComponent<Engine.UI.CanvasGroup>();
            group.Alpha = 0f;
            group.Interactable = group.BlocksRaycasts = false;
            panel.SetActive(false);
        }
        return window;
    }

    public Task OpenWindow(WindowConfig config, bool closePrevious) => Enqueue(() => OpenCore(config, closePrevious));

    public Task CloseActiveWindow() => Enqueue(CloseCore);

    public void CloseLastWindow() => CloseActiveWindow().Forget("[Windows] close");

    /// <summary>Closes the window of this configuration wherever it stands in the stack; one not open is left alone.</summary>
    public Task CloseWindow(WindowConfig config) => Enqueue(() => CloseCore(config.Id));

    public bool IsWindowOpen(string id) => activeWindows.Any(w => IdOf(w) == id);

    /// <summary>
    /// Esc or the gamepad's B: the top window's own back action, else it closes. A press during a transition
    /// is dropped, so one press never closes two windows; a window that ignores back stays.
    /// </summary>
    public void Back()
    {
        if (IsBusy || TopWindow is not { } top || top.ignoresBack) return;
        if (top.onBack != null) top.onBack();
        else CloseLastWindow();
    }

    /// <summary>Closes every open window, top first.</summary>
    public Task CloseAllWindows() => Enqueue(async () => { while (activeWindows.Count > 0) await CloseCore(); });

    private Task Enqueue(Func<Task> run)
    {
        var done = new TaskCompletionSource();
        _queue.Enqueue((run, done));
        if (!_busy) Pump().Forget("[Windows]");
        return done.Task;
    }

    private async Task Pump()
    {
        _busy = true;
        try
        {
            while (_queue.TryDequeue(out var request))
            {
                try
                {
                    await request.Run();
                    request.Done.TrySetResult();
                }
                catch (Exception e)
                {
                    Log.Exception(e, "[Windows] transition");
                    request.Done.TrySetResult();
                }
                if (IsDestroyed) break;
            }
        }
        finally { _busy = false; }
    }

    private async Task OpenCore(WindowConfig config, bool closePrevious)
    {
        var template = config.Window;
        if (template == null)
        {
            Log.Error("No window to open!");
            return;
        }
        if (activeWindows.Any(w => w.GameObject == template || w.GameObject.Name == template.Name)) return;
        if (closePrevious) await CloseCore();
        if (!windowPool.ContainsKey(config.Id)) Create(config, template);
        await OpenFromPool(config.Id);
        onOpenWindow(config.Id);
    }

    private void Create(WindowConfig config, GameObject template)
    {
        var go = GameObject.Instantiate(template, Transform);
        go.Name = template.Name;
        Register(config, go);
    }

    private async Task OpenFromPool(string id)
    {
        if (!windowPool.TryGetValue(id, out var window)) return;
        windowToPush = window;
        window.SetSortOrder(++windowSortOrder);
        await Transition(window.WindowAnimation.OpenSpeed, done => window.WindowAnimation.OpenWindow(done));
        if (windowToPush != null && !activeWindows.Contains(windowToPush)) activeWindows.Add(windowToPush);
        windowToPush = null;
    }

    private async Task CloseCore() => await CloseCore(null);

    private async Task CloseCore(string? id)
    {
        var window = id == null ? activeWindows.LastOrDefault() : activeWindows.FirstOrDefault(w => IdOf(w) == id);
        if (window == null) return;
        if (window == activeWindows[^1]) windowSortOrder--;
        await Transition(window.WindowAnimation.OpenSpeed, done => window.WindowAnimation.CloseWindow(done));
        activeWindows.Remove(window);
        onClosedWindow(IdOf(window));
    }

    /// <summary>Starts an animation and waits for its report, giving up once it is clearly overdue.</summary>
    private async Task Transition(float seconds, Action<Action> start)
    {
        isProceeding = true;
        lastActionTimeFinished = Time.UnscaledTime + seconds;
        var reported = new TaskCompletionSource();
        start(() => reported.TrySetResult());
        if (!reported.Task.IsCompleted)
        {
            var limit = GameTask.DelayRealtime(seconds + GiveUpAfter, DestroyCancellationToken);
            if (await Task.WhenAny(reported.Task, limit) != reported.Task)
                Log.Warning($"[Windows] a transition did not end within {seconds + GiveUpAfter:0.#} s; going on");
        }
        isProceeding = false;
    }

    public bool IsTransitionRunning => isProceeding;

    private string IdOf(Window window) => windowPool.FirstOrDefault(p => p.Value == window).Key ?? window.GameObject.Name;
}
