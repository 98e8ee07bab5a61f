/*
 * Checks a single trial item of either series: when it unlocks, what it displays and what starting
 * it does. The Item helper builds the item and gives it an id; a test then passes the series' star
 * total to SetTrialAvailability, which settles the lock, before it calls StartMission. Starting
 * writes the choice to SessionData, sends an analytics event and loads a scene, so those tests
 * boot a garage, swap in a recording analytics service and run frames until the target scene is
 * ready.
 */
using Dentworks.Engine;
using Dentworks.Engine.Testing;
using Dentworks.Engine.UI;
using Dentworks.Game.Career;
using Dentworks.Game.Core;
using Dentworks.Game.Modes;
using Dentworks.Game.Scenes;
using Dentworks.Game.Tests.Support;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Tests.Career;

public sealed class TrialItemTests
{
    public enum Series { Missions, Derby }

    /// <summary>
    /// Each threshold is tried one star short and exactly met: 17 and 18 for mission 10, 11 and 12
    /// for derby 4. The first trial of either series opens with no stars.
    /// </summary>
    [Theory]
    [InlineData(Series.Missions, 1, 0, 0, false)]
    [InlineData(Series.Derby, 0, 0, 0, false)]
    [InlineData(Series.Missions, 10, 17, 0, true)]
    [InlineData(Series.Missions, 10, 18, 0, false)]
    [InlineData(Series.Derby, 4, 11, 0, true)]
    [InlineData(Series.Derby, 4, 12, 0, false)]
    // A trial with stars stays open whatever the series total says.
    [InlineData(Series.Missions, 10, 0, 1, false)]
    [InlineData(Series.Derby, 4, 0, 3, false)]
    public void A_trial_opens_once_its_series_holds_the_stars_it_needs_or_it_has_stars_of_its_own(Series series, int id, int seriesStars, int ownStars, bool locked)
    {
        using var game = new GameTestContext();
        game.StartProgress();
        if (series == Series.Missions) GameData.SetTrialStarsCount(id, ownStars);
        else GameData.SetDerbyTrialStarsCount(id, ownStars);
        var item = Item(series, id);

        // The total is handed in rather than summed from the stored stars, which lets a case pair
        // a total of 0 with a trial that has stars.
        item.SetTrialAvailability(seriesStars);

        Assert.Equal(locked, item.IsLocked);
        Assert.Equal(locked, item.LockItem!.ActiveSelf);
        Assert.Equal(!locked, item.ItemButton!.Interactable);
        Assert.Equal(!locked, item.Star1!.GameObject.ActiveSelf);
        // The lock shows the full number needed, not the number still missing: with 17 stars held
        // it reads 18.
        if (locked) Assert.Equal(series == Series.Missions ? "18" : "12", item.LockStarsValue!.Content);
    }

    /// <summary>
    /// The object name keeps the raw id while the derby label adds one, so derby 14 reads 15. Code
    /// that looks up items by name must use the id.
    /// </summary>
    [Theory]
    [InlineData(Series.Missions, 7, "trial:7", "7")]
    [InlineData(Series.Derby, 0, "derby-trial:0", "1")]
    [InlineData(Series.Derby, 14, "derby-trial:14", "15")]
    public void Items_are_named_by_id_and_the_derby_shows_its_trials_from_one(Series series, int id, string name, string shown)
    {
        using var game = new GameTestContext();
        game.StartProgress();
        var item = Item(series, id);
        game.T.Tick();

        Assert.Equal(name, item.GameObject.Name);
        Assert.Equal(shown, item.TrialIdText!.Content);
    }

    [Fact]
    public void An_item_lights_as_many_stars_as_the_trial_holds()
    {
        using var game = new GameTestContext();
        game.StartProgress();
        GameData.SetTrialStarsCount(3, 2);
        var item = Item(Series.Missions, 3);
        game.T.Tick();

        // An unearned star is told apart by colour: two stars held give on, on, off.
        Assert.Equal([item.StarOn, item.StarOn, item.StarOff], new[] { item.Star1!, item.Star2!, item.Star3! }.Select(s => s.Color));
    }

    [Fact]
    public void Starting_mission_trial_one_records_it_sends_its_event_keeps_its_end_event_and_loads_the_missions_map()
    {
        using var game = new GameTestContext();
        var analytics = new RecordingAnalytics();
        // The service is static, so the finally block clears it even when an assertion fails;
        // otherwise this recorder would stay in place for later tests.
        GameServices.Analytics = analytics;
        try
        {
            // The map is one bare object, so the test covers the path to the scene and none of its
            // content.
            var t = LoaderRig.BootToGarage(game, new SceneDefinition(GameScenes.NewFreeMode, _ => new GameObject("Missions")));
            // Set beforehand to show that starting a mission clears a derby choice left in the
            // session.
            SessionData.Instance!.IsStartDerbyTrial = true;
            var item = Item(Series.Missions, 1);
            item.SetTrialAvailability(0);

            item.StartMission();

            // Loading takes more than the call itself, so frames have to run until the loader
            // reports the scene ready.
            Assert.True(t.RunUntil(() => LoaderRig.IsReadyIn(t, GameScenes.NewFreeMode)));
            Assert.Equal(1, SessionData.Instance!.Mission2Start);
            Assert.True(SessionData.Instance.StartMission);
            Assert.False(SessionData.Instance.IsStartDerbyTrial);
            // The first number is the series, 1 for missions and 2 for the derby, and the second
            // is the trial as the player sees it. The end event is only stored at this point, so
            // the recorder holds just the start event.
            Assert.Equal(["task_career_1_1"], analytics.Events);
            Assert.Equal("task_career_end_1_1", GameData.CurrentMissionEndAnalyticsEvent);
        }
        finally { GameServices.Analytics = null; }
    }

    [Fact]
    public void Starting_derby_trial_three_numbers_its_events_four_and_loads_its_own_arena()
    {
        using var game = new GameTestContext();
        var analytics = new RecordingAnalytics();
        GameServices.Analytics = analytics;
        try
        {
            var t = LoaderRig.BootToGarage(game, new SceneDefinition(GameScenes.DerbyDocks, _ => new GameObject("Arena")));
            // Only entry 3 points at the docks and the other four at the pit, so arriving at the
            // docks proves that the trial's own entry was used.
            SessionData.Instance!.derbyTrialDatas = Enumerable.Range(0, 5)
                .Select(i => new DerbyTrialData { DerbyTialId = i, derbyMapSceneReference = new SceneReference("scenes/" + (i == 3 ? GameScenes.DerbyDocks : GameScenes.DerbyPit)) })
                .ToList();
            // Its own stars open the trial whatever total is passed below.
            GameData.SetDerbyTrialStarsCount(3, 3);
            var item = Item(Series.Derby, 3);
            item.SetTrialAvailability(3);

            item.StartMission();

            Assert.True(t.RunUntil(() => LoaderRig.IsReadyIn(t, GameScenes.DerbyDocks)));
            // The session keeps the raw id 3, while both event names carry the displayed number 4.
            Assert.Equal(3, SessionData.Instance!.DerbyTrial2StartIndex);
            Assert.True(SessionData.Instance.IsStartDerbyTrial);
            Assert.Equal(["task_career_2_4"], analytics.Events);
            Assert.Equal("task_career_end_2_4", GameData.CurrentMissionEndAnalyticsEvent);
        }
        finally { GameServices.Analytics = null; }
    }

    [Fact]
    public void A_locked_trial_does_not_start()
    {
        using var game = new GameTestContext();
        var analytics = new RecordingAnalytics();
        GameServices.Analytics = analytics;
        try
        {
            game.StartProgress();
            // Trial 5 has no stars and the series total is 0, so it is locked. The direct call
            // goes round the disabled button, which means StartMission has to check the lock
            // itself.
            var item = Item(Series.Missions, 5);
            item.SetTrialAvailability(0);

            item.StartMission();

            Assert.False(SessionData.Instance!.StartMission);
            Assert.Empty(analytics.Events);
        }
        finally { GameServices.Analytics = null; }
    }

    /// <summary>
    /// Availability is left to the caller, since only some tests need it.
    /// </summary>
    private static AbstractTrialItem Item(Series series, int id)
    {
        var canvas = UiFactory.Canvas("Canvas", 0);
        var item = series == Series.Missions ? TrialItemBuilder.Mission(canvas.Transform) : TrialItemBuilder.Derby(canvas.Transform);
        item.SetTrialId(id);
        return item;
    }
}
