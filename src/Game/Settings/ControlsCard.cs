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
/// </summary>
public sealed class ControlsCard : Behaviour
{
    public const string Id = "controls_card";

    private readonly List<(DrivingAction Action, Text Keys, Text Pad)> _lines = new();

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
            var image = (Image)button.TargetGraphic!;
            tint.onGetEvent.Add(v => image.Color = v == pad ? UiTheme.Accent : UiTheme.Panel);
            image.Color = !pad ? UiTheme.Accent : UiTheme.Panel;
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
            card._lines.Add((action, Line(keyboardPage, "ControlsCardKeys:" + action, TextAlign.Right, 260, 240, true), Line(padPage, "ControlsCardPad:" + action, TextAlign.Right, 260, 240, true)));
            i++;
        }
        var close = UiFactory.Button(panel.Transform, "controlsCardClose", Localization.Get("close"), new Vector2(200, 54), UiTheme.Accent, 22);
        close.Rect().Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(200, 54));
        close.GameObject.AddComponent<ButtonOpenWindow>().action = ButtonAction.CloseWindow;
        dim.GameObject.AddComponent<Button>().Clicked += () => manager.CloseLastWindow();

        var config = new WindowConfig(Id, root);
        var status = root.AddComponent<WindowStatusView>();
        status.windowConfg = config;
        status.onOpenPanel.Add(card.Refresh);
        manager.Register(config, root);
        return config;
    }

    public void Refresh()
    {
        foreach (var (action, keys, pad) in _lines)
        {
            var b = DrivingBindings.Get(action);
            keys.Content = b.Keys.Count == 0 ? "-" : string.Join(" / ", b.Keys.Select(KeyLabel.Display));
            pad.Content = b.Pad == PadControl.None ? "-" : Localization.Get("pad_" + b.Pad);
        }
    }
}
