/*
 * Lays out the reward calendar in code and wires its tiles to the logic that runs them. Build
 * makes a host with a modal panel, puts the popup component on the modal's root, and adds the
 * timer, the close button and one tile for each entry of the day list. Tile fills a
 * DailyRewardItem with the day's data and with the parts it switches on and off later. The result
 * is not ready to use until the caller runs Initialize, which writes the day and money texts and
 * sets which parts are visible.
 */
using System.Globalization;
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Services;

/// <summary>Builds the reward calendar's popup: two rows of seven day tiles, the waiting timer and a close button.</summary>
public static class DailyRewardPopupBuilder
{
    /// <summary>
    /// Build and Tile share these sizes, so the panel, the grid and the tile positions change
    /// together.
    /// </summary>
    private const float TileWidth = 146, TileHeight = 188, Gap = 12;
    private static readonly Color Collected = Color.FromHex("#24344AF0");
    private static readonly Color CarDay = Color.FromHex("#3A2A1EF0");

    public static DailyRewardPopup Build(Transform parent)
    {
        var host = new GameObject("DailyRewardPopup", parent);
        host.AddComponent<RectNode>().Stretch();
        // Seven tiles, the six gaps between them and 32 of margin on each side: 1022 + 72 + 64 =
        // 1158.
        var width = 7 * TileWidth + 6 * Gap + 64;
        var (root, panel) = PopupBuilder.Modal(host.Transform, "popup", new Vector2(width, 2 * TileHeight + Gap + 190));
        PopupBuilder.Title(panel, Localization.Get("daily_title"));
        // ClosePopup destroys the parent of the object that carries this component, so the
        // component goes on the modal's root and not on the host.
        var popup = root.AddComponent<DailyRewardPopup>();

        var timer = UiFactory.Label(panel, "DailyTimer", "", 22, UiTheme.TextDim);
        timer.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(width - 80, 30));
        popup.timerText = timer;

        var close = UiFactory.Button(panel, "buttonDailyClose", Localization.Get("close"), new Vector2(200, 56), UiTheme.Panel, 24);
        close.Rect().Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -22), new Vector2(200, 56));
        close.Clicked += popup.ClosePopup;

        var grid = UiFactory.Node(panel, "Days");
        grid.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 108), new Vector2(width - 64, 2 * TileHeight + Gap));
        grid.Pivot = new Vector2(0.5f, 0);
        foreach (var day in DailyRewardDays.All)
        {
            var index = day.DayNum - 1;
            // Fills the top row with days 1 to 7 and the lower row with 8 to 14. Day 9 has index
            // 8, so column 1 and row 1, at (158, 200). Day 14 starts at 948 and ends at 1094,
            // exactly the grid's width.
            var at = new Vector2((index % 7) * (TileWidth + Gap), (index / 7) * (TileHeight + Gap));
            popup.allDays.Add(Tile(grid.Transform, day, at, popup));
        }
        return popup;
    }

    private static DailyRewardItem Tile(Transform grid, DailyRewardDays.Day day, Vector2 at, DailyRewardPopup popup)
    {
        var n = day.DayNum.ToString(CultureInfo.InvariantCulture);
        var background = UiFactory.Panel(grid, "day:" + n, day.IsCarDay ? CarDay : UiTheme.Panel, 14);
        background.Rect().Place(Vector2.Zero, Vector2.Zero, at, new Vector2(TileWidth, TileHeight));
        background.Rect().Pivot = Vector2.Zero;
        background.OutlineColor = (day.IsCarDay ? UiTheme.Accent : UiTheme.TextDim).WithAlpha(0.45f);
        background.OutlineWidth = 2;
        var t = background.Transform;

        var item = background.GameObject.AddComponent<DailyRewardItem>();
        // Lets a collected tile refresh the whole calendar and not just itself.
        item.popup = popup;
        item.DayNum = day.DayNum;
        item.CanBeCollectedX2 = !day.IsCarDay;
        item.MoneyRewardValue = day.Money;
        item.CarRewardValue = day.Car ?? "";
        item.BackgroundImage = background;
        item.BackgroundCollectedColor = Collected;

        item.DayNumText = UiFactory.Label(t, "DayNum", "", 20, UiTheme.TextDim, bold: true);
        item.DayNumText.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(TileWidth - 12, 26));
        // Shows the car's display name from the car data, or its plain id when the data or the car
        // is not found. Money days start empty and get their text in Init.
        var carName = day.IsCarDay ? Core.GameData.Instance?.carsDataContainer?.Find(day.Car!)?.CarStandName ?? day.Car! : "";
        var reward = UiFactory.Label(t, "Reward", carName, day.IsCarDay ? 24 : 30, day.IsCarDay ? UiTheme.Accent : UiTheme.Money, bold: true);
        reward.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 56), new Vector2(TileWidth - 16, 40));
        reward.BestFit = true;
        var kind = UiFactory.Label(t, "RewardKind", Localization.Get(day.IsCarDay ? "daily_car" : "daily_money"), 18, UiTheme.TextDim);
        kind.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 98), new Vector2(TileWidth - 12, 24));
        // A car day leaves this null, so the label keeps the car's name.
        if (!day.IsCarDay) item.MoneyRewardValueText = reward;

        var frame = UiFactory.Panel(t, "CollectedFrame", Color.Clear, 14);
        frame.Rect().Stretch();
        frame.OutlineColor = UiTheme.Money;
        frame.OutlineWidth = 3;
        // The frame covers the whole tile, so it must not catch the pointer.
        frame.RaycastTarget = false;
        item.CollectedFrame = frame.GameObject;

        var check = UiFactory.Panel(t, "CollectedCheckmark", UiTheme.Money, 0);
        check.Texture = ServiceTextures.Check;
        check.RaycastTarget = false;
        check.Rect().Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-16, 16), new Vector2(22, 22));
        item.CollectedCheckmark = check.GameObject;

        var collect = UiFactory.Button(t, "buttonCollect:" + n, Localization.Get("daily_collect"), new Vector2(TileWidth - 20, 46), UiTheme.Accent, 20);
        collect.Rect().Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(TileWidth - 20, 46));
        collect.Clicked += item.CollectReward;
        item.CollectButton = collect.GameObject;

        if (!day.IsCarDay)
        {
            // Sits exactly where the collect button does. The two take turns: CollectReward hides
            // that one before it shows this one.
            var x2 = UiFactory.Button(t, "buttonCollectX2:" + n, Localization.Get("daily_x2"), new Vector2(TileWidth - 20, 46), UiTheme.Money.WithAlpha(0.9f), 20);
            x2.Rect().Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(TileWidth - 20, 46));
            x2.Clicked += item.CollectX2;
            item.CollectX2Button = x2.GameObject;
        }
        return item;
    }
}
