/*
 * Lets the player see and change the driving bindings. Build lays out the rows and buttons and
 * keeps the texts in a list, which Refresh fills from DrivingBindings whenever the page is
 * enabled, a binding changes or the language changes. Clicking a binding button starts Capture,
 * which polls the input once a frame until something is bound, Esc is pressed or the wait is
 * cancelled. One capture field is shared by the whole page, so a new click or closing the page
 * stops the earlier wait.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Screens;
using Dentworks.Game.Ui;
using Dentworks.Game.Windows;
using Dentworks.Vehicles;

namespace Dentworks.Game.Settings;

/// <summary>
/// One row per driving action with its keys and gamepad control; clicking one waits for the next key or
/// gamepad input and binds it (Esc cancels). A key or control used by two actions is shown in red with
/// the other action named. Reset puts every default back.
/// </summary>
public sealed class ControlsPage : Behaviour
{
    /// <summary>
    /// Distance between row tops: 40 for the row and 6 for the gap.
    /// </summary>
    private const float Step = 46f;
    /// <summary>
    /// One entry per action, added by Build in display order; Refresh finds the texts to rewrite
    /// here.
    /// </summary>
    private readonly List<(DrivingAction Action, Text Keys, Text Pad, Text Conflict)> _rows = new();
    /// <summary>
    /// The latest wait for input, kept so that another click or OnDisable can stop it.
    /// </summary>
    private TaskWithToken? _capture;

    /// <summary>The "reset every binding?" window; without one, reset happens at once.</summary>
    public UIViewData? resetConfirmation;

    public static ControlsPage? Instance { get; private set; }

    protected override void OnDestroy()
    {
        // A page built later may already have taken the slot, so only the current holder clears
        // it.
        if (Instance == this) Instance = null;
    }

    /// <summary>Builds the "reset every binding?" window under the screen manager's root.</summary>
    public static UIViewData BuildResetConfirmation(Transform menuRoot)
    {
        var window = UiFactory.Node(menuRoot, "ResetBindingsWindow");
        window.Stretch();
        var view = window.GameObject.AddComponent<UIViewData>();
        var panel = UiFactory.Panel(window.Transform, "Panel", UiTheme.PanelLight, 22);
        panel.Rect().SizeDelta = new Vector2(520, 250);
        panel.OutlineColor = UiTheme.Accent.WithAlpha(0.8f);
        panel.OutlineWidth = 2;
        PopupBuilder.Title(panel.Transform, Localization.Get("reset_bindings_question"));
        var yes = PopupBuilder.BottomButton(panel.Transform, "buttonResetYes", Localization.Get("yes"), -120);
        var no = PopupBuilder.BottomButton(panel.Transform, "buttonResetNo", Localization.Get("no"), 120, UiTheme.Panel);
        no.GameObject.AddComponent<UtilitCloseWindow>();
        // The bindings are reset before the window hides, so the page behind it already has the
        // defaults when the notice appears.
        yes.Clicked += () =>
        {
            DrivingBindings.ResetToDefaults();
            UIManager.HideWindow();
            UIManager.ShowNotification(Localization.Get("bindings_reset"));
        };
        // The harmless answer is selected first, so confirming by reflex does not wipe the
        // bindings.
        view.firstSelected = no.GameObject;
        window.GameObject.SetActive(false);
        return view;
    }

    /// <summary>True while the page waits for a key: menus must not act on it.</summary>
    public static bool IsCapturing { get; private set; }

    /// <summary>
    /// Creates the component first, because BindButton needs it for its click handlers, then adds
    /// one row per action and places the buttons below the last row.
    /// </summary>
    public static void Build(Transform page, WindowConfig? controlsCard)
    {
        var controls = page.GameObject.AddComponent<ControlsPage>();
        Instance = controls;
        // Headers lie directly on the page while binding buttons lie in rows that start at x 24,
        // hence 24 + 200 = 224 and 24 + 400 = 424. Move them together.
        foreach (var (word, x) in new[] { ("keyboard", 224f), ("gamepad", 424f) })
        {
            var header = UiFactory.Label(page, "BindingHeader:" + word, Localization.Get(word), 17, UiTheme.TextDim, bold: true);
            header.Rect().Place(Vector2.Zero, Vector2.Zero, new Vector2(x, 0), new Vector2(180, 26));
            header.Rect().Pivot = Vector2.Zero;
        }
        var index = 0;
        foreach (var action in DrivingBindings.Actions)
        {
            var row = UiFactory.Node(page, "BindingRow:" + action);
            // The index grows after use, so rows start at 30, 76, 122 and so on; after the loop it
            // holds the row count, which places the buttons underneath. Three rows would put those
            // at 30 + 3 * 46 + 4 = 172.
            row.Place(Vector2.Zero, Vector2.Zero, new Vector2(24, 30 + index++ * Step), new Vector2(720, 40));
            row.Pivot = Vector2.Zero;
            var label = UiFactory.Label(row.Transform, "BindingLabel:" + action, Localization.Get("action_" + action), 20, UiTheme.Text, TextAlign.Left, bold: true);
            label.Rect().Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(200, 40));
            label.Rect().Pivot = new Vector2(0, 0.5f);
            var keys = controls.BindButton(row, "bindKey:" + action, 200, action, pad: false);
            var pad = controls.BindButton(row, "bindPad:" + action, 400, action, pad: true);
            var conflict = UiFactory.Label(row.Transform, "BindingConflict:" + action, "", 15, Color.FromHex("#FF5A4A"), TextAlign.Left);
            conflict.Rect().Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(590, 0), new Vector2(170, 40));
            conflict.Rect().Pivot = new Vector2(0, 0.5f);
            conflict.WordWrap = true;
            controls._rows.Add((action, keys, pad, conflict));
        }
        var reset = UiFactory.Button(page, "buttonResetBindings", Localization.Get("reset_bindings"), new Vector2(250, 48), UiTheme.PanelLight, 20);
        reset.Rect().Place(Vector2.Zero, Vector2.Zero, new Vector2(224, 30 + index * Step + 4), new Vector2(250, 48));
        reset.Rect().Pivot = Vector2.Zero;
        reset.Clicked += () =>
        {
            if (controls.resetConfirmation != null) UIManager.ShowWindow(controls.resetConfirmation);
            else DrivingBindings.ResetToDefaults();
        };
        if (controlsCard == null) return;
        var card = UiFactory.Button(page, "buttonControlsCard", Localization.Get("controls_card"), new Vector2(230, 48), UiTheme.PanelLight, 20);
        card.Rect().Place(Vector2.Zero, Vector2.Zero, new Vector2(490, 30 + index * Step + 4), new Vector2(230, 48));
        card.Rect().Pivot = Vector2.Zero;
        var open = card.GameObject.AddComponent<ButtonView>().Add<OpenWindowButtonHandler>();
        open.windowConfig = controlsCard;
        open.needClosePrevious = false;
        // The binding captions were created empty; this fills them without waiting for the next
        // change.
        controls.Refresh();
    }

    /// <summary>
    /// Makes one clickable binding cell and returns its caption, so that Refresh can rewrite it.
    /// The handler keeps the action and the pad flag of this call, which decide what Capture
    /// listens for.
    /// </summary>
    private Text BindButton(RectNode row, string name, float x, DrivingAction action, bool pad)
    {
        var button = UiFactory.Button(row.Transform, name, "", new Vector2(180, 40), UiTheme.PanelLight, 18);
        button.Rect().Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(180, 40));
        button.Rect().Pivot = new Vector2(0, 0.5f);
        var caption = button.GameObject.GetComponentInChildren<Text>()!;
        button.Clicked += () =>
        {
            // Restores the caption of a button still showing its prompt. It has to come before the
            // new prompt is written, or it would overwrite it.
            Refresh();
            TaskWithToken.StopTaskIfNotCompleted(_capture);
            caption.Content = Localization.Get(pad ? "press_button" : "press_key");
            _capture = new TaskWithToken(token => Capture(action, pad, token));
        };
        return caption;
    }

    protected override void OnEnable()
    {
        // Subscribed only while enabled and undone in OnDisable, so handlers do not pile up on
        // these static events. The direct Refresh catches changes made while the page was off.
        DrivingBindings.Changed += Refresh;
        Localization.LanguageChanged += Refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        DrivingBindings.Changed -= Refresh;
        Localization.LanguageChanged -= Refresh;
        // Without this, a page already closed could still take the next key press as a binding.
        TaskWithToken.StopTaskIfNotCompleted(_capture);
    }

    private void Refresh()
    {
        // Rewrites every row, since changing one action can create or clear a conflict on another.
        // Both captions of a conflicting row turn red, because the list names the other actions
        // and not which input clashes.
        foreach (var (action, keys, pad, conflict) in _rows)
        {
            var binding = DrivingBindings.Get(action);
            keys.Content = KeyLabel.KeysOf(action);
            pad.Content = KeyLabel.PadOf(action);
            var others = DrivingBindings.ConflictsOf(action);
            conflict.Content = others.Count == 0 ? "" : string.Format(Localization.Get("binding_conflict"), string.Join(", ", others.Select(o => Localization.Get("action_" + o))));
            keys.Color = pad.Color = others.Count == 0 ? UiTheme.Text : Color.FromHex("#FF8A7A");
        }
    }

    /// <summary>
    /// Waits for the next key (or gamepad input) and binds it; Esc gives up. Starts looking on the next
    /// frame, so the click or Enter that began the wait is not taken as the new key.
    /// </summary>
    private async Task Capture(DrivingAction action, bool pad, CancellationToken token)
    {
        // Set before the first await, so menus already see the wait in the frame it begins.
        IsCapturing = true;
        try
        {
            while (true)
            {
                await GameTask.NextFrame(token);
                // Tested before the key scan, so Esc cancels a keyboard or gamepad wait and is not
                // itself bound here.
                if (Input.GetKeyDown(Key.Escape)) break;
                if (!pad && PressedKey() is { } key)
                {
                    DrivingBindings.SetKey(action, key);
                    break;
                }
                if (pad && PressedPad() is { } control)
                {
                    DrivingBindings.SetPad(action, control);
                    break;
                }
            }
            // One frame more, so the key that ended the wait does not also move or close the menu.
            await GameTask.NextFrame(token);
        }
        finally
        {
            // Runs after a binding, Esc or a cancellation, so menus do not stay locked. Refresh
            // replaces the prompt with the real binding, but is skipped once the component is
            // destroyed.
            IsCapturing = false;
            if (!IsDestroyed) Refresh();
        }
    }

    /// <summary>
    /// Returns the first key that went down this frame, in order of enum value, so of two pressed
    /// together the lower value wins. Null means keep waiting.
    /// </summary>
    private static Key? PressedKey()
    {
        foreach (var key in Enum.GetValues<Key>())
            if (key != Key.None && Input.GetKeyDown(key)) return key;
        return null;
    }

    private static PadControl? PressedPad()
    {
        // The sum relies on PadControl listing the buttons from South on in the same order as
        // GamepadButton, counted from 0: button value 3 becomes the control three after South.
        // Reordering either enum alone would bind the wrong control.
        foreach (var button in Enum.GetValues<GamepadButton>())
            if (Input.GetButtonDown(button)) return PadControl.South + (int)button;
        // Axes have no press event, so a level beyond 0.6 counts as one: 0.5 is ignored, 0.7 is
        // taken. With both triggers pulled, the right one wins.
        if (Input.GetAxis(GamepadAxis.RightTrigger) > 0.6f) return PadControl.RightTrigger;
        if (Input.GetAxis(GamepadAxis.LeftTrigger) > 0.6f) return PadControl.LeftTrigger;
        // Only the sideways movement of the left stick can be bound, each direction as its own
        // control.
        var x = Input.GetAxis(GamepadAxis.LeftX);
        if (x < -0.6f) return PadControl.LeftStickLeft;
        if (x > 0.6f) return PadControl.LeftStickRight;
        return null;
    }

}
