/*
 * Tests the map page: its star, trial and coin totals, its tiles, and the catalogue of scenes
 * behind them. Saved values are written to GameData or Prefs first, then the page or tile is built
 * and ticked, and its texts are read back. Page builds the whole page through MapPageBuilder,
 * while Tile wires up a single OpenMapItem by hand. Building the page also has a side effect, the
 * payout of the crash score quest, and clicking a tile loads its map.
 */
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Core;
using Dentworks.Game.Maps;
using Dentworks.Game.Scenes;
using Dentworks.Game.Tests.Support;
using Dentworks.Game.Ui;
using Dentworks.Game.World;

namespace Dentworks.Game.Tests.Maps;

public sealed class MapPageTests
{
    [Fact]
    public void With_no_stars_the_summary_reads_nothing_done_of_66_trials_and_198_stars()
    {
        using var game = new GameTestContext();
        game.StartProgress();
        var page = Page(game);

        // The 66 trials are 51 in the crash arena series and 15 in the derby series, and three
        // stars each make 198.
        Assert.Equal(["0", "/66", "0", "/198"], new[] { page.MainPageTrialsCompletedMainPageText, page.MainPageTrialsTotalMainPageText, page.MainPageCurrentStarsCount, page.MainPageTotalStarsCount }.Select(t => t!.Content));
        Assert.Equal(["0%", "0%"], new[] { page.CrashArenaSeriesPageTrialsCompletedPercentText, page.DerbySeriesPageTrialsCompletedPercentText }.Select(t => t!.Content));
        Assert.Equal("/599", page.CrashArenasTotalAvailableCoinsCountText!.Content);
    }

    [Fact]
    public void The_summary_counts_trials_with_stars_and_truncates_the_percent()
    {
        using var game = new GameTestContext();
        game.StartProgress();
        // Crash arena trials count from 1 and derby trials from 0, so 51 and 14 are the last of
        // their series. Together these four trials hold 3 + 2 + 3 + 3 = 11 stars.
        GameData.SetTrialStarsCount(1, 3);
        GameData.SetTrialStarsCount(51, 2);
        GameData.SetDerbyTrialStarsCount(0, 3);
        GameData.SetDerbyTrialStarsCount(14, 3);
        Prefs.SetInt(GameConstants.Key(GameConstants.TotalCoinsCollectedOnMap, GameScenes.NewFreeMode), 10);
        var page = Page(game);

        Assert.Equal("4", page.MainPageTrialsCompletedMainPageText!.Content);
        Assert.Equal("11", page.MainPageCurrentStarsCount!.Content);
        // 5 of 153 stars is 3.27 %, 6 of 45 is 13.3 %.
        Assert.Equal("3%", page.CrashArenaSeriesPageTrialsCompletedPercentText!.Content);
        Assert.Equal("13%", page.DerbySeriesPageTrialsCompletedPercentText!.Content);
        Assert.Equal(["2", "/51"], new[] { page.CrashArenaSeriesPageCurrentTrialsCount!.Content, page.CrashArenaSeriesPageTotalTrialsCount!.Content });
        Assert.Equal("10", page.CrashArenasTotalCollectedCoinsCountText!.Content);
    }

    [Theory]
    [InlineData(49999, false)]
    [InlineData(50000, true)]
    public void The_crash_score_quest_pays_once_when_the_total_crash_score_reaches_fifty_thousand(int totalCrashScore, bool pays)
    {
        using var game = new GameTestContext();
        game.StartProgress();
        GameData.TotalCrashScore = totalCrashScore;
        GameData.Money = 100;

        // Opening the page is what checks the quest and pays: 100 + 50000 = 50100 at the
        // threshold, nothing one point below it.
        Page(game);
        Assert.Equal(pays ? 50100f : 100f, GameData.Money);
        Assert.Equal(pays, GameData.IsCrashPointsQuestCompleted);

        // The total is still above the threshold on this second visit, so it is the stored
        // completion that has to hold back another payment.
        Page(game);
        Assert.Equal(pays ? 50100f : 100f, GameData.Money);
    }

    [Fact]
    public void Every_loadable_map_has_a_localized_tile_that_opens_it_without_a_trial()
    {
        using var game = new GameTestContext();
        var maps = GameScenes.GarageMaps.ToList();
        // Empty scenes under the maps' names: this is about the tiles, not the maps (whose files the test run need not find).
        var t = LoaderRig.BootToGarage(game, maps.Select(m => new SceneDefinition(m, _ => { })).ToArray());
        var canvas = UiFactory.Canvas("Canvas", 0);
        var built = MapPageBuilder.Build(canvas.Transform);
        built.View.GameObject.SetActive(true);
        t.Tick();

        foreach (var map in maps)
        {
            // Tiles and their name texts are found by object name, so the builder has to keep the
            // \"map:\" and \":Name\" pattern.
            var tile = GameObject.Find("map:" + map);
            Assert.NotNull(tile);
            Assert.NotNull(tile.GetComponent<Button>());
            Assert.Equal(map, (string)tile.GetComponent<OpenMapItem>()!.mapSceneReference);
            var name = GameObject.Find("map:" + map + ":Name")!.GetComponent<Text>()!.Content;
            // A text that still starts with \"map_\" is a localization key that found no
            // translation.
            Assert.False(string.IsNullOrWhiteSpace(name) || name.StartsWith("map_"), $"'{name}' is not a localized name");
        }

        // Both flags are raised as if a trial had been chosen earlier. A tile opens the map for
        // free driving, so its click has to lower them, or the map would start with a stale trial.
        SessionData.Instance!.StartMission = true;
        SessionData.Instance.IsStartDerbyTrial = true;
        GameObject.Find("map:" + GameScenes.DerbyPit)!.GetComponent<Button>()!.Click();
        // The click only starts the load, so the test runs the game until the map is ready, for 20
        // seconds at most.
        Assert.True(t.RunUntil(() => LoaderRig.IsReadyIn(t, GameScenes.DerbyPit), 20f));
        Assert.False(SessionData.Instance!.StartMission);
        Assert.False(SessionData.Instance.IsStartDerbyTrial);
    }

    /// <summary>
    /// 29 of 145 fills a fifth of the bar. The second map has no coins at all, and its bar must
    /// read 0 rather than the result of 0 / 0.
    /// </summary>
    [Theory]
    [InlineData("CRASHARENA1", 29, "29", "/145")]
    [InlineData("DERBY_PIT", 0, "0", "/0")]
    public void A_tile_shows_its_coins_collected_of_those_on_the_map(string map, int collected, string shown, string total)
    {
        using var game = new GameTestContext();
        game.StartProgress();
        Prefs.SetInt(GameConstants.Key(GameConstants.TotalCoinsCollectedOnMap, map), collected);
        var item = Tile(map);
        game.T.Tick();

        Assert.Equal(shown, item.CurrentCoinsCollectedText!.Content);
        Assert.Equal(total, item.TotalCoinsText!.Content);
        Assert.Equal(collected / 145f, item.coinsBar!.FillAmount, 3);
    }

    /// <summary>
    /// 42.5 tells the rounding modes apart: half away from zero gives 43, while .NET's default of
    /// half to even would give 42.
    /// </summary>
    [Fact]
    public void A_tile_shows_its_ramp_jump_records_rounded_half_away_from_zero()
    {
        using var game = new GameTestContext();
        game.StartProgress();
        Prefs.SetFloat(GameConstants.Key(GameConstants.BestJumpDistanceOnMap, "RAMP"), 42.5f);
        Prefs.SetFloat(GameConstants.Key(GameConstants.BestLaunchSpeedOnMap, "RAMP"), 131.4f);
        var item = Tile("RAMP");
        // The record texts are attached after Tile has activated the item but before the first
        // tick, which is when they get filled.
        item.bestJumpDistanceText = item.GameObject.AddComponent<Text>();
        item.bestLaunchSpeedText = new GameObject("Speed", item.Transform).AddComponent<Text>();
        game.T.Tick();

        Assert.Equal("43 M", item.bestJumpDistanceText.Content);
        Assert.Equal("131 km/h", item.bestLaunchSpeedText.Content);
    }

    [Fact]
    public void The_catalogue_finds_maps_by_scene_name_and_answers_no_for_others()
    {
        var storage = SceneDataInfoStorage.Of([GameScenes.NewFreeMode, GameScenes.DerbyHex]);

        Assert.True(storage.TryGetSceneByName(GameScenes.DerbyHex, out var scene));
        Assert.Equal(GameScenes.DerbyHex, (string)scene!);
        Assert.False(storage.TryGetSceneByName("NOWHERE", out var none));
        Assert.Null(none);
        // A null name is a legal question and gets the same plain no as an unknown one, without an
        // exception.
        Assert.False(storage.TryGetIconByName(null, out var icon));
        Assert.Null(icon);
    }

    /// <summary>
    /// Builds the page, shows it and ticks once, so its texts are filled by the time a test reads
    /// them. Saved progress has to be set before this call.
    /// </summary>
    private static MapChoosePage Page(GameTestContext game)
    {
        var canvas = UiFactory.Canvas("Canvas", 0);
        var built = MapPageBuilder.Build(canvas.Transform);
        built.View.GameObject.SetActive(true);
        game.T.Tick();
        return built.Page;
    }

    /// <summary>
    /// Makes a tile with just the coin texts and bar. The object stays inactive until its fields
    /// are set, so the component does not wake up with them missing.
    /// </summary>
    private static OpenMapItem Tile(string map)
    {
        var go = new GameObject("map:" + map);
        go.SetActive(false);
        var item = go.AddComponent<OpenMapItem>();
        // The reference holds a path while the saved values are keyed by the bare map name, so the
        // item must cut the name out of the path to find them.
        item.mapSceneReference = new SceneReference("scenes/" + map);
        item.CurrentCoinsCollectedText = new GameObject("Collected", go.Transform).AddComponent<Text>();
        item.TotalCoinsText = new GameObject("Total", go.Transform).AddComponent<Text>();
        item.coinsBar = new GameObject("Bar", go.Transform).AddComponent<Image>();
        go.SetActive(true);
        return item;
    }
}
