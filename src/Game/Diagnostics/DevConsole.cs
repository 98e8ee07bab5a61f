/*
 * Carries log messages from the Log.Message event to rows on screen. Receive only queues them;
 * Update, or ShowConsole on opening, drains the queue, into rows while the console is open and
 * into a waiting list while it is closed. Filters, scrolling and new rows just set a flag, and
 * Layout then places the rows in one pass from Update. Closing hides the window through its canvas
 * group and leaves the object active, so Update goes on draining.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Diagnostics;

/// <summary>
/// The hidden log console: every log message as a row coloured by kind, with filters by kind and by text
/// and optional stack traces. Messages that arrive while it is closed wait and appear, in order, when it
/// opens. Log messages may come from any thread; they are queued and turned into rows on the main thread.
/// The newest rows show at the bottom; the mouse wheel scrolls back. At most <see cref="MaxRows"/> rows
/// are kept (the oldest go first).
/// </summary>
public sealed class DevConsole : Behaviour
{
    public const int MaxRows = 400;
    private const float LineHeight = 20f;

    public static DevConsole? Instance { get; private set; }

    public RectNode? entrySpawnParent;
    public CanvasGroup? canvasGroup;
    public ToggleButtonHandler? warningToggle, logToggle, errorToggle, stackTraceToggle;
    public TextField? filterField;
    public bool isLog = true, isWarning = true, isError = true;
    public bool showStackTrace;
    public string mask = "";

    private bool _currentVisibleStatus;
    private readonly List<DevConsoleEntry> _devConsoleEntries = new();
    private readonly List<LogData> _logDatas = new();
    private readonly ConcurrentQueue<LogData> _incoming = new();
    /// <summary>
    /// Set when row positions are out of date and cleared by Layout; a request made while the
    /// console is closed waits until it opens.
    /// </summary>
    private bool isRebuilding;
    /// <summary>
    /// Number of newest active rows skipped at the bottom: 0 follows the latest message, and one
    /// wheel step changes it by 3.
    /// </summary>
    private int _scroll;

    public bool IsOpen => _currentVisibleStatus;
    public IReadOnlyList<DevConsoleEntry> Rows => _devConsoleEntries;

    protected override void Awake()
    {
        // A duplicate leaves before it subscribes to anything, and its OnDestroy returns early
        // too, so the registered console keeps its log feed.
        if (Instance != null && Instance != this && !Instance.IsDestroyed)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        Instance = this;
        // The whole console canvas (the code field too) stays across scene loads.
        GameObject.DontDestroyOnLoad(GameObject);
        // Must come before CloseConsole, which uses the group without a null check.
        canvasGroup ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        CloseConsole();
        Log.Message += Receive;
        // The toggles and the filter field have to be assigned before Awake runs: a null one is
        // skipped here and nothing in this class connects it later.
        warningToggle?.valueChangedEvent.Add(EnableWarnings);
        errorToggle?.valueChangedEvent.Add(EnableErrors);
        logToggle?.valueChangedEvent.Add(EnableLogs);
        stackTraceToggle?.valueChangedEvent.Add(EnableStackTrace);
        if (filterField != null) filterField.Changed += OnChangeValue;
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        Instance = null;
        Log.Message -= Receive;
    }

    private void Receive(LogLevel level, string text)
    {
        var kind = level switch { LogLevel.Info => LogKind.Message, LogLevel.Warning => LogKind.Warning, _ => LogKind.Error };
        // An exception's text carries its stack trace after the first line.
        var split = text.IndexOf('\n');
        // "A\nB\nC" gives the message "A" and the trace "B\nC"; TrimEnd also drops the '\r' of a
        // Windows line end.
        _incoming.Enqueue(split < 0 ? new LogData(kind, text, "") : new LogData(kind, text[..split].TrimEnd(), text[(split + 1)..].TrimEnd()));
    }

    protected override void Update()
    {
        while (_incoming.TryDequeue(out var data))
        {
            if (_currentVisibleStatus) CreateRow(data);
            else _logDatas.Add(data);
        }
        // Bounds the backlog of a closed console: with 405 messages waiting, the 5 oldest are
        // dropped.
        if (_logDatas.Count > MaxRows) _logDatas.RemoveRange(0, _logDatas.Count - MaxRows);
        if (!_currentVisibleStatus) return;
        if (Input.MouseWheel != 0 && TextField.Focused == null)
        {
            _scroll = Math.Max(0, _scroll + (Input.MouseWheel > 0 ? 3 : -3));
            Rebuild();
        }
        if (isRebuilding) Layout();
    }

    public void ShowConsole()
    {
        _currentVisibleStatus = true;
        canvasGroup!.Alpha = 1f;
        canvasGroup.Interactable = canvasGroup.BlocksRaycasts = true;
        GameObject.SetActive(true);
        while (_incoming.TryDequeue(out var data)) _logDatas.Add(data);
        // The list holds the older messages first and the ones just drained after them, so rows
        // keep arrival order. Anything logged during the loop goes to the queue, not into the list
        // being walked.
        foreach (var data in _logDatas) CreateRow(data);
        _logDatas.Clear();
        Rebuild();
    }

    public void CloseConsole()
    {
        _currentVisibleStatus = false;
        canvasGroup!.Alpha = 0f;
        canvasGroup.Interactable = canvasGroup.BlocksRaycasts = false;
        filterField?.Blur();
    }

    public void EnableLogs(bool on) => EnableKind(LogKind.Message, on, v => isLog = v);
    public void EnableWarnings(bool on) => EnableKind(LogKind.Warning, on, v => isWarning = v);
    public void EnableErrors(bool on) => EnableKind(LogKind.Error, on, v => isError = v);

    private void EnableKind(LogKind kind, bool on, Action<bool> set)
    {
        set(on);
        // The flag is already stored, because ApplyMask reads it through Listed. Switching a kind
        // on shows its rows first and then hides those that fail the text filter: with the mask
        // "car", "no car" stays and "timeout" goes.
        foreach (var row in _devConsoleEntries.Where(r => r.LogType == kind))
        {
            row.GameObject.SetActive(on);
            ApplyMask(row);
        }
        Rebuild();
    }

    public void EnableStackTrace(bool on)
    {
        showStackTrace = on;
        // A row's Lines counts the trace only while the trace object is active, so this changes
        // row heights and needs a new layout.
        foreach (var row in _devConsoleEntries) row.stackTraceText?.GameObject.SetActive(on);
        Rebuild();
    }

    public void OnChangeValue(string text)
    {
        mask = text;
        foreach (var row in _devConsoleEntries) ApplyMask(row);
        Rebuild();
    }

    private bool Listed(LogKind kind) => kind switch { LogKind.Warning => isWarning, LogKind.Message => isLog, _ => isError };

    /// <summary>Rows of unlisted kinds are left as the kind filter set them.</summary>
    private void ApplyMask(DevConsoleEntry row)
    {
        if (!Listed(row.LogType)) return;
        // The match is case-sensitive and looks at the message line alone; text that occurs only
        // in the stack trace does not count.
        row.GameObject.SetActive(mask.Length == 0 || row.Message.Contains(mask, StringComparison.Ordinal));
    }

    private void CreateRow(LogData data)
    {
        if (entrySpawnParent == null) return;
        // Rows are added one at a time, so removing the one at index 0, the oldest, is enough to
        // stay within the limit.
        if (_devConsoleEntries.Count >= MaxRows)
        {
            GameObject.Destroy(_devConsoleEntries[0].GameObject);
            _devConsoleEntries.RemoveAt(0);
        }
        var row = NewRow(entrySpawnParent.Transform);
        row.Message = data.Msg;
        row.LogType = data.LogType;
        row.StackTrace = data.StrTr;
        row.stackTraceText?.GameObject.SetActive(showStackTrace);
        _devConsoleEntries.Add(row);
        // ApplyMask leaves unlisted kinds untouched, so a new row of such a kind has to be hidden
        // here.
        if (!Listed(row.LogType)) row.GameObject.SetActive(false);
        ApplyMask(row);
        Rebuild();
    }

    private static DevConsoleEntry NewRow(Transform parent)
    {
        var node = UiFactory.Node(parent, "ConsoleRow");
        node.AnchorMin = Vector2.Zero;
        node.AnchorMax = new Vector2(1, 0);
        node.Pivot = new Vector2(0.5f, 1);
        var entry = node.GameObject.AddComponent<DevConsoleEntry>();
        entry.messageText = UiFactory.Label(node.Transform, "ConsoleMessage", "", 15, Color.White, TextAlign.TopLeft);
        entry.messageText.WordWrap = false;
        entry.messageText.Rect().Stretch();
        entry.stackTraceText = UiFactory.Label(node.Transform, "ConsoleTrace", "", 13, UiTheme.TextDim, TextAlign.TopLeft);
        entry.stackTraceText.WordWrap = false;
        return entry;
    }

    /// <summary>Layouts are batched: many rows in one frame cost one pass.</summary>
    private void Rebuild() => isRebuilding = true;

    private void Layout()
    {
        isRebuilding = false;
        if (entrySpawnParent == null) return;
        // Converts window pixels to canvas units: 800 pixels at scale 2 give 400. The lower bound
        // prevents a division by zero.
        var height = entrySpawnParent.ScreenRect.Height / MathF.Max(0.001f, entrySpawnParent.CanvasScale);
        if (height <= 0) height = 400;
        var bottom = height;
        var skip = _scroll;
        for (var i = _devConsoleEntries.Count - 1; i >= 0; i--)
        {
            var row = _devConsoleEntries[i];
            if (!row.GameObject.ActiveSelf) continue;
            // Scrolled-past rows and rows above the top are moved far away, not deactivated,
            // because ActiveSelf holds the filters' result that the check above relies on.
            if (skip-- > 0 || bottom <= 0)
            {
                Place(row, -10000, 0);
                continue;
            }
            // Rows stack upwards from the newest. In an area 400 high, a one-line row takes 20 and
            // starts at 380; the next, with a three-line trace, takes 80 and starts at 300.
            var rowHeight = row.Lines * LineHeight;
            Place(row, bottom, rowHeight);
            bottom -= rowHeight;
        }
    }

    private static void Place(DevConsoleEntry row, float bottom, float height)
    {
        var node = row.GetComponent<RectNode>()!;
        node.AnchoredPosition = new Vector2(0, bottom - height);
        node.SizeDelta = new Vector2(-12, LineHeight);
        node.Pivot = new Vector2(0.5f, 0);
        var trace = row.stackTraceText?.Rect();
        if (trace == null) return;
        // The trace begins one line below the row's top and gets the rest of the height: 60 of an
        // 80-high row.
        trace.Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(24, LineHeight), new Vector2(1400, height - LineHeight));
        trace.Pivot = Vector2.Zero;
    }
}
