using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Settings;
using Dentworks.Game.Ui;
using Dentworks.Vehicles;

namespace Dentworks.Game.Hud;

/// <summary>
/// The desktop's driving screen: the bound key and gamepad button beside each driving action, in place of
/// the phone-style touch buttons, which show only while the player turns them on in the settings. The hints
/// follow a rebinding and a language switch at once.
/// </summary>
public sealed class DrivingKeyHints : Behaviour
{
    /// <summary>The actions listed in the hints panel; reset and camera have their hints beside their buttons.</summary>
    public static readonly DrivingAction[] Listed =
        [DrivingAction.Throttle, DrivingAction.Brake, DrivingAction.SteerLeft, DrivingAction.SteerRight, DrivingAction.Handbrake, DrivingAction.Nitro];

    private const float RowHeight = 26f;

    public GameObject? touchButtons;
    public GameObject? hintsPanel;

    /// <summary>The nitro button stays as the nitro gauge; without the pedals it moves to the corner.</summary>
    public RectNode? nitro;
    public Vector2 nitroBesidePedals, nitroInCorner;
    // Parallel lists (instancing redirects lists of components to the copy, not tuples): the action, its
    // name in the panel (none beside a button) and its keys.
    private readonly List<DrivingAction> _actions = new();
    private readonly List<Text?> _names = new();
    private readonly List<Text> _keys = new();

    /// <summary>The hints panel, bottom left, with one row an action.</summary>
    public static DrivingKeyHints Build(Transform canvas, Color background)
    {
        var hints = canvas.GameObject.AddComponent<DrivingKeyHints>();
        var panel = UiFactory.Panel(canvas, "KeyHints", background, 14);
        panel.RaycastTarget = false;
        var bottomLeft = new Vector2(0, 1);
        panel.Rect().Place(bottomLeft, bottomLeft, new Vector2(18, -18), new Vector2(420, Listed.Length * RowHeight + 16));
        for (var i = 0; i < Listed.Length; i++)
        {
            var action = Listed[i];
            var name = UiFactory.Label(panel.Transform, "KeyHintAction:" + action, "", 17, UiTheme.TextDim, TextAlign.Left);
            name.Rect().Place(Vector2.Zero, Vector2.Zero, new Vector2(14, 8 + i * RowHeight), new Vector2(150, RowHeight));
            var keys = UiFactory.Label(panel.Transform, "KeyHint:" + action, "", 17, UiTheme.Text, TextAlign.Left, bold: true);
            keys.Rect().Place(Vector2.Zero, Vector2.Zero, new Vector2(168, 8 + i * RowHeight), new Vector2(240, RowHeight));
            hints.Add(action, name, keys);
        }
        hints.hintsPanel = panel.GameObject;
        return hints;
    }

    /// <summary>A small hint under a button of the screen for the action it runs.</summary>
    public void AddButtonHint(Button button, DrivingAction action)
    {
        var hint = UiFactory.Label(button.Transform, "KeyHint:" + action, "", 14, UiTheme.Text, bold: true);
        hint.Shadow = true;
        hint.Rect().Place(new Vector2(0.5f, 1), new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(130, 20));
        Add(action, null, hint);
    }

    private void Add(DrivingAction action, Text? name, Text keys)
    {
        _actions.Add(action);
        _names.Add(name);
        _keys.Add(keys);
    }

    /// <summary>"W / Up · RT": the keys, then the gamepad control.</summary>
    public static string HintOf(DrivingAction action) => KeyLabel.KeysOf(action) + "  ·  " + KeyLabel.PadOf(action);

    protected override void Start()
    {
        DrivingBindings.Changed += Refresh;
        Localization.LanguageChanged += Refresh;
        DesktopSettings.Changed += Refresh;
        Refresh();
    }

    protected override void OnDestroy()
    {
        DrivingBindings.Changed -= Refresh;
        Localization.LanguageChanged -= Refresh;
        DesktopSettings.Changed -= Refresh;
    }

    public void Refresh()
    {
        var touch = DesktopSettings.TouchButtons;
        touchButtons?.SetActive(touch);
        hintsPanel?.SetActive(!touch);
        if (nitro != null) nitro.AnchoredPosition = touch ? nitroBesidePedals : nitroInCorner;
        for (var i = 0; i < _actions.Count; i++)
        {
            if (_names[i] is { } name) name.Content = Localization.Get("action_" + _actions[i]);
            _keys[i].Content = HintOf(_actions[i]);
        }
    }
}
