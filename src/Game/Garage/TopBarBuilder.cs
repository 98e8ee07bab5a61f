/*
 * Lays out the garage's top bar under a canvas and returns the TopBar component together with the
 * card's button. Everything happens in one pass: the full-width bar, the player card on its left,
 * the money plate on its right, and then the references that let TopBar write into those widgets.
 * The texts created here are only starting values such as "1" and "0". The caller gets the button
 * because only the click sound is attached to it here; what a click opens has to be added outside.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Garage;

/// <summary>Builds the garage's top bar; its player card is the button "buttonProfile".</summary>
public static class TopBarBuilder
{
    public static (TopBar Bar, Button Profile) Build(Transform canvas)
    {
        var bar = UiFactory.Panel(canvas, "TopBar", UiTheme.Panel);
        // The anchors run from x 0 to x 1, so the size's x of 0 means exactly as wide as the
        // parent, while 76 is the fixed height.
        bar.Rect().Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        bar.Rect().AnchorMax = new Vector2(1, 0);
        bar.Rect().SizeDelta = new Vector2(0, 76);
        bar.Rect().Pivot = new Vector2(0.5f, 0);
        bar.GradientBottom = UiTheme.Backdrop.WithAlpha(0.95f);
        var topBar = bar.GameObject.AddComponent<TopBar>();
        topBar.needUnparentSelf = false;

        var card = UiFactory.Panel(bar.Transform, "buttonProfile", UiTheme.PanelLight.WithAlpha(0.55f), 14);
        // The card is 64 high and starts 6 in, which leaves 6 on the other side of the 76 high
        // bar.
        card.Rect().Place(Vector2.Zero, Vector2.Zero, new Vector2(12, 6), new Vector2(400, 64));
        card.Rect().Pivot = Vector2.Zero;
        var profile = card.GameObject.AddComponent<Button>();
        profile.TargetGraphic = card;
        profile.Clicked += Settings.UiSounds.PlayClick;
        card.GameObject.AddComponent<ChangeScaleOnPointerDown>().ScaleChange = new Vector2(0.97f, 0.97f);

        var badge = UiFactory.Panel(card.Transform, "LevelBadge", UiTheme.Accent, 26);
        badge.Rect().Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(52, 52));
        // The badge and the flag lie on top of the card, so they ignore the pointer and a press on
        // them still reaches the button.
        badge.RaycastTarget = false;
        var levelNumber = UiFactory.Label(badge.Transform, "LevelNumText", "1", 26, UiTheme.Text, bold: true);
        levelNumber.Rect().Stretch();
        levelNumber.Shadow = true;
        var flag = UiFactory.Panel(card.Transform, "PlayerFlag", Color.White, 3);
        flag.Rect().Place(Vector2.Zero, Vector2.Zero, new Vector2(70, 9), new Vector2(33, 22));
        flag.Rect().Pivot = Vector2.Zero;
        flag.RaycastTarget = false;
        var name = UiFactory.Label(card.Transform, "PlayerName", "", 22, UiTheme.Text, TextAlign.Left, bold: true);
        name.Rect().Place(Vector2.Zero, Vector2.Zero, new Vector2(110, 4), new Vector2(280, 30));
        name.Rect().Pivot = Vector2.Zero;
        // The lower row shares the card's 400 width without overlap: level 70 to 140, bar 140 to
        // 280, current experience 282 to 334, needed experience 335 to 395. Widening one of them
        // means moving the ones after it.
        var level = UiFactory.Label(card.Transform, "LevelText", "", 15, UiTheme.TextDim, TextAlign.Left);
        level.Rect().Place(Vector2.Zero, Vector2.Zero, new Vector2(70, 38), new Vector2(70, 20));
        level.Rect().Pivot = Vector2.Zero;
        var exp = UiFactory.Bar(card.Transform, "ExpBar", UiTheme.Accent, UiTheme.Track, 6);
        // The factory returns the bar's fill, whose parent is the track. Position and size belong
        // on the track, while the fill itself goes to TopBar as expFill.
        var track = exp.Transform.Parent!.GetComponent<RectNode>()!;
        track.Place(Vector2.Zero, Vector2.Zero, new Vector2(140, 42), new Vector2(140, 12));
        track.Pivot = Vector2.Zero;
        var current = UiFactory.Label(card.Transform, "CurrentExpText", "0", 14, UiTheme.Text, TextAlign.Right, bold: true);
        current.Rect().Place(Vector2.Zero, Vector2.Zero, new Vector2(282, 38), new Vector2(52, 20));
        current.Rect().Pivot = Vector2.Zero;
        var need = UiFactory.Label(card.Transform, "NeedExpText", "/0", 14, UiTheme.TextDim, TextAlign.Left);
        need.Rect().Place(Vector2.Zero, Vector2.Zero, new Vector2(335, 38), new Vector2(60, 20));
        need.Rect().Pivot = Vector2.Zero;

        var money = UiFactory.Panel(bar.Transform, "Currency", UiTheme.Track, 22);
        money.Rect().Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(160, 48));
        money.RaycastTarget = false;
        var coin = UiFactory.Panel(money.Transform, "CurrencyIcon", UiTheme.Money, 16);
        coin.Rect().Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(32, 32));
        coin.RaycastTarget = false;
        var dollar = UiFactory.Label(coin.Transform, "CurrencyIcon:Text", "$", 22, UiTheme.Backdrop, bold: true);
        dollar.Rect().Stretch();
        var value = UiFactory.Label(money.Transform, "MoneyText", "0", 28, UiTheme.Money, TextAlign.Right, bold: true);
        value.Rect().Stretch();
        // Inside the 160 wide plate this leaves 100 for the number, and the shift of 16 to the
        // right keeps it clear of the coin, which ends at 40.
        value.Rect().SizeDelta = new Vector2(-60, 0);
        value.Rect().AnchoredPosition = new Vector2(16, 0);

        // The component was added before these widgets existed, so it has no references from here
        // until this block has run.
        topBar.playerNameText = name;
        topBar.flagImage = flag;
        topBar.LevelNumText = levelNumber;
        topBar.levelText = level;
        topBar.expFill = exp;
        topBar.currentExpText = current;
        topBar.needExpText = need;
        topBar.currencyParent = money.Rect();
        topBar.MoneyValue = value;
        return (topBar, profile);
    }
}
