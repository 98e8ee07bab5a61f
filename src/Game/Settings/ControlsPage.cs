using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Ui;
using Dentworks.Vehicles;

namespace Dentworks.Game.Settings;

/// <summary>
/// One row per driving action with its keys and gamepad control; clicking one waits for the next key or
/// gamepad input and binds it (Esc cancels). A key or control used by two actions is shown in red with
/// the other action named. Reset puts every default back.
/// </summary>
public sealed class ControlsPage : Behaviour
{
    private const float Step = 46f;
    private readonly List<(DrivingAction Action, Text Keys, Text Pad, Text Conflict)> _rows = new();
    private (DrivingAction Action, bool Pad, Text Shown)? _waiting;
    private int _armedFrame;

    /// <summary>True while the page waits for a key: menus must not act on it.</summary>
    public static bool IsCapturing { get; private set; }

    public static void Build(Transform page)
    {
        var controls = page.GameObject.AddComponent<ControlsPage>();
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
        var reset = UiFactory.Button(page, "buttonResetBindings", Localization.Get("reset_bindings"), new Vector2(300, 48), UiTheme.PanelLight, 20);
        reset.Rect().Place(Vector2.Zero, Vector2.Zero, new Vector2(224, 30 + index * Step + 4), new Vector2(300, 48));
        reset.Rect().Pivot = Vector2.Zero;
        reset.Clicked += DrivingBindings.ResetToDefaults;
        controls.Refresh();
    }

    private Text BindButton(RectNode row, string name, float x, DrivingAction action, bool pad)
    {
        var button = UiFactory.Button(row.Transform, name, "", new Vector2(180, 40), UiTheme.PanelLight, 18);
        button.Rect().Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(180, 40));
        button.Rect().Pivot = new Vector2(0, 0.5f);
        var caption = button.GameObject.GetComponentInChildren<Text>()!;
        button.Clicked += () =>
        {
            Refresh();
            _waiting = (action, pad, caption);
            _armedFrame = Time.FrameCount;
            IsCapturing = true;
            caption.Content = Localization.Get(pad ? "press_button" : "press_key");
        };
        return caption;
    }

    protected override void OnEnable()
    {
        DrivingBindings.Changed += Refresh;
        Localization.LanguageChanged += Refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        DrivingBindings.Changed -= Refresh;
        Localization.LanguageChanged -= Refresh;
        _waiting = null;
        IsCapturing = false;
    }

    private void Refresh()
    {
        foreach (var (action, keys, pad, conflict) in _rows)
        {
            var binding = DrivingBindings.Get(action);
            keys.Content = binding.Keys.Count == 0 ? "-" : string.Join(" / ", binding.Keys.Select(KeyLabel.Display));
            pad.Content = PadLabel(binding.Pad);
            var others = DrivingBindings.ConflictsOf(action);
            conflict.Content = others.Count == 0 ? "" : string.Format(Localization.Get("binding_conflict"), string.Join(", ", others.Select(o => Localization.Get("action_" + o))));
            keys.Color = pad.Color = others.Count == 0 ? UiTheme.Text : Color.FromHex("#FF8A7A");
        }
    }

    private static string PadLabel(PadControl pad) => pad == PadControl.None ? "-" : Localization.Get("pad_" + pad);

    protected override void Update()
    {
        if (_waiting is not { } w || Time.FrameCount == _armedFrame) return;
        if (Input.GetKeyDown(Key.Escape))
        {
            Finish();
            return;
        }
        if (!w.Pad)
        {
            foreach (var key in Enum.GetValues<Key>())
                if (key != Key.None && Input.GetKeyDown(key))
                {
                    DrivingBindings.SetKey(w.Action, key);
                    Finish();
                    return;
                }
            return;
        }
        if (PressedPad() is { } control)
        {
            DrivingBindings.SetPad(w.Action, control);
            Finish();
        }
    }

    private static PadControl? PressedPad()
    {
        foreach (var button in Enum.GetValues<GamepadButton>())
            if (Input.GetButtonDown(button)) return PadControl.South + (int)button;
        if (Input.GetAxis(GamepadAxis.RightTrigger) > 0.6f) return PadControl.RightTrigger;
        if (Input.GetAxis(GamepadAxis.LeftTrigger) > 0.6f) return PadControl.LeftTrigger;
        var x = Input.GetAxis(GamepadAxis.LeftX);
        if (x < -0.6f) return PadControl.LeftStickLeft;
        if (x > 0.6f) return PadControl.LeftStickRight;
        return null;
    }

    private void Finish()
    {
        _waiting = null;
        // Released a frame later, so the key that ended the wait does not also move or close the menu.
        Invoke(() => IsCapturing = false, 0f);
        Refresh();
    }
}
