/*
 * Lays out the map page and wires it for the components that fill it later. Build takes the frame
 * from HubPage, adds a MapChoosePage and gives it the labels made by Summary and SeriesCard; its
 * Start then replaces their placeholder zeros. Tiles turns the loadable map sections into a grid,
 * where each tile gets an OpenMapItem for loading its map and a MapPictureLoader for its picture.
 * The series cards get no action here: their buttons go back in Result for the caller to connect.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Scenes;
using Dentworks.Game.Screens;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Maps;

/// <summary>
/// The map page: the career summary, a card for each career series and a tile for every map
/// (named "map:" + scene name), grouped by kind.
/// </summary>
public static class MapPageBuilder
{
    private const float TileWidth = 196f;
    private const float MaxTileHeight = 250f;
    /// <summary>
    /// Height shared by the two stacked series cards and the tile grid, so both end at the same
    /// line: 74 + 556 = 630.
    /// </summary>
    private const float ContentHeight = 556f;
    private const float Gap = 14f;
    private const int Columns = 4;
    /// <summary>
    /// The series cards start at 24 and are 384 wide, so they end at 408, 24 short of the grid.
    /// Four tiles of 196 with three gaps of 14 then reach from 432 to 1258. A change to one width
    /// moves the others.
    /// </summary>
    private const float GridLeft = 432f;
    private const float CardWidth = 384f;
    private const float CardHeight = (ContentHeight - Gap) / 2f;

    public sealed record Result(UIViewData View, MapChoosePage Page, Button MissionSeries, Button DerbySeries);

    public static Result Build(Transform parent)
    {
        var view = HubPage.Build(parent, "MapScreen", "maps", "mapsBack");
        var root = view.Transform;
        var page = view.GameObject.AddComponent<MapChoosePage>();
        Summary(root, page);
        // The picture comes from one representative map, while the numbers cover the whole series.
        var missions = SeriesCard(root, "series:missions", "series_missions", GameScenes.NewFreeMode, HubPage.ContentTop, out var missionPercent, out var missionStars, out var missionTrials);
        page.CrashArenaSeriesPageTrialsCompletedPercentText = missionPercent;
        page.CrashArenaSeriesPageCurrentStarsCount = missionStars.Current;
        page.CrashArenaSeriesPageTotalStarsCount = missionStars.Total;
        page.CrashArenaSeriesPageCurrentTrialsCount = missionTrials.Current;
        page.CrashArenaSeriesPageTotalTrialsCount = missionTrials.Total;
        var derby = SeriesCard(root, "series:derby", "series_derby", GameScenes.DerbyPit, HubPage.ContentTop + CardHeight + Gap, out var derbyPercent, out var derbyStars, out var derbyTrials);
        page.DerbySeriesPageTrialsCompletedPercentText = derbyPercent;
        page.DerbySeriesPageCurrentStarsCount = derbyStars.Current;
        page.DerbySeriesPageTotalStarsCount = derbyStars.Total;
        page.DerbySeriesPageCurrentTrialsCount = derbyTrials.Current;
        page.DerbySeriesPageTotalTrialsCount = derbyTrials.Total;
        Tiles(root);
        // Replaces the back button that HubPage.Build chose, so selection starts on the missions
        // card.
        view.firstSelected = missions.GameObject;
        return new Result(view, page, missions, derby);
    }

    /// <summary>
    /// The two halves of a "current/total" display, kept as separate labels because they differ in
    /// size and colour; MapChoosePage writes the slash with the total.
    /// </summary>
    private sealed record Pair(Text Current, Text Total);

    private static void Summary(Transform root, MapChoosePage page)
    {
        var trials = Chip(root, "SummaryTrials", "summary_trials", 0);
        page.MainPageTrialsCompletedMainPageText = trials.Current;
        page.MainPageTrialsTotalMainPageText = trials.Total;
        var stars = Chip(root, "SummaryStars", "summary_stars", 1);
        page.MainPageCurrentStarsCount = stars.Current;
        page.MainPageTotalStarsCount = stars.Total;
        var coins = Chip(root, "SummaryCoins", "summary_coins", 2);
        page.CrashArenasTotalCollectedCoinsCountText = coins.Current;
        page.CrashArenasTotalAvailableCoinsCountText = coins.Total;
    }

    /// <summary>A small box of the summary row: a caption over "current/total", right of the title.</summary>
    private static Pair Chip(Transform root, string name, string word, int index)
    {
        // The step of 176 is the chip width of 162 plus a gap of 14, so the chips start at 432,
        // 608 and 784. They end at y 64, above the content at 74.
        var x = GridLeft + index * 176f;
        var chip = HubPage.Picture(root, name, new Vector2(x, 10), new Vector2(162, 54), UiTheme.Panel, 12);
        HubPage.Label(chip.Transform, name + ":Caption", Localization.Get(word), 15, new Vector2(12, 4), new Vector2(140, 20), UiTheme.TextDim);
        // Right-aligned up to x 76, with the total starting at 78, so the two labels read as one
        // fraction whatever the number of digits.
        var current = HubPage.Label(chip.Transform, name + ":Current", "0", 24, new Vector2(12, 22), new Vector2(64, 30), UiTheme.Text, TextAlign.Right, bold: true);
        var total = HubPage.Label(chip.Transform, name + ":Total", "/0", 20, new Vector2(78, 25), new Vector2(80, 28), UiTheme.TextDim);
        return new Pair(current, total);
    }

    /// <summary>
    /// Builds one career card and hands its number labels back through the out parameters, since
    /// the missions and derby cards feed different fields of MapChoosePage.
    /// </summary>
    private static Button SeriesCard(Transform root, string name, string titleWord, string pictureMap, float y,
        out Text percent, out Pair stars, out Pair trials)
    {
        var size = new Vector2(CardWidth, CardHeight);
        var card = HubPage.Card(root, name, new Vector2(24, y), size, UiTheme.PanelLight);
        var picture = HubPage.Picture(card.Transform, "Picture", new Vector2(0, 0), size, Color.FromHex("#3A4352"), 14);
        // The dark band covers the lowest 118 of the card and is created between the picture and
        // the labels: it must lie over the picture to keep the text readable, yet under the text.
        // The label offsets from size.Y all fall within this band.
        HubPage.Picture(card.Transform, "Shade", new Vector2(0, size.Y - 118), new Vector2(size.X, 118), new Color(0.03f, 0.04f, 0.06f, 0.8f), 14);
        card.GameObject.AddComponent<MapPictureLoader>().Bind(picture, pictureMap, 0);
        // The cast relies on HubPage.Card using its panel image as the button's target graphic.
        var frame = (Image)card.TargetGraphic!;
        frame.OutlineColor = UiTheme.Accent.WithAlpha(0.7f);
        frame.OutlineWidth = 2;
        var title = HubPage.Label(card.Transform, name + ":Title", Localization.Get(titleWord), 28, new Vector2(18, size.Y - 112), new Vector2(340, 36), UiTheme.Text, bold: true);
        title.Shadow = true;
        percent = HubPage.Label(card.Transform, name + ":Percent", "0%", 40, new Vector2(18, size.Y - 74), new Vector2(120, 56), UiTheme.Accent, bold: true);
        percent.Shadow = true;
        var starIcon = HubPage.Label(card.Transform, name + ":StarIcon", "★", 24, new Vector2(150, size.Y - 64), new Vector2(26, 32), Color.FromHex("#FFC93A"), TextAlign.Center);
        starIcon.Shadow = true;
        stars = new Pair(
            HubPage.Label(card.Transform, name + ":Stars", "0", 22, new Vector2(176, size.Y - 62), new Vector2(44, 30), UiTheme.Text, TextAlign.Right, bold: true),
            HubPage.Label(card.Transform, name + ":StarsTotal", "/0", 20, new Vector2(222, size.Y - 60), new Vector2(60, 28), UiTheme.TextDim));
        var trialsCaption = HubPage.Label(card.Transform, name + ":TrialsCaption", Localization.Get("summary_trials"), 14, new Vector2(290, size.Y - 74), new Vector2(90, 18), UiTheme.TextDim);
        trialsCaption.Shadow = true;
        trials = new Pair(
            HubPage.Label(card.Transform, name + ":Trials", "0", 22, new Vector2(290, size.Y - 58), new Vector2(34, 30), UiTheme.Text, TextAlign.Right, bold: true),
            HubPage.Label(card.Transform, name + ":TrialsTotal", "/0", 20, new Vector2(326, size.Y - 56), new Vector2(56, 28), UiTheme.TextDim));
        return card;
    }

    private static void Tiles(Transform root)
    {
        // Flattening keeps section order, so maps of a kind stay next to each other, and carries
        // the section along for the tile's badge and record line.
        var maps = MapSections.Loadable().SelectMany(s => s.Maps.Select(m => (Section: s, Map: m))).ToList();
        // Tiles grow to fill the page and shrink as rows are added.
        var rows = Math.Max(1, (maps.Count + Columns - 1) / Columns);
        // The row count is rounded up and is at least 1, which keeps an empty list from dividing
        // by zero. Nine maps need (9 + 3) / 4 = 3 rows, each (556 - 28) / 3 = 176 high. Eight maps
        // need 2 rows, where 271 would fit but the cap gives 250.
        var size = new Vector2(TileWidth, MathF.Min(MaxTileHeight, (ContentHeight - (rows - 1) * Gap) / rows));
        for (var index = 0; index < maps.Count; index++)
        {
            // The remainder gives the column and the integer division the row. Index 5 lands in
            // column 1, row 1: x is 432 + 210 = 642 and, with tiles 250 high, y is 74 + 264 = 338.
            var at = new Vector2(GridLeft + index % Columns * (size.X + Gap), HubPage.ContentTop + index / Columns * (size.Y + Gap));
            Tile(root, maps[index].Map, maps[index].Section, at, size, index);
        }
    }

    /// <summary>
    /// Builds one map tile. The scene name also forms the node names, the scene path and the "map_"
    /// localization key, so a new map needs a matching text entry.
    /// </summary>
    private static void Tile(Transform root, string map, MapSection section, Vector2 at, Vector2 size, int order)
    {
        var card = HubPage.Card(root, "map:" + map, at, size, UiTheme.PanelLight);
        var item = card.GameObject.AddComponent<OpenMapItem>();
        item.mapSceneReference = new SceneReference("scenes/" + map);
        card.Clicked += item.LoadMap;
        // The picture leaves 56 free at the bottom for two lines of text. In a tile 250 high it
        // ends at 194, the name runs from 196 to 222 and the record line from 224 to 244.
        var picture = HubPage.Picture(card.Transform, "Picture", new Vector2(6, 6), new Vector2(size.X - 12, size.Y - 62), Color.FromHex("#3A4352"), 9);
        card.GameObject.AddComponent<MapPictureLoader>().Bind(picture, map, order);
        var badge = HubPage.Picture(card.Transform, "Badge", new Vector2(10, 10), new Vector2(128, 22), UiTheme.Accent.WithAlpha(0.92f), 8);
        var badgeText = UiFactory.Label(badge.Transform, "Badge:Text", Localization.Get(section.TitleWord), 13, UiTheme.Text, bold: true);
        badgeText.Rect().Stretch(2);
        badgeText.BestFit = true;
        HubPage.Label(card.Transform, "map:" + map + ":Name", Localization.Get("map_" + map), 20, new Vector2(10, size.Y - 54), new Vector2(size.X - 20, 26), UiTheme.Text, bold: true);
        // The section's record kind decides the bottom line and which fields of the item are
        // assigned; the fields of the other kinds are left as they were.
        switch (section.Records)
        {
            case MapRecords.Coins:
                HubPage.Label(card.Transform, "CoinIcon", "●", 16, new Vector2(10, size.Y - 26), new Vector2(18, 20), Color.FromHex("#FFC93A"));
                item.CurrentCoinsCollectedText = HubPage.Label(card.Transform, "CoinsCollected", "0", 16, new Vector2(28, size.Y - 26), new Vector2(40, 20), UiTheme.Text, TextAlign.Right, bold: true);
                item.TotalCoinsText = HubPage.Label(card.Transform, "CoinsTotal", "/0", 16, new Vector2(70, size.Y - 26), new Vector2(44, 20), UiTheme.TextDim);
                var bar = UiFactory.Bar(card.Transform, "CoinsBar", Color.FromHex("#FFC93A"), UiTheme.Track, 4);
                // UiFactory.Bar returns the filling part, whose parent is the track. The track is
                // what gets placed, so that background and filling move together; it is 196 - 128
                // = 68 wide and ends 10 short of the tile's edge.
                var track = bar.Transform.Parent!.GetComponent<RectNode>()!;
                track.Place(Vector2.Zero, Vector2.Zero, new Vector2(118, size.Y - 21), new Vector2(size.X - 128, 10));
                track.Pivot = Vector2.Zero;
                item.coinsBar = bar;
                break;
            case MapRecords.Jumps:
                item.bestJumpDistanceText = HubPage.Label(card.Transform, "BestJump", "0 M", 16, new Vector2(10, size.Y - 26), new Vector2(80, 20), UiTheme.Text, bold: true);
                item.bestLaunchSpeedText = HubPage.Label(card.Transform, "BestLaunchSpeed", "0", 16, new Vector2(96, size.Y - 26), new Vector2(90, 20), UiTheme.TextDim);
                break;
            default:
                // Without records there is nothing for the item to fill, so the line shows a fixed
                // text found under "tile_" plus the section's title word.
                HubPage.Label(card.Transform, "Mode", Localization.Get("tile_" + section.TitleWord), 15, new Vector2(10, size.Y - 26), new Vector2(size.X - 20, 20), UiTheme.TextDim).BestFit = true;
                break;
        }
    }
}
