/*
 * Builds the replay's controls over the picture and keeps them in step with playback. BuildScreen
 * makes the canvas once and redraws the plot at each call; RefreshScreen copies the current time,
 * speed, pause state and camera into the captions and the slider. Control runs the other way
 * through the buttons and OnScrub, which change the playback state. Times on the slider and in the
 * plot are those of the recording's buffer, from its StartTime to its EndTime. The one PhotoMode
 * is also made here, when first asked for.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Replay;

/// <summary>The replay's controls: time, play or pause, step, speed, camera, photo, close, and the scrub bar with its plot.</summary>
public sealed partial class ReplayDirector
{
    /// <summary>
    /// PhotoMode adds 5 and 10 to this for its own canvases, so anything meant to lie between the
    /// replay and the photo view has little room.
    /// </summary>
    public const int SortOrder = 300;
    /// <summary>
    /// Across a BarWidth of 1040 each column is about 8.7 wide. Each column makes one or two
    /// panels, so a higher count costs UI objects.
    /// </summary>
    private const int PlotColumns = 120;
    private const float BarWidth = 1040f;
    private Canvas? _screen;
    private Slider? _scrub;
    private Text? _timeText, _playCaption, _speedCaption, _cameraCaption;
    private RectNode? _plot;
    /// <summary>
    /// True while RefreshScreen sets the slider's limits. OnScrub ignores changes then; otherwise a
    /// value moved by new limits would pause the replay as if the user had dragged.
    /// </summary>
    private bool _refreshing;

    /// <summary>
    /// Reads the field and not Photo, so that asking for the canvas does not create a photo mode.
    /// Null until one has been opened.
    /// </summary>
    private Canvas? PhotoCanvas => _photo?.Canvas;
    private PhotoMode? _photo;

    /// <summary>The photo mode over this map (opened from the pause panel or the replay).</summary>
    public PhotoMode Photo => _photo ??= new PhotoMode(Transform);

    /// <summary>The panels' "Replay" buttons: the map's replay, when there is one.</summary>
    public static void OpenFromButton() => Instance?.OpenReplay();

    /// <summary>The pause panel's "Photo" button.</summary>
    public static void OpenPhotoFromButton() => Instance?.OpenPhotoMode();

    /// <summary>Opens the photo mode over the live game (the pause panel's button).</summary>
    public void OpenPhotoMode() => Photo.Open(null, null);

    // The replay key beside the driving screen's hints.
    private void BuildKeyHint()
    {
        var canvas = UiFactory.Canvas("ReplayHintCanvas", 12, Transform);
        var hint = UiFactory.Label(canvas.Transform, "ReplayKeyHint", string.Format(Localization.Get("replay_key_hint"), $"{OpenKey} · R3"), 17, UiTheme.Text, TextAlign.Left, bold: true);
        hint.Shadow = true;
        hint.Rect().Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(18, -200), new Vector2(300, 26));
    }

    /// <summary>
    /// Safe to call at each opening: the canvas and its events are made only the first time, so no
    /// click is wired twice, while the plot is redrawn because the recording has changed.
    /// </summary>
    private void BuildScreen()
    {
        if (_screen == null)
        {
            var canvas = UiFactory.Canvas("ReplayCanvas", SortOrder, Transform);
            _screen = canvas.GetComponent<Canvas>()!;
            var title = UiFactory.Label(canvas.Transform, "ReplayTitle", Localization.Get("replay"), 30, UiTheme.Text, TextAlign.Left, bold: true);
            title.Shadow = true;
            title.Rect().Place(Vector2.Zero, Vector2.Zero, new Vector2(24, 18), new Vector2(300, 40));
            title.Rect().Pivot = Vector2.Zero;
            _timeText = UiFactory.Label(canvas.Transform, "ReplayTime", "", 22, UiTheme.Text, TextAlign.Left);
            _timeText.Shadow = true;
            _timeText.Rect().Place(Vector2.Zero, Vector2.Zero, new Vector2(24, 58), new Vector2(300, 30));
            _timeText.Rect().Pivot = Vector2.Zero;

            // Anchors are shares of the parent with Y growing downwards, so (0.5, 1) is the middle
            // of the lower edge and an offset of -12 lifts the bar off it.
            var bottom = new Vector2(0.5f, 1);
            var bar = UiFactory.Panel(canvas.Transform, "ReplayBar", UiTheme.Backdrop.WithAlpha(0.72f), 16);
            bar.Rect().Place(bottom, bottom, new Vector2(0, -12), new Vector2(BarWidth + 40, 190));
            _plot = UiFactory.Node(bar.Transform, "ReplayPlot");
            _plot.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(BarWidth, 60));
            var legend = UiFactory.Label(bar.Transform, "ReplayPlotLegend", Localization.Get("replay_plot"), 14, UiTheme.TextDim, TextAlign.Right);
            legend.Rect().Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-20, 4), new Vector2(400, 18));

            var track = UiFactory.Panel(bar.Transform, "ReplayScrub", UiTheme.Track, 8);
            track.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 76), new Vector2(BarWidth, 22));
            var fill = UiFactory.Panel(track.Transform, "Fill", UiTheme.Accent, 8);
            fill.Rect().Stretch(3);
            fill.RaycastTarget = false;
            _scrub = track.GameObject.AddComponent<Slider>();
            _scrub.TargetGraphic = fill;
            _scrub.FillRect = fill.Rect();
            _scrub.ValueChanged += OnScrub;

            // The speed and camera buttons have no word here because their captions depend on the
            // state; RefreshScreen fills them in and also swaps the play button's.
            var buttons = new (string Name, string Word, Action Click)[]
            {
                ("ReplayPlayButton", "replay_pause", TogglePause),
                ("ReplayStepButton", "replay_step", Step),
                ("ReplaySpeedButton", "", NextSpeed),
                ("ReplayCameraButton", "", NextCamera),
                ("ReplayPhotoButton", "photo", OpenPhoto),
                ("ReplayCloseButton", "replay_close", Close),
            };
            var width = 160f;
            for (var i = 0; i < buttons.Length; i++)
            {
                var b = UiFactory.Button(bar.Transform, buttons[i].Name, buttons[i].Word.Length > 0 ? Localization.Get(buttons[i].Word) : "", new Vector2(width, 52), i == buttons.Length - 1 ? UiTheme.Accent : UiTheme.Panel, 20);
                // Six buttons centred on the bar: (i - 2.5) × 172 runs from -430 to 430, 1020 wide
                // in all with the outer halves, just inside BarWidth. Another button would need a
                // smaller width.
                b.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2((i - (buttons.Length - 1) / 2f) * (width + 12), 114), new Vector2(width, 52));
                b.Rect().Pivot = new Vector2(0.5f, 0);
                b.Clicked += buttons[i].Click;
            }
            _playCaption = Caption("ReplayPlayButton");
            _speedCaption = Caption("ReplaySpeedButton");
            _cameraCaption = Caption("ReplayCameraButton");
        }
        BuildPlot();
    }

    /// <summary>
    /// Relies on the factory naming a button's text after the button. _screen must be set before
    /// the call; an unknown name gives null, which shows only when RefreshScreen writes to it.
    /// </summary>
    private Text? Caption(string button) => _screen!.Transform.FindDeep(button + ":Caption")?.GameObject.GetComponent<Text>();

    public void TogglePause()
    {
        if (Open && !Paused && CurrentTime >= Recorder.Buffer.EndTime) Seek(Recorder.Buffer.StartTime);
        Paused = !Paused;
        RefreshScreen();
    }

    private void NextSpeed()
    {
        // A speed that is not in the table gives -1, and so the next one is the first entry. After
        // the last entry the remainder leads back to the first.
        var i = Array.IndexOf(Speeds, Speed);
        SetSpeed(Speeds[(i + 1) % Speeds.Length]);
    }

    private void OpenPhoto()
    {
        // Playback stops so that the moment stays put while the camera flies. Handing over this
        // replay tells PhotoMode to leave input and time alone when it closes.
        Paused = true;
        Photo.Open(_camera, this);
    }

    private void OnScrub(float value)
    {
        // The value needs no conversion, since the slider's limits are buffer times in seconds.
        // Pausing keeps playback from running on from the chosen moment.
        if (_refreshing || !Open) return;
        Paused = true;
        Seek(value);
    }

    private void RefreshScreen()
    {
        if (_screen == null || !Open) return;
        var buffer = Recorder.Buffer;
        _refreshing = true;
        _scrub!.MinValue = buffer.StartTime;
        // At least 0.01 above the minimum, so that the slider has a range even when the buffer
        // holds no frame or a single one.
        _scrub.MaxValue = MathF.Max(buffer.EndTime, buffer.StartTime + 0.01f);
        _scrub.SetValueWithoutNotify(CurrentTime);
        _refreshing = false;
        // Slow speeds are shown as a fraction, 0.25 as "1/4×". Anything from 1 up reads "1×", so a
        // faster speed would need its own text.
        var speed = Speed >= 1f ? "1×" : "1/" + MathF.Round(1f / Speed) + "×";
        // Time counts back from the end of the recording: at 12.5 with an end of 15 it shows -2.50
        // s, and at the end 0.00.
        _timeText!.Content = $"{CurrentTime - buffer.EndTime:0.00} s   {speed}";
        _playCaption!.Content = Localization.Get(Paused ? "replay_play" : "replay_pause");
        _speedCaption!.Content = speed;
        // The key is made from the enum's name, "replay_camera_trackside" for example, so renaming
        // a mode also means renaming its text.
        _cameraCaption!.Content = Localization.Get("replay_camera_" + CameraMode.ToString().ToLowerInvariant());
    }

    // Columns of the player's speed (blue) and deceleration (red) across the kept window, and a tick at each impact.
    private void BuildPlot()
    {
        if (_plot == null) return;
        // Works on a copy of the list, since destroying a child can change the list being walked.
        foreach (var child in _plot.Transform.Children.ToList()) GameObject.Destroy(child.GameObject);
        var buffer = Recorder.Buffer;
        var (start, end) = (buffer.StartTime, buffer.EndTime);
        // No frames or only one: there is nothing to spread over the columns, and the divisions by
        // end - start below would be by zero.
        if (end <= start) return;
        var speeds = new float[PlotColumns];
        var decel = new float[PlotColumns];
        for (var c = 0; c < PlotColumns; c++)
        {
            // The time at the middle of the column: over 12 seconds, column 0 looks at 0.05 s
            // after the start.
            var t = start + (end - start) * (c + 0.5f) / PlotColumns;
            var i = buffer.FrameAt(t);
            // Speeds are compared two frames to either side, held inside the buffer at its ends,
            // which evens out the jitter of single frames.
            var a = buffer.Frame(Math.Max(0, i - 2));
            var b = buffer.Frame(Math.Min(buffer.FrameCount - 1, i + 2));
            speeds[c] = buffer.Frame(i).Speed * 3.6f;
            // Speed lost per second in g: from 20 to 10 m/s within 0.1 s is 100 m/s², about 10.2
            // g. Speeding up counts as 0, and so does a span without time, which could not be
            // divided by.
            decel[c] = b.Time > a.Time ? MathF.Max(0f, (a.Speed - b.Speed) / (b.Time - a.Time) / 9.81f) : 0f;
        }
        // The scales reach at least 30 km/h and 2 g, so that a slow drive does not fill the plot:
        // a top speed of 15 km/h draws bars 28 high out of 56.
        var topSpeed = MathF.Max(30f, speeds.Max());
        var topG = MathF.Max(2f, decel.Max());
        var column = BarWidth / PlotColumns;
        for (var c = 0; c < PlotColumns; c++)
        {
            PlotBar("ReplayPlotSpeed", c * column, column * 0.6f, speeds[c] / topSpeed * 56f, new Color(0.35f, 0.65f, 1f, 0.8f));
            // Begins half a column in, so that it stands beside the speed bar and covers only its
            // last edge. Values up to 0.05 g are left out as noise.
            if (decel[c] > 0.05f) PlotBar("ReplayPlotDecel", c * column + column * 0.5f, column * 0.45f, decel[c] / topG * 56f, new Color(1f, 0.35f, 0.3f, 0.9f));
        }
        // Impacts outside the kept window have no place on the plot. The mark is 2 wide and moved
        // back by 1 to centre it: an impact 3 s into 12 s starts at 259.
        foreach (var impact in Recorder.Impacts)
            if (impact.Time >= start && impact.Time <= end)
                PlotBar("ReplayPlotImpact", (impact.Time - start) / (end - start) * BarWidth - 1f, 2f, 60f, new Color(1f, 0.85f, 0.2f, 0.95f));
    }

    private void PlotBar(string name, float x, float width, float height, Color color)
    {
        var bar = UiFactory.Panel(_plot!.Transform, name, color);
        bar.RaycastTarget = false;
        // At least 1 high, so that a standing car still draws a thin line along the bottom.
        bar.Rect().Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(x, 0), new Vector2(width, MathF.Max(1f, height)));
    }
}
