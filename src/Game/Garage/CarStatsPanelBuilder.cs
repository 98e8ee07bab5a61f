/*
 * Lays out the stats card and gives every stat's row to the matching view of CarStatsPanel. The
 * card is off while this happens, because the panel's Awake builds its tweens from those views and
 * has to find them filled. Switching the card on at the end lets that Awake run.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Ui;
using static Dentworks.Game.Garage.GarageCarsUi;

namespace Dentworks.Game.Garage;

/// <summary>Builds the stats card on the left: the model name and a bar per stat ("stat:engine", …).</summary>
internal static class CarStatsPanelBuilder
{
    public static CarStatsPanel Build(Transform parent)
    {
        var card = Card(parent, "CarStatsPanel", MiddleLeft, MiddleLeft, new Vector2(24, 0), new Vector2(330, 300));
        // Built active, so the card wakes (and hides itself) with the scene, whatever the screens do.
        card.GameObject.SetActive(false);
        var c = card.Transform;
        var panel = card.GameObject.AddComponent<CarStatsPanel>();
        panel.Model = Label(c, "statsModel", "", TopLeft, TopLeft, new Vector2(20, 14), new Vector2(290, 40), 28, UiTheme.Text, TextAlign.Left, bold: true);
        panel.Model.BestFit = true;
        // Rows start at 66 and step by 56, so the four begin at 66, 122, 178 and 234. The last one
        // ends at 286, inside the card's height of 300.
        var y = 66f;
        foreach (var type in new[] { UpgradeType.engine, UpgradeType.control, UpgradeType.durability, UpgradeType.nitro })
        {
            var row = UiFactory.Node(c, "stat:" + type);
            row.Place(TopLeft, TopLeft, new Vector2(20, y), new Vector2(290, 52));
            Label(row.Transform, "Name", Localization.Get(UpgradeStats.WordId(type)), TopLeft, TopLeft, Vector2.Zero, new Vector2(150, 24), 18, UiTheme.TextDim, TextAlign.Left);
            var value = Label(row.Transform, "Value", "", TopRight, TopRight, new Vector2(-40, 0), new Vector2(90, 24), 20, UiTheme.Text, TextAlign.Right, bold: true);
            var plus = Label(row.Transform, "Plus", "", TopRight, TopRight, new Vector2(0, 0), new Vector2(40, 24), 16, UiTheme.Money, TextAlign.Right, bold: true);
            var track = UiFactory.Panel(row.Transform, "Track", UiTheme.Track, 6);
            track.Rect().Place(TopLeft, TopLeft, new Vector2(0, 28), new Vector2(262, 14));
            track.RaycastTarget = false;
            // The stock bar is made second and so lies on top. With stock at 0.5 and the present
            // value at 0.65, only the last 0.15 of the lower bar shows, as the gain from upgrades.
            var current = Fill(track.Transform, "Current", UiTheme.Money);
            var stock = Fill(track.Transform, "Stock", UiTheme.Accent);
            var arrow = Label(row.Transform, "Arrow", "+", TopRight, TopRight, new Vector2(0, 22), new Vector2(22, 24), 22, UiTheme.Money, bold: true);
            var view = panel.ViewOf(type);
            view.CurrentValueSlider = stock;
            view.UpgradedValueSlider = current;
            view.StatTextValue = value;
            view.UpgradedStatTextValue = plus;
            view.UpgradeArrow = arrow.GameObject;
            y += 56;
        }
        // A bar or label assigned after this point would get no tween. With hideOnAwake left at
        // true, waking also hides the card again.
        card.GameObject.SetActive(true);
        return panel;
    }

    /// <summary>
    /// Insets the bar by 2 on each side, so a track of 262 by 14 holds a bar of 258 by 10. It
    /// starts empty and fills sideways.
    /// </summary>
    private static Image Fill(Transform track, string name, Color color)
    {
        var fill = UiFactory.Panel(track, name, color, 6);
        fill.Rect().Stretch(2);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        fill.RaycastTarget = false;
        return fill;
    }
}
