using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Ui;
using Dentworks.Game.Windows;
using Dentworks.Vehicles;

namespace Dentworks.Game.Settings;

/// <summary>
/// A short card of the driving controls as they are bound now, keyboard or gamepad. It is a window of
/// the <see cref="UserInterfaceManager"/> (id "controls_card"), so any scene with a manager can open it.
/// Built into a map's template too: its parts refer to one another through fields and component methods,
/// which instancing redirects to the copy, never through closures.
/// </summary>
public sealed class ControlsCard : Behaviour
{
    public const string Id = "controls_card";

    // One entry an action, in the order of DrivingBindings.Actions.
    private readonly List<Text> _keys = new();
    private readonly List<Text> _pads = new();

    /// <summary>Builds the card as a closed window of <paramref name="manager"/> and returns its configuration.</summary>
    public static WindowConfig Build(UserInterfaceManager manager, Transform canvas)
    {
        var root = UiFactory.Canvas("ControlsCard", 0, canvas);
        var dim = UiFactory.Panel(root.Transform, "ControlsCardDim", UiTheme.Dim);
        dim.Rect().Stretch();
        var panel = UiFactory.Panel(root.Transform, "ControlsCardPanel", UiTheme.PanelLight, 18);
        panel.Rect().SizeDelta = new Vector2(560, 520);
        panel.OutlineColor = UiTheme.Accent.WithAlpha(0.8f);
        panel.OutlineWidth = 2;
        var card = root.AddComponent<ControlsCard>();
        var title = UiFactory.Label(panel.Transform, "ControlsCardTitle", Localization.Get("controls_card"), 30, UiTheme.Text, bold: true);
        title.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(500, 40));

        // Keyboard or gamepad: two pages driven by one shared switch.
        var device = new BoolEventSender();
        var keyboardPage = UiFactory.Node(panel.Transform, "ControlsCardKeyboard");
        var padPage = UiFactory.Node(panel.Transform, "ControlsCardGamepad");
        foreach (var (page, wantsPad) in new[] { (keyboardPage, false), (padPage, true) })
        {
            page.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 128), new Vector2(500, 300));
            page.Pivot = new Vector2(0.5f, 0);
            var holder = new GameObject(page.GameObject.Name + "Switch", panel.Transform);
            holder.SetActive(false);
            var view = holder.AddComponent<ExternalGroupSubPanelView>();
            view.gameObjects.Add(page.GameObject);
            view.eventSender = device;
            view.reqiredSenderStatus = wantsPad;
            holder.SetActive(true);
        }
        var x = -110f;
        foreach (var (word, pad) in new[] { ("keyboard", false), ("gamepad", true) })
        {
            var button = UiFactory.Button(panel.Transform, "controlsCard:" + word, Localization.Get(word), new Vector2(200, 44), UiTheme.Panel, 20);
            button.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(x, 66), new Vector2(200, 44));
            x += 220;
            var send = button.GameObject.AddComponent<ButtonView>().Add<BoolEventSenderButtonHandler>();
            send.eventSender = device;
            send.dataToSend = pad;
            var tint = button.GameObject.AddComponent<BoolEventSenderView>();
            tint.eventSender = device;
            var chosen = button.GameObject.AddComponent<ChosenTint>();
            chosen.image = (Image)button.TargetGraphic!;
            chosen.chosenWhen = pad;
            tint.onGetEvent.Add(chosen.Show);
            chosen.Show(false);
        }
        var i = 0;
        foreach (var action in DrivingBindings.Actions)
        {
            Text Line(RectNode page, string name, TextAlign align, float px, float width, bool bold)
            {
                var t = UiFactory.Label(page.Transform, name, "", 20, bold ? UiTheme.Text : UiTheme.TextDim, align, bold);
                t.Rect().Place(Vector2.Zero, Vector2.Zero, new Vector2(px, i * 36), new Vector2(width, 32));
                t.Rect().Pivot = Vector2.Zero;
                return t;
            }
            foreach (var page in new[] { keyboardPage, padPage })
                Line(page, "ControlsCardAction:" + action, TextAlign.Left, 0, 260, false).Content = Localization.Get("action_" + action);
            card._keys.Add(Line(keyboardPage, "ControlsCardKeys:" + action, TextAlign.Right, 260, 240, true));
            card._pads.Add(Line(padPage, "ControlsCardPad:" + action, TextAlign.Right, 260, 240, true));
            i++;
        }
        var close = UiFactory.Button(panel.Transform, "controlsCardClose", Localization.Get("close"), new Vector2(200, 54), UiTheme.Accent, 22);
        close.Rect().Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(200, 54));
        close.GameObject.AddComponent<ButtonOpenWindow>().action = ButtonAction.CloseWindow;
        dim.GameObject.AddComponent<Button>();
        dim.GameObject.AddComponent<ButtonOpenWindow>().action = ButtonAction.CloseWindow;

        // Set up while inactive: built live, the card joins the manager as it wakes; built into a template, its instance does.
        root.SetActive(false);
        var window = root.AddComponent<PanelWindow>();
        window.manager = manager;
        window.id = Id;
        root.SetActive(true);
        var status = root.AddComponent<WindowStatusView>();
        status.windowConfg = window.Config;
        status.onOpenPanel.Add(card.Refresh);
        return window.Config;
    }

    public void Refresh()
    {
        for (var i = 0; i < _keys.Count; i++)
        {
            _keys[i].Content = KeyLabel.KeysOf(DrivingBindings.Actions[i]);
            _pads[i].Content = KeyLabel.PadOf(DrivingBindings.Actions[i]);
        }
    }
}
