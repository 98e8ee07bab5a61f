/*
 * Checks the trial pages of the mission and derby series from building to reopening. The builder
 * returns an inactive-looking, empty view; activating it makes the items, slides the series
 * picture in and then reveals the items at a fixed interval. The tests move through these stages
 * by advancing the host's time by the page's own SlideSeconds and ItemInterval, so they follow a
 * change of those constants.
 */
using Dentworks.Engine;
using Dentworks.Game.Career;
using Dentworks.Game.Core;
using Dentworks.Game.Maps;
using Dentworks.Game.Tests.Support;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Tests.Career;

public sealed class SeriesPageTests
{
    [Fact]
    public void The_mission_page_makes_its_51_trials_on_first_opening_unlocked_by_the_series_stars_and_shows_them_one_by_one()
    {
        using var game = new GameTestContext();
        game.StartProgress();
        // Nine trials with two stars each: 18 stars open trial 10, trial 11 needs 20.
        for (var id = 1; id <= 9; id++) GameData.SetTrialStarsCount(id, 2);
        var canvas = UiFactory.Canvas("Canvas", 0);
        var view = SeriesPageBuilder.Missions(canvas.Transform, canvas.AddComponent<MapChoosePage>());
        var page = view.GetComponent<CrashArenaSerieTrialsPage>()!;
        Assert.Empty(page.TrialsItems);

        view.GameObject.SetActive(true);
        game.T.Tick();

        var items = page.Items.ToList();
        Assert.Equal(Enumerable.Range(1, 51), items.Select(i => i.TrialId));
        Assert.Equal(["trial:1", "trial:51"], new[] { items[0].GameObject.Name, items[^1].GameObject.Name });
        // Mission ids start at 1, so index 9 is trial 10, which 18 stars just open, and index 10
        // is trial 11.
        Assert.False(items[9].IsLocked);
        Assert.True(items[10].IsLocked);
        Assert.All(page.TrialsItems, i => Assert.False(i.ActiveSelf));
        Assert.Same(page, SerieTrialsPage.Shown);

        // Just past the slide only the first few items may be out, which proves that they come one
        // by one.
        game.T.Advance(SerieTrialsPage.SlideSeconds + 0.12f);
        var shown = page.TrialsItems.Count(i => i.ActiveSelf);
        Assert.InRange(shown, 1, 5);
        Assert.Equal(page.seriesEndPosition, page.SeriePreview!.AnchoredPosition);
        game.T.Advance(51 * SerieTrialsPage.ItemInterval + 0.2f);
        Assert.All(page.TrialsItems, i => Assert.True(i.ActiveSelf));

        // Closing hides the items but keeps them. Reopening must reuse these 51, not add another
        // 51, and play the reveal from the start.
        view.GameObject.SetActive(false);
        Assert.All(page.TrialsItems, i => Assert.False(i.ActiveSelf));
        Assert.Null(SerieTrialsPage.Shown);
        view.GameObject.SetActive(true);
        game.T.Tick();
        Assert.Equal(51, page.TrialsItems.Count);
        Assert.Equal(page.seriesStartPosition.Y, page.SeriePreview.AnchoredPosition.Y);
        // One frame into the slide X has already moved, so only its sign is checked.
        Assert.True(page.SeriePreview.AnchoredPosition.X < 0, "the series picture slides in again");
    }

    [Fact]
    public void The_derby_page_lists_trials_zero_to_fourteen_shown_as_one_to_fifteen()
    {
        using var game = new GameTestContext();
        game.StartProgress();
        var canvas = UiFactory.Canvas("Canvas", 0);
        var view = SeriesPageBuilder.Derby(canvas.Transform, canvas.AddComponent<MapChoosePage>());
        view.GameObject.SetActive(true);
        game.T.Advance(SerieTrialsPage.SlideSeconds + 15 * SerieTrialsPage.ItemInterval + 0.3f);

        var items = view.GetComponent<DerbySerieTrialsPage>()!.Items.ToList();
        Assert.Equal(Enumerable.Range(1, 15).Select(n => n.ToString()), items.Select(i => i.TrialIdText!.Content));
        // No stars were earned here, so trial 0 is open and the next one is locked.
        Assert.Equal([false, true], new[] { items[0].IsLocked, items[1].IsLocked });
    }
}
