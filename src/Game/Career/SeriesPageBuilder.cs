/*
 * Builds the node trees of the two series pages. Build makes the page frame, adds the page
 * behaviour, then the preview card and the grid, and gives the page a template to call once per
 * trial. That template makes a tile under the grid and passes it to Place, which moves it to its
 * cell. The card's percent and star labels go to the MapChoosePage, so the caller's summary object
 * must exist before the pages are built.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Maps;
using Dentworks.Game.Scenes;
using Dentworks.Game.Screens;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Career;

/// <summary>The two career series pages: the series picture with its progress on the left, the trials in a grid.</summary>
public static class SeriesPageBuilder
{
    /// <summary>
    /// The preview starts at x 24 and is 364 wide, so it ends at 388 and the grid begins 24 further
    /// right. Change the two constants together.
    /// </summary>
    private const float GridLeft = 412f;
    private const float PreviewWidth = 364f;

    public static UIViewData Missions(Transform parent, MapChoosePage summary)
    {
        // Nine columns take 9 × 84 + 8 × 8 = 820 of the grid's 830 width, and 51 trials fill six
        // rows, 6 × 78 + 5 × 8 = 508 of its 530 height.
        var (view, header) = Build<CrashArenaSerieTrialsPage>(parent, "MissionSeriesScreen", "series_missions", GameScenes.NewFreeMode,
            "MissionTrials", p => Place(TrialItemBuilder.Mission(p), 9, TrialItemBuilder.MissionSize, 8f));
        (summary.NEWFREEMODESerieCompletedPercentText, summary.NEWFREEMODESeriePageCurrentStarsCount, summary.NEWFREEMODESeriePageTotalStarsCount) = header;
        return view;
    }

    public static UIViewData Derby(Transform parent, MapChoosePage summary)
    {
        // Five columns take 5 × 156 + 4 × 10 = 820, the same width as the missions grid, and 15
        // trials make three rows, 494 high.
        var (view, header) = Build<DerbySerieTrialsPage>(parent, "DerbySeriesScreen", "series_derby", GameScenes.DerbyHex,
            "DerbyTrials", p => Place(TrialItemBuilder.Derby(p), 5, TrialItemBuilder.DerbySize, 10f));
        (summary.DerbySerieCompletedPercentText, summary.DerbySeriePageCurrentStarsCount, summary.DerbySeriePageTotalStarsCount) = header;
        return view;
    }

    private static (UIViewData View, (Text Percent, Text Stars, Text Total) Header) Build<TPage>(Transform parent, string name, string titleWord,
        string pictureMap, string gridName, Func<Transform, AbstractTrialItem> template) where TPage : SerieTrialsPage, new()
    {
        var view = HubPage.Build(parent, name, titleWord, "seriesBack");
        var page = view.GameObject.AddComponent<TPage>();
        // The page component has to exist by now, because Preview reads its end position and
        // stores the card in it. The description's text key is the title key plus "_text".
        var header = Preview(view.Transform, page, pictureMap, titleWord, titleWord + "_text");
        // The page makes no items while Content or TrialsTemplate is null; with its list still
        // empty, it tries again at the next opening.
        page.Content = Grid(view.Transform, gridName);
        page.TrialsTemplate = template;
        return (view, header);
    }

    private static Transform Grid(Transform page, string name)
    {
        var grid = UiFactory.Node(page, name);
        grid.Place(Vector2.Zero, Vector2.Zero, new Vector2(GridLeft, HubPage.ContentTop), new Vector2(830, 530));
        grid.Pivot = Vector2.Zero;
        return grid.Transform;
    }

    /// <summary>Puts the newest item of its grid in the next cell, row by row.</summary>
    private static AbstractTrialItem Place(AbstractTrialItem item, int columns, Vector2 size, float gap)
    {
        // The tile is already a child of the grid, so its index is the child count less one. This
        // holds only while the grid contains nothing but tiles. The mission tile with index 10
        // lands in column 1, row 1, at (92, 86).
        var index = item.Transform.Parent!.Children.Count - 1;
        item.Transform.GetComponent<RectNode>()!.AnchoredPosition = new Vector2(index % columns * (size.X + gap), index / columns * (size.Y + gap));
        return item;
    }

    /// <summary>The series card that slides in: picture, name, a line about the series, percent and stars.</summary>
    private static (Text Percent, Text Stars, Text Total) Preview(Transform page, SerieTrialsPage series, string pictureMap, string titleWord, string textWord)
    {
        var holder = UiFactory.Node(page, "SeriesHolder");
        // The 25.78 taken off here is the y of the page's start and end positions, so the card
        // comes to rest level with the grid at ContentTop. If those positions change, this must
        // follow.
        holder.Place(Vector2.Zero, Vector2.Zero, new Vector2(24, HubPage.ContentTop - 25.78f), new Vector2(PreviewWidth, 540));
        holder.Pivot = Vector2.Zero;
        var card = HubPage.Picture(holder.Transform, "SeriePreview", Vector2.Zero, new Vector2(PreviewWidth, 500), UiTheme.PanelLight, 16);
        card.OutlineColor = UiTheme.Accent.WithAlpha(0.6f);
        card.OutlineWidth = 2;
        // The page's Slide moves this node from the start to the end position at each opening.
        series.SeriePreview = card.Rect();
        card.Rect().AnchoredPosition = series.seriesEndPosition;
        var picture = HubPage.Picture(card.Transform, "Picture", new Vector2(8, 8), new Vector2(PreviewWidth - 16, 196), Color.FromHex("#3A4352"), 10);
        card.GameObject.AddComponent<MapPictureLoader>().Bind(picture, pictureMap, 0);
        HubPage.Label(card.Transform, "SeriesName", Localization.Get(titleWord), 28, new Vector2(20, 216), new Vector2(PreviewWidth - 40, 36), UiTheme.Text, bold: true);
        var about = HubPage.Label(card.Transform, "SeriesText", Localization.Get(textWord), 17, new Vector2(20, 256), new Vector2(PreviewWidth - 40, 110), UiTheme.TextDim, TextAlign.TopLeft);
        about.WordWrap = true;
        HubPage.Label(card.Transform, "PercentCaption", Localization.Get("series_done"), 16, new Vector2(20, 384), new Vector2(160, 22), UiTheme.TextDim);
        // The zeros here and in the two star labels are starting text; whoever holds the returned
        // labels has to write the real figures.
        var percent = HubPage.Label(card.Transform, "SeriesPercent", "0%", 44, new Vector2(20, 404), new Vector2(160, 60), UiTheme.Accent, bold: true);
        HubPage.Label(card.Transform, "StarsCaption", Localization.Get("summary_stars"), 16, new Vector2(196, 384), new Vector2(150, 22), UiTheme.TextDim);
        HubPage.Label(card.Transform, "StarIcon", "★", 30, new Vector2(192, 414), new Vector2(34, 40), Color.FromHex("#FFC93A"), TextAlign.Center);
        // Right-aligned in a box that ends at x 276, just before the total at 280, so a longer
        // count grows to the left and the slash stays in place.
        var stars = HubPage.Label(card.Transform, "SeriesStars", "0", 28, new Vector2(226, 414), new Vector2(50, 40), UiTheme.Text, TextAlign.Right, bold: true);
        var total = HubPage.Label(card.Transform, "SeriesStarsTotal", "/0", 22, new Vector2(280, 420), new Vector2(80, 32), UiTheme.TextDim);
        return (percent, stars, total);
    }
}
