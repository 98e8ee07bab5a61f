/*
 * Creates one canvas with two separate pieces: the code panel, run by SecurePasswordForDevConsole,
 * and the log window, run by DevConsole and moved by AdjustableWindow. Each piece is switched off
 * while its components are added and their fields filled, then switched on, so that Awake finds
 * the fields set. The two meet at run time only through their static instances. HotSpot is called
 * apart from Build, with a parent of the caller's choice, and supplies the way in.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Diagnostics;

/// <summary>Builds the console window and its code field on a canvas of their own that lives for the whole run.</summary>
public static class DevConsoleBuilder
{
    public static DevConsole Build()
    {
        var canvas = UiFactory.Canvas("DevConsoleCanvas", 4000);
        BuildCodeField(canvas.Transform);

        var window = UiFactory.Panel(canvas.Transform, "DevConsole", Color.FromHex("#0B0F17F2"), 10);
        // Stays inactive until all the console's references are set; DevConsole.Awake subscribes
        // to the toggles and the filter just once and skips null ones.
        window.GameObject.SetActive(false);
        window.OutlineColor = UiTheme.Accent;
        window.OutlineWidth = 2;
        window.Rect().Place(Vector2.Zero, Vector2.Zero, new Vector2(60, 60), new Vector2(980, 480));
        // AdjustableWindow checks the position against 0 and position plus size against the
        // screen, which holds only while the position means the window's top-left corner.
        window.Rect().Pivot = Vector2.Zero;
        window.GameObject.AddComponent<AdjustableWindow>();

        var title = UiFactory.Label(window.Transform, "ConsoleTitle", Localization.Get("console_title"), 20, UiTheme.Text, TextAlign.Left, bold: true);
        title.Rect().Place(Vector2.Zero, Vector2.Zero, new Vector2(14, 12), new Vector2(120, 30));
        title.Rect().Pivot = Vector2.Zero;
        // Left edge of the next header control. Each toggle is 120 wide plus a gap of 8, so the
        // four start at 130, 258, 386 and 514, and the filter field gets 642. The order of the
        // Toggle calls is therefore the order on screen.
        var x = 130f;
        ToggleButtonHandler Toggle(string name, string word, bool on)
        {
            var button = UiFactory.Button(window.Transform, name, Localization.Get(word), new Vector2(120, 34), UiTheme.PanelLight, 15);
            button.Rect().Place(Vector2.Zero, Vector2.Zero, new Vector2(x, 10), new Vector2(120, 34));
            button.Rect().Pivot = Vector2.Zero;
            x += 128;
            var toggle = button.GameObject.AddComponent<ButtonView>().Add<ToggleButtonHandler>();
            toggle.isOn = on;
            // The button's target graphic has to be an Image; any other graphic type makes this
            // cast throw.
            var image = (Image)button.TargetGraphic!;
            toggle.valueChangedEvent.Add(v => image.Color = v ? UiTheme.AccentDark : UiTheme.PanelLight);
            return toggle;
        }
        var console = window.GameObject.AddComponent<DevConsole>();
        console.logToggle = Toggle("consoleLogs", "console_messages", true);
        console.warningToggle = Toggle("consoleWarnings", "console_warnings", true);
        console.errorToggle = Toggle("consoleErrors", "console_errors", true);
        console.stackTraceToggle = Toggle("consoleTraces", "console_traces", false);
        console.filterField = Field(window.Transform, "consoleFilter", Localization.Get("console_filter"), new Vector2(x, 10), new Vector2(180, 34));
        var close = UiFactory.Button(window.Transform, "consoleClose", Localization.Get("close"), new Vector2(90, 34), UiTheme.Accent, 15);
        // Anchored to the right edge, so the button follows that edge when the window is resized.
        close.Rect().Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-12, 10), new Vector2(90, 34));
        close.Clicked += console.CloseConsole;

        var rows = UiFactory.Node(window.Transform, "ConsoleRows");
        rows.Stretch();
        rows.AnchoredPosition = new Vector2(0, 24);
        // Negative sizes are margins against the stretched parent: a window 480 high leaves 412
        // for rows, about twenty single lines. The shift of 24 down keeps them clear of the header
        // controls, which end at 44.
        rows.SizeDelta = new Vector2(-20, -68);
        console.entrySpawnParent = rows;
        // Runs the console's Awake, which also closes it: the caller gets an active object that is
        // not visible yet.
        window.GameObject.SetActive(true);
        return console;
    }

    private static void BuildCodeField(Transform canvas)
    {
        var panel = UiFactory.Panel(canvas, "ConsoleCodePanel", UiTheme.PanelLight, 14);
        // Inactive for the same reason as the window: the panel's Awake hooks the input field's
        // Changed event, so inputField must be set by then.
        panel.GameObject.SetActive(false);
        panel.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(360, 120));
        panel.OutlineColor = UiTheme.Accent;
        panel.OutlineWidth = 2;
        var label = UiFactory.Label(panel.Transform, "ConsoleCodeLabel", Localization.Get("console_code"), 22, UiTheme.Text, bold: true);
        label.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(300, 30));
        var secure = panel.GameObject.AddComponent<SecurePasswordForDevConsole>();
        secure.inputField = Field(panel.Transform, "consoleCode", "", new Vector2(40, 56), new Vector2(280, 44));
        panel.GameObject.SetActive(true);
    }

    private static TextField Field(Transform parent, string name, string hint, Vector2 at, Vector2 size)
    {
        var box = UiFactory.Panel(parent, name, UiTheme.Track, 8);
        box.Rect().Place(Vector2.Zero, Vector2.Zero, at, size);
        box.Rect().Pivot = Vector2.Zero;
        box.OutlineColor = UiTheme.TextDim.WithAlpha(0.5f);
        box.OutlineWidth = 1;
        var text = UiFactory.Label(box.Transform, name + ":Text", "", 16, UiTheme.Text, TextAlign.Left);
        text.Rect().Stretch(8);
        // Both callers pass a parent that is still inactive, so the field gets its label and hint
        // before it comes alive.
        var field = box.GameObject.AddComponent<TextField>();
        field.text = text;
        field.hint = hint;
        return field;
    }

    /// <summary>The invisible spot that opens the code field after five taps.</summary>
    public static void HotSpot(Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        // Build should have run before the spot is used: ButtonOpenSecure finds the code field
        // through its static instance, and without one the fifth tap only restarts the count.
        var spot = UiFactory.Panel(parent, "devConsoleHotSpot", Color.Clear);
        spot.Rect().Place(anchor, anchor, position, size);
        spot.GameObject.AddComponent<Button>();
        spot.GameObject.AddComponent<ButtonOpenSecure>();
    }
}
