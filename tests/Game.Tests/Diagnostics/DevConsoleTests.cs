/*
 * Drives the developer console the way a user would: through the hot spot and code field that open
 * it, its log rows and filters, and its movable window. The constructor builds a fresh console in
 * a test host for each test and puts a known code in place of the static one, which Dispose
 * restores. Time passes only through Tick and Advance, so delays are exact.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Diagnostics;
using Dentworks.Game.Tests.Support;

namespace Dentworks.Game.Tests.Diagnostics;

public sealed class DevConsoleTests : IDisposable
{
    private readonly GameTestContext _game = new();
    private readonly DevConsole _console;
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the previous code source
    /// before it is replaced.
    /// </summary>
    private readonly Func<string> _code = SecurePasswordForDevConsole.PASSWORD;

    public DevConsoleTests()
    {
        Log.Enabled = false;
        SecurePasswordForDevConsole.PASSWORD = () => "wisp";
        _console = DevConsoleBuilder.Build();
        _game.T.Tick();
    }

    public void Dispose()
    {
        // The code source is static and would otherwise leak into the tests that run next.
        SecurePasswordForDevConsole.PASSWORD = _code;
        _game.Dispose();
    }

    private static SecurePasswordForDevConsole Code => SecurePasswordForDevConsole.Instance!;

    [Fact]
    public void Every_fifth_tap_on_the_hot_spot_opens_the_code_field()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectNode>();
        DevConsoleBuilder.HotSpot(canvas.Transform, Vector2.One, Vector2.Zero, new Vector2(50, 50));
        _game.T.Tick();
        var spot = GameObject.Find("devConsoleHotSpot")!.GetComponent<Button>()!;
        var opened = new List<int>();
        for (var tap = 1; tap <= 10; tap++)
        {
            spot.Click();
            if (Code.IsOpen) opened.Add(tap);
            // Closing the field after each tap lets the next check see whether that tap opened it.
            // Without this, taps 6 to 10 would all be recorded.
            Code.ClosePasswordField();
        }
        Assert.Equal([5, 10], opened);
    }

    [Fact]
    public void A_wrong_code_is_cleared_three_seconds_after_the_last_change_and_the_right_one_opens_the_console()
    {
        Code.OpenPasswordField();
        Code.inputField!.Value = "wis";
        _game.T.Advance(2f);
        Code.inputField.Value = "wisx";
        // Four seconds have passed since the first change but two since the last, so the text is
        // still there. The next 1.2 seconds make it 3.2 and clear it.
        _game.T.Advance(2f);
        Assert.Equal("wisx", Code.inputField.Value);
        _game.T.Advance(1.2f);
        Assert.Equal("", Code.inputField.Value);

        // The right code acts as soon as the value changes, with no confirming click, and closes
        // the field.
        Code.inputField.Value = "wisp";
        Assert.True(_console.IsOpen);
        Assert.False(Code.IsOpen);
    }

    [Fact]
    public void Messages_logged_while_closed_appear_in_order_when_it_opens_with_their_traces_apart()
    {
        Log.Info("first");
        Log.Warning("second");
        Log.Exception(new InvalidOperationException("boom"), "third");
        _game.T.Tick();
        // Even after a tick, a closed console has no rows; the messages wait until it is shown.
        Assert.Empty(_console.Rows);

        _console.ShowConsole();
        // An exception logged with a text becomes one row, the text first and then the exception's
        // type and message.
        Assert.Equal(["first", "second", "third: System.InvalidOperationException: boom"], _console.Rows.Select(r => r.Message));
        Assert.Equal([LogKind.Message, LogKind.Warning, LogKind.Error], _console.Rows.Select(r => r.LogType));
        Assert.False(_console.Rows[2].stackTraceText!.GameObject.ActiveSelf);
        _console.EnableStackTrace(true);
        Assert.True(_console.Rows[2].stackTraceText!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Kind_and_text_filters_hide_rows_and_bring_them_back()
    {
        _console.ShowConsole();
        // Warnings are switched off before one is logged, so the filter must also apply to rows
        // that arrive later.
        _console.EnableWarnings(false);
        Log.Warning("tyre warning");
        Log.Info("tyre message");
        Log.Info("engine message");
        _game.T.Tick();
        // Single throws unless exactly one row has the message, so a filtered row must still exist
        // and merely be inactive.
        bool Shown(string m) => _console.Rows.Single(r => r.Message == m).GameObject.ActiveSelf;
        Assert.False(Shown("tyre warning"));

        _console.OnChangeValue("tyre");
        // A row must pass both filters: the warning contains the text but stays hidden by its
        // kind.
        Assert.Equal((false, true, false), (Shown("tyre warning"), Shown("tyre message"), Shown("engine message")));
        _console.EnableWarnings(true);
        Assert.True(Shown("tyre warning"));
        // The text filter respects case, so Tyre does not match tyre.
        _console.OnChangeValue("Tyre");
        Assert.False(Shown("tyre message"));
    }

    [Fact]
    public void Dragging_the_middle_moves_the_window_and_a_move_off_screen_is_undone_while_an_edge_resizes_it()
    {
        var window = _console.GetComponent<AdjustableWindow>()!;
        var node = _console.GetComponent<RectNode>()!;
        // The layout has to run first, because the screen rectangle read next depends on it.
        _game.T.Host.Ui.Layout();
        var r = node.ScreenRect;
        var start = node.AnchoredPosition;
        var size = node.SizeDelta;

        window.BeginAt(r.Center);
        Assert.Equal(AdjustableWindow.Side.None, window.CurrentSide);
        window.DragBy(new Vector2(20, 10));
        Assert.Equal(start + new Vector2(20, 10), node.AnchoredPosition);
        // The whole step is dropped, not shortened to the screen edge, so the window keeps the
        // place it had after the first drag.
        window.DragBy(new Vector2(-500, 0));
        Assert.Equal(start + new Vector2(20, 10), node.AnchoredPosition);

        window.BeginAt(new Vector2(r.Right - 5, r.Bottom - 5));
        Assert.Equal(AdjustableWindow.Side.BottomRight, window.CurrentSide);
        window.DragBy(new Vector2(-30, -40));
        Assert.Equal(size - new Vector2(30, 40), node.SizeDelta);
        // The same rule holds for size: a step far wider than the window changes nothing.
        window.DragBy(new Vector2(-2000, 0));
        Assert.Equal(size - new Vector2(30, 40), node.SizeDelta);
    }
}
