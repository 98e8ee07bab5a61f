/*
 * Assembles the whole driving canvas in code and connects each button to the component that does
 * its work. Build places the panels and buttons, using Round for the common button shape, Touch
 * for the held controls and BuildNitro for the gauge. DrivingKeyHints is created early because
 * later steps register button hints with it and give it the touch container and the nitro node. At
 * run time it switches between key hints and touch controls, so both sets are built here.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Modes;
using Dentworks.Game.Ui;
using Dentworks.Vehicles;

namespace Dentworks.Game.Hud;

/// <summary>
/// The driving screen over a map: speedometer, health, the impact readout, the nitro gauge and the reset,
/// repair, camera and pause buttons; the bound keys beside each action, or, when turned on in the settings,
/// the phone's touch controls (they work with the mouse).
/// </summary>
public static class DrivingHud
{
    /// <summary>
    /// Used for the panels and round buttons, and passed again in Touch as the colour to return to
    /// on release.
    /// </summary>
    private static readonly Color ButtonColor = Color.FromHex("#1B2230B8");

    public static GameObject Build(Transform parent)
    {
        var canvas = UiFactory.Canvas("DrivingCanvas", 20, parent);
        var t = canvas.Transform;

        // Speed, top left.
        var speedBox = UiFactory.Panel(t, "SpeedPanel", ButtonColor, 14);
        speedBox.RaycastTarget = false;
        // Leaves 14 beside the pause button, which ends at x 18 + 64 = 82. CarHealthHud places its
        // panels against this box's right edge at 266 and bottom at 92.
        speedBox.Rect().Place(new Vector2(0, 0), Vector2.Zero, new Vector2(96, 18), new Vector2(170, 74));
        var speed = UiFactory.Label(speedBox.Transform, "speedText", "000", 44, UiTheme.Text, TextAlign.Left, bold: true);
        speed.Rect().Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(14, -4), new Vector2(110, 56));
        speed.Shadow = true;
        var unit = UiFactory.Label(speedBox.Transform, "SpeedUnit", Localization.Get("kmh"), 18, UiTheme.TextDim, TextAlign.Left);
        unit.Rect().Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(112, 10), new Vector2(56, 24));
        var speedometer = speedBox.GameObject.AddComponent<Speedometer>();
        speedometer.speedText = speed;
        CarHealthHud.Build(t, ButtonColor);
        ImpactReadoutHud.Build(t);
        // Has to come before the AddButtonHint calls below. The hint labels start empty and get
        // their text from Refresh.
        var hints = DrivingKeyHints.Build(t, ButtonColor);

        // Pause, top left corner.
        var pause = Round(t, "PausePanelOpenButton", "II", new Vector2(0, 0), new Vector2(18, 18), 64, 28);
        var opener = pause.GameObject.AddComponent<PausePanelOpenButtonHandler>();
        pause.Clicked += opener.OnButtonClickedHandler;

        // Reset and camera, top right.
        var reset = Round(t, "buttonReset", Localization.Get("reset"), new Vector2(1, 0), new Vector2(-18, 18), 88, 18);
        var resetter = reset.GameObject.AddComponent<ResetCarButton>();
        // The cast relies on the button's target graphic being an Image, as Round does too. The
        // next line gives both fields the same image.
        resetter.buttonView = (Image)reset.TargetGraphic!;
        resetter.buttonActive = resetter.buttonView;
        reset.Clicked += resetter.ResetCar;
        // The hint hangs 4 below the button and is 20 high. Reset ends at y 106, so its hint takes
        // 110 to 130, and repair can start at 136.
        hints.AddButtonHint(reset, DrivingAction.Reset);
        // Repair, under reset and its key hint: paid with money while no rewarded videos are offered on the desktop.
        var repair = Round(t, "buttonRepair", Localization.Get("repair"), new Vector2(1, 0), new Vector2(-18, 136), 88, 18);
        var repairer = repair.GameObject.AddComponent<RepairButton>();
        repairer.useMoney = true;
        repair.Clicked += repairer.RepairButtonClick;
        Monetization.AdsByTimer.Build(t, repairer);
        // Reset reaches 106 in from the right edge, so 118 leaves a gap of 12.
        var camera = Round(t, "buttonCamera", Localization.Get("camera"), new Vector2(1, 0), new Vector2(-118, 18), 88, 18);
        var changer = camera.GameObject.AddComponent<ChangeCameraButton>();
        camera.Clicked += changer.ChangeCameraMode;
        hints.AddButtonHint(camera, DrivingAction.Camera);

        var touch = UiFactory.Node(t, "TouchButtons").Stretch();
        // The steering buttons, pedals and handbrake share this parent, so DrivingKeyHints.Refresh
        // shows or hides them with one SetActive.
        hints.touchButtons = touch.GameObject;
        var pedals = touch.Transform;
        // Steering, bottom left.
        Touch(pedals, "buttonLeft", "◀", new Vector2(0, 1), new Vector2(24, -24), TouchDriveButton.Control.Left);
        Touch(pedals, "buttonRight", "▶", new Vector2(0, 1), new Vector2(164, -24), TouchDriveButton.Control.Right);

        // Pedals, handbrake and nitro, bottom right.
        Touch(pedals, "buttonGas", Localization.Get("gas"), new Vector2(1, 1), new Vector2(-24, -24), TouchDriveButton.Control.Gas);
        Touch(pedals, "buttonBrake", Localization.Get("brake"), new Vector2(1, 1), new Vector2(-164, -24), TouchDriveButton.Control.Brake);
        // Pedals of 120 placed 24 from the bottom end at 144, so 164 puts the handbrake 20 above
        // them, centred between gas and brake.
        Touch(pedals, "buttonHandbrake", Localization.Get("handbrake"), new Vector2(1, 1), new Vector2(-94, -164), TouchDriveButton.Control.Handbrake, 110);
        // Parented to the canvas and not to the touch container, so the gauge stays visible when
        // the touch buttons are hidden.
        hints.nitro = BuildNitro(t);
        // Repeats the position used in BuildNitro; keep the two equal. Refresh picks between this
        // and the corner, which is the spot of the gas pedal and is free when the pedals are
        // hidden.
        hints.nitroBesidePedals = new Vector2(-234, -164);
        hints.nitroInCorner = new Vector2(-24, -24);
        return canvas;
    }

    /// <summary>
    /// The anchor doubles as the pivot, so the position is the gap between a screen corner and the
    /// same corner of the button. With (1, 0) and (-18, 18) the button sits 18 in from the right
    /// and 18 down from the top.
    /// </summary>
    private static Button Round(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, float size, float fontSize)
    {
        var b = UiFactory.Button(parent, name, caption, new Vector2(size, size), ButtonColor, fontSize);
        b.Rect().Place(anchor, anchor, position, new Vector2(size, size));
        ((Image)b.TargetGraphic!).CornerRadius = size / 2;
        ((Image)b.TargetGraphic!).OutlineColor = UiTheme.Text.WithAlpha(0.35f);
        ((Image)b.TargetGraphic!).OutlineWidth = 2;
        return b;
    }

    private static void Touch(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, TouchDriveButton.Control control, float size = 120)
    {
        var b = Round(parent, name, caption, anchor, position, size, 26);
        var shadow = b.GameObject.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0, 0, 0, 0.45f);
        shadow.EffectDistance = new Vector2(0, 6);
        // Two separate components react to the pointer: this one carries the control, while
        // ControlButtonClicked changes just the look.
        b.GameObject.AddComponent<TouchDriveButton>().control = control;
        var look = b.GameObject.AddComponent<ControlButtonClicked>();
        look.shadow = shadow;
        look.graphic = b.TargetGraphic;
        look.unpressedColor = ButtonColor;
        look.pressedColor = UiTheme.AccentDark.WithAlpha(0.85f);
        // One less than the shadow's 6, so a thin edge of shadow remains while the button is held.
        look.offset = new Vector2(0, 5);
    }

    private static RectNode BuildNitro(Transform parent)
    {
        var b = Round(parent, "buttonNitro", "", new Vector2(1, 1), new Vector2(-234, -164), 110, 22);
        var fill = UiFactory.Panel(b.Transform, "NoSFILLImage", UiTheme.Accent.WithAlpha(0.8f), 55);
        fill.Rect().Stretch(6);
        fill.FillMethod = FillMethod.Vertical;
        // Lets presses through to the button below, whose AnimatedNosButton handles the pointer
        // and also drives this fill.
        fill.RaycastTarget = false;
        var label = UiFactory.Label(b.Transform, "NitroCaption", Localization.Get("nitro_short"), 26, UiTheme.Text, bold: true);
        label.Rect().Stretch(6);
        label.Shadow = true;
        b.GameObject.AddComponent<AnimatedNosButton>().NoSFILLImage = fill;
        return b.Rect();
    }
}
