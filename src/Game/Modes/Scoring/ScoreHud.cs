/*
 * Creates the score overlay's nodes in code and hands their references to the components that
 * drive them. Build makes the canvas and combo box, adds ScoreCanvas and fills its fields, using
 * BuildPreviousScore for the last-action popup and Reward for the money and coin popups. Label
 * gives the texts of the box and the last-action popup a common look. Nothing is updated here
 * afterwards; ScoreCanvas and PreviousScore change the texts during play.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Modes.Scoring;

/// <summary>
/// Builds the score canvas of a map: the combo box at the top centre, the last-action popup under it,
/// and the money and coin popups on the right.
/// </summary>
public static class ScoreHud
{
    public static readonly Color Gold = Color.FromHex("#FFC93C");

    public static ScoreCanvas Build(Transform? parent)
    {
        var canvas = UiFactory.Canvas("ScoreCanvas", 25, parent);
        var t = canvas.Transform;
        // Top-centre anchor, from which positive y offsets run downwards.
        var top = new Vector2(0.5f, 0);

        var box = UiFactory.Panel(t, "ComboContainer", UiTheme.Panel, 18);
        // The box is display only, so it must not catch pointer input meant for what lies beneath.
        box.RaycastTarget = false;
        box.OutlineColor = UiTheme.Accent.WithAlpha(0.7f);
        box.OutlineWidth = 2;
        box.Rect().Place(top, top, new Vector2(0, 16), new Vector2(360, 128));
        var title = Label(box.Transform, "ComboTitle", "", 24, UiTheme.Accent, new Vector2(0, 10), new Vector2(330, 30));
        var score = Label(box.Transform, "ComboScore", "0", 54, UiTheme.Text, new Vector2(-40, 36), new Vector2(240, 60));
        var mult = Label(box.Transform, "ComboMultiplier", "X1", 40, Gold, new Vector2(120, 40), new Vector2(100, 52));
        var timer = UiFactory.Bar(box.Transform, "ComboTimer", UiTheme.Accent, UiTheme.Track, 5);
        // Bar returns the fill image, whose parent is the bar's outer node. That parent is placed
        // near the box's bottom edge, and the fill is then stretched inside it.
        timer.Transform.Parent!.GameObject.GetComponent<RectNode>()!.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -12), new Vector2(320, 12));
        timer.Rect().Stretch(2);
        timer.FillAmount = 1;

        // ui_container has to be set before ScoreCanvas.Start runs, because HideUI returns early
        // without it and the empty box would stay visible.
        var component = canvas.AddComponent<ScoreCanvas>();
        component.ui_container = box.Rect();
        component.Title = title;
        component.Score = score;
        component.Multiplicator = mult;
        component.timerImage = timer;
        component.PreviousScore = BuildPreviousScore(t);
        (component.MoneyReward, component.MoneyRewardText) = Reward(t, "MoneyReward", "+ $", UiTheme.Money, new Vector2(-40, 250));
        (component.coinRewardAnimator, component.coinRewardText) = Reward(t, "CoinReward", "", Gold, new Vector2(-40, 320));
        return component;
    }

    private static PreviousScore BuildPreviousScore(Transform parent)
    {
        var top = new Vector2(0.5f, 0);
        var node = UiFactory.Panel(parent, "PreviousScore", UiTheme.Panel, 14);
        node.RaycastTarget = false;
        // The combo box starts at 16 and is 128 high, so it ends at 144; 154 leaves a gap of 10.
        // Moving or resizing the box means changing this offset too.
        node.Rect().Place(top, top, new Vector2(0, 154), new Vector2(260, 44));
        var title = Label(node.Transform, "PrevTitle", "", 22, UiTheme.TextDim, new Vector2(-50, 7), new Vector2(150, 30));
        var score = Label(node.Transform, "PrevScore", "0", 26, UiTheme.Text, new Vector2(75, 6), new Vector2(90, 32));
        // Added before PreviousScore so that its Awake can already find the animator on the same
        // object. That Awake also deactivates the object, which is why no SetActive call is needed
        // here.
        var animator = node.GameObject.AddComponent<PopupAnimator>();
        animator.Rise = new Vector2(0, 24);
        var popup = node.GameObject.AddComponent<PreviousScore>();
        popup.Title = title;
        popup.Score = score;
        popup.animator = animator;
        return popup;
    }

    /// <summary>
    /// Builds one reward popup and returns the two parts ScoreCanvas needs. The prefix has its own
    /// label, so writing a new amount leaves the money sign alone; the coin popup passes an empty
    /// prefix because ShowCoinReward writes "+ " into the amount itself. At 60 high, the popups at
    /// 250 and 320 stay 10 apart.
    /// </summary>
    private static (PopupAnimator, Text) Reward(Transform parent, string name, string prefix, Color color, Vector2 position)
    {
        var right = new Vector2(1, 0);
        var node = UiFactory.Node(parent, name);
        node.Place(right, right, position, new Vector2(240, 60));
        var sign = UiFactory.Label(node.Transform, name + "Sign", prefix, 40, color, TextAlign.Right, bold: true);
        sign.Shadow = true;
        sign.Rect().Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(90, 56));
        var text = UiFactory.Label(node.Transform, name + "Text", "0", 44, color, TextAlign.Left, bold: true);
        text.Shadow = true;
        text.Rect().Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(96, 0), new Vector2(150, 56));
        var animator = node.GameObject.AddComponent<PopupAnimator>();
        animator.Rise = new Vector2(0, -60);
        // Starts inactive so the placeholder "0" is not seen before a reward is earned.
        node.GameObject.SetActive(false);
        return (animator, text);
    }

    /// <summary>
    /// Makes a bold, shadowed text placed from its parent's top centre, so a negative x moves it
    /// left of the middle.
    /// </summary>
    private static Text Label(Transform parent, string name, string content, float size, Color color, Vector2 position, Vector2 box)
    {
        var top = new Vector2(0.5f, 0);
        var label = UiFactory.Label(parent, name, content, size, color, bold: true);
        label.Shadow = true;
        label.Rect().Place(top, top, position, box);
        return label;
    }
}
