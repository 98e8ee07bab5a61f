/*
 * Builds the ramp jump's interface in code and hands its live parts to the controller. Build makes
 * the canvas, the speed box and the popup template, then calls BuildStartPanel and
 * BuildResultPanel, which store texts and panels in the controller's fields and connect the
 * buttons to its methods. Nothing here updates afterwards: the controller writes the figures and
 * switches the panels. The fields must be filled before the controller's Initialize runs, since it
 * shows the start panel and writes the bests.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Modes.Scoring;
using Dentworks.Game.Ui;
using Dentworks.Game.Windows;

namespace Dentworks.Game.Modes.Ramp;

/// <summary>
/// The ramp jump's screen: the start panel with the map's bests and the start button ("rampjump:start"), the
/// live speed, the popups of the launch and the obstacles hit, and the result panel (a window of the map's
/// manager) with the figures, the pay, the double-reward offer and the retry and garage buttons.
/// </summary>
public static class RampJumpScreen
{
    /// <summary>
    /// These are the names the buttons are created under, so changing one changes what a lookup by
    /// name finds. RetryButton is such a name, while the controller's field of the same name holds
    /// the object.
    /// </summary>
    public const string StartButton = "rampjump:start";
    public const string RetryButton = "rampjump:retry";
    public const string GarageButton = "rampjump:garage";
    public const string DoubleButton = "rampjump:double";

    public static void Build(Transform parent, RampJumpGameController controller)
    {
        // Over the driving screen, under the map's panels (pause).
        var canvas = UiFactory.Canvas("RampJumpCanvas", MapPanels.SortOrder - 5, parent);
        var t = canvas.Transform;
        var top = new Vector2(0.5f, 0);

        var speedBox = UiFactory.Panel(t, "RampJumpSpeed", UiTheme.Panel, 14);
        speedBox.RaycastTarget = false;
        // Vertical anchors run downwards: 0 is the top edge and 1 the bottom. This box therefore
        // sits at the bottom centre, and the negative offset lifts it 24 off the edge.
        speedBox.Rect().Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(260, 64));
        controller.speed = UiFactory.Label(speedBox.Transform, "RampJumpSpeedText", "0 km/h", 40, UiTheme.Text, bold: true);
        controller.speed.Shadow = true;
        controller.speed.Rect().Stretch(6);

        var popups = UiFactory.Node(t, "RampJumpPopups");
        popups.Place(top, top, new Vector2(0, 160), new Vector2(300, 60));
        // The controller's ShowPopup needs both the container and the template; if either is
        // missing it falls back to the ScoreCanvas.
        controller.PrevScoreContainer = popups.Transform;
        controller.PrevScoreTemplate = PopupTemplate(popups.Transform);

        BuildStartPanel(t, controller);
        BuildResultPanel(t, controller);
    }

    /// <summary>
    /// The controller copies this object for each launch or crash popup, switches the copy on,
    /// passes it the number and has it destroyed after 2 seconds. The template itself is not the
    /// one shown with a score.
    /// </summary>
    private static GameObject PopupTemplate(Transform parent)
    {
        var node = UiFactory.Panel(parent, "RampJumpPopup", UiTheme.Panel, 14);
        node.RaycastTarget = false;
        node.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(300, 54));
        var title = UiFactory.Label(node.Transform, "PrevTitle", "", 24, ScoreHud.Gold, TextAlign.Left, bold: true);
        title.Rect().Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(180, 40));
        var score = UiFactory.Label(node.Transform, "PrevScore", "0", 32, UiTheme.Text, TextAlign.Right, bold: true);
        score.Shadow = true;
        score.Rect().Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(110, 44));
        var animator = node.GameObject.AddComponent<PopupAnimator>();
        animator.Rise = new Vector2(0, 40);
        var popup = node.GameObject.AddComponent<PreviousScore>();
        // PreviousScore gets its texts and animator here, so a node added to the popup later has
        // to be wired here as well.
        popup.Title = title;
        popup.Score = score;
        popup.animator = animator;
        return node.GameObject;
    }

    private static void BuildStartPanel(Transform canvas, RampJumpGameController controller)
    {
        var box = UiFactory.Panel(canvas, "RampJumpStartPanel", UiTheme.Panel, 18);
        box.OutlineColor = UiTheme.Accent;
        box.OutlineWidth = 2;
        box.Rect().Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(560, 300));
        var title = UiFactory.Label(box.Transform, "RampJumpTitle", Localization.Get("rampjump_title"), 42, UiTheme.Text, bold: true);
        title.Shadow = true;
        title.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(520, 52));
        var hint = UiFactory.Label(box.Transform, "RampJumpHint", Localization.Get("rampjump_hint"), 20, UiTheme.TextDim);
        hint.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(520, 28));
        // Rows are placed by their distance from the top of the box: the second starts at 152 and
        // is 34 high, ending at 186. The button's top edge is at 300 - 22 - 64 = 214, so one more
        // row would not fit without a taller box.
        controller.bestLaunchSpeedText = BestRow(box.Transform, "bestLaunchSpeed", Localization.Get("rampjump_best_speed"), 112);
        controller.bestJumpDistanceText = BestRow(box.Transform, "bestJumpDistance", Localization.Get("rampjump_best_distance"), 152);
        var start = UiFactory.Button(box.Transform, StartButton, Localization.Get("rampjump_start"), new Vector2(300, 64), UiTheme.Accent, 30);
        start.Rect().Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -22), new Vector2(300, 64));
        // The button needs no disabled state: StartGame ignores a press while the car is missing
        // or still spawning, or once the run has begun.
        start.Clicked += controller.StartGame;
        controller.StartGamePanel = box.GameObject;
    }

    /// <summary>
    /// Returns only the value text, as the caption stays fixed. The "0" stands until Initialize
    /// writes the stored best.
    /// </summary>
    private static Text BestRow(Transform box, string name, string caption, float y)
    {
        var label = UiFactory.Label(box, name + "Caption", caption, 24, UiTheme.TextDim, TextAlign.Left);
        label.Rect().Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(60, y), new Vector2(280, 34));
        var value = UiFactory.Label(box, name + "Text", "0", 28, ScoreHud.Gold, TextAlign.Right, bold: true);
        value.Rect().Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-60, y), new Vector2(200, 34));
        return value;
    }

    private static void BuildResultPanel(Transform canvas, RampJumpGameController controller)
    {
        var (root, box) = PopupBuilder.Modal(canvas, "RampJumpResultPanel", new Vector2(620, 560));
        // Lightens the backdrop so the rested car stays visible behind the panel, while the box
        // itself is made opaque. Both lines rely on Modal putting an Image on each object.
        root.GetComponent<Image>()!.Color = UiTheme.Dim.WithAlpha(0.3f);
        box.GetComponent<Image>()!.Color = UiTheme.PanelLight.WithAlpha(1f);
        root.AddComponent<PanelOpenAnimation>().Box = box.GetComponent<RectNode>();
        root.AddComponent<Canvas>();
        PopupBuilder.Title(box, Localization.Get("rampjump_result"));

        var y = 86f;
        // Places a caption and its value at y, then moves y down by 44, so the order of the calls
        // is the order on screen. Five rows starting at 86 leave y at 306, and the offer below is
        // placed from that value.
        Text Row(string name, string caption)
        {
            var label = UiFactory.Label(box, name + "Caption", caption, 26, UiTheme.TextDim, TextAlign.Left);
            label.Rect().Place(Vector2.Zero, Vector2.Zero, new Vector2(50, y), new Vector2(300, 38));
            var value = UiFactory.Label(box, name, "0", 30, UiTheme.Text, TextAlign.Right, bold: true);
            value.Rect().Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-50, y), new Vector2(240, 38));
            y += 44f;
            return value;
        }
        controller.LaunchSpeedValueText = Row("LaunchSpeedValueText", Localization.Get("rampjump_launch_speed"));
        controller.DistanceValueText = Row("DistanceValueText", Localization.Get("rampjump_distance"));
        controller.BonusValueText = Row("BonusValueText", Localization.Get("rampjump_bonus"));
        controller.MoneyTotalText = Row("MoneyTotalText", "$");
        controller.MoneyTotalText.Color = UiTheme.Money;
        controller.SPTotalText = Row("SPTotalText", Localization.Get("xp"));
        controller.SPTotalText.Color = ScoreHud.Gold;

        var offer = UiFactory.Button(box, DoubleButton, Localization.Get("double_reward"), new Vector2(440, 64), UiTheme.Money.WithAlpha(0.9f), 24);
        offer.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, y + 8), new Vector2(440, 64));
        // Looked up before the two amount labels are added, so neither of them can be found
        // instead. The caption is then moved to the top 34 units of the button to leave room for
        // the amounts.
        var caption = offer.GameObject.GetComponentInChildren<Text>(includeInactive: true)!;
        caption.Color = UiTheme.Backdrop;
        caption.BestFit = false;
        caption.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(420, 30));
        controller.DoubledMoneyText = Doubled(offer.Transform, "DoubledMoney", "$", -100);
        controller.DoubledSPText = Doubled(offer.Transform, "DoubledSP", Localization.Get("xp"), 100);
        offer.Clicked += controller.DoubleReward;
        // The controller's Update sets this button and the "doubled" label active from
        // _rewardDoubled on every frame, so switching either one elsewhere does not last.
        controller.DoubleRewardButton = offer.GameObject;
        var done = UiFactory.Label(box, "RampJumpDoubled", Localization.Get("reward_doubled"), 28, UiTheme.Money, bold: true);
        done.Shadow = true;
        // Centred on the offer it replaces: the button runs from y + 8 for 64 units and this label
        // from y + 18 for 44, so both have their middle at y + 40.
        done.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, y + 18), new Vector2(440, 44));
        controller.DoubledRewardText = done.GameObject;

        var garage = PopupBuilder.BottomButton(box, GarageButton, Localization.Get("garage"), -130, UiTheme.Panel);
        garage.Clicked += controller.MenuButtonClick;
        var retry = PopupBuilder.BottomButton(box, RetryButton, Localization.Get("restart"), 130, UiTheme.Accent);
        retry.Clicked += controller.RetryButtonClick;
        controller.RetryButton = retry.GameObject;

        // The panel starts hidden. The controller opens it through FinishWindow and falls back to
        // switching on FinishPanel, so both fields must refer to this same root.
        root.SetActive(false);
        var window = root.AddComponent<PanelWindow>();
        window.id = "ramp_jump_result";
        window.waitsForAnswer = true;
        controller.FinishPanel = root;
        controller.FinishWindow = window;
    }

    /// <summary>
    /// Lays a sign and an amount side by side around x. For x = -100 the sign spans -192 to -112
    /// and the amount -106 to -6; for x = 100 they span 8 to 88 and 94 to 194. Both pairs stay
    /// within the button's half width of 220. The amount is empty until the result routine fills
    /// it.
    /// </summary>
    private static Text Doubled(Transform button, string name, string sign, float x)
    {
        var label = UiFactory.Label(button, name + "Sign", sign, 18, UiTheme.Backdrop.WithAlpha(0.7f), TextAlign.Right, bold: true);
        label.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(x - 52, 34), new Vector2(80, 26));
        var value = UiFactory.Label(button, name + "Text", "", 20, UiTheme.Backdrop, TextAlign.Left, bold: true);
        value.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(x + 44, 34), new Vector2(100, 26));
        return value;
    }
}
