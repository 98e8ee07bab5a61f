/*
 * Exercises the end of a run: what the game-over panel pays, saves and offers after a wreck, a
 * derby or a derby trial. Each test boots a MapRunRig, enters the map and either wrecks the car
 * through CarHealth or calls Show itself, then looks at the panel, the stored data or the fake
 * derby. FakeDerby joins the map through the rig's callback and takes the place of the bot
 * container, so its figures must be set before Show runs.
 */
using Dentworks.Engine;
using Dentworks.Game.Core;
using Dentworks.Game.Modes;
using Dentworks.Game.Scenes;
using Dentworks.Game.Modes.Scoring;
using Dentworks.Game.Monetization;
using Dentworks.Game.Tests.Support;
using Dentworks.Vehicles;

namespace Dentworks.Game.Tests.Modes;

public sealed class GameOverPanelTests
{
    /// <summary>A derby map's bot container as the end of the run sees it.</summary>
    private sealed class FakeDerby : Behaviour, IDerbyFight
    {
        /// <summary>
        /// The tests set these fields once the map is up, and the getters below read them live, so
        /// the panel sees the values as they stand when it asks.
        /// </summary>
        public int Bots;
        public float Seconds;
        public float Reward;
        /// <summary>
        /// A count and not a flag, so that a test can demand exactly one stop of the stopwatch.
        /// </summary>
        public int EndGames;
        public int BotsCrashedCount => Bots;
        public float FightSeconds => Seconds;
        public float GetTrialReward(int trialIndex) => Reward;
        /// <summary>
        /// Whatever the trial index, the answer is the rig's one map, so NextTrial has a scene that
        /// can load.
        /// </summary>
        public string GetTrialScene(int trialIndex) => MapRunRig.Map;
        public void SetEndGame() => EndGames++;
    }

    [Fact]
    public void A_wreck_opens_the_panel_with_the_maps_earnings_saved_and_the_watched_video_doubles_them_once()
    {
        using var run = new MapRunRig();
        run.EnterMap();
        var counter = run.Car.GetComponent<ScoreCounter>()!;
        // The rig's car has no wheels and would fly for good; without its controller it neither drifts nor flies.
        GameObject.Destroy(run.Car.GetComponent<VehicleController>()!);
        Assert.True(run.T.RunUntil(() => counter.IsCounting, 2f));
        var money0 = GameData.Money;
        counter.CrashScore(50f);
        // The combo has to close before its points turn into money, so the test feeds nothing more
        // and waits up to 4 s.
        Assert.True(run.T.RunUntil(() => !counter.IsComboOpen, 4f));
        Assert.Equal(50f, counter.MoneyScore);

        // A combo open at the wreck is frozen: never paid, and later crashes add nothing.
        counter.CrashScore(30f);
        var panel = run.Wreck();
        counter.CrashScore(10f);
        Assert.Equal(30f, counter.ComboScore);
        Assert.Equal(50f, counter.MoneyScore);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(ScoreCanvas.Instance!.IsShown);
        Assert.Equal("Wrecked", panel.TitleText!.Content);
        Assert.Equal("x 50", panel.RewardMoneyText!.Content);
        Assert.Equal("x 50", panel.RewardSPText!.Content);
        // The doubled amount, 2 × 50, is already on offer before the video is watched.
        Assert.Equal("x 100", panel.DoubledMoneyText!.Content);
        Assert.True(panel.RetryButton!.ActiveSelf);
        Assert.False(panel.ContinueButton!.ActiveSelf);
        // Read from the saved record and not from GameData, which shows that the earnings were
        // stored when the panel opened and do not depend on leaving the map.
        Assert.Equal(money0 + 50f, StoredRecord.Read()!.Money);

        panel.DoubleReward();
        var video = HouseAdvertOverlay.Instance!;
        Assert.True(video.IsShowing);
        // The video counts real seconds: a stopped game does not hold it up.
        Time.TimeScale = 0f;
        run.T.Advance(HouseAdvertOverlay.DefaultSeconds + 0.2f);
        Assert.False(video.IsShowing);
        Assert.True(panel.RewardDoubled);
        Assert.Equal(money0 + 100f, GameData.Money);
        Assert.Equal("x 100", panel.RewardMoneyText.Content);
        Assert.False(panel.DoubleRewardButton!.ActiveSelf);
        Assert.True(panel.DoubledRewardText!.ActiveSelf);

        // Once the reward is doubled, a second request must not even start a video; the saved
        // balance stays at 50 + 50 over the start.
        panel.DoubleReward();
        Assert.False(video.IsShowing);
        Assert.Equal(money0 + 100f, StoredRecord.Read()!.Money);

        panel.MenuButton();
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(run.T.RunUntil(() => LoaderRig.IsReadyIn(run.T, GameScenes.Garage)));
        // Leaving for the garage saves again but must not pay again.
        Assert.Equal(money0 + 100f, StoredRecord.Read()!.Money);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_video_closed_early_or_no_connection_pays_nothing_and_the_offer_stays(bool network, bool closeEarly)
    {
        using var run = new MapRunRig();
        run.EnterMap();
        var panel = run.Wreck();
        // Taken after the wreck, so whatever the wreck itself paid is already included and only
        // the video could change the balance.
        var money0 = GameData.Money;
        run.Game.NetworkUp = network;

        panel.DoubleReward();
        // Only the connected case has a video to close; without a network the popup appears
        // instead.
        if (closeEarly) HouseAdvertOverlay.Instance!.CloseEarly();
        Assert.Equal(!network, NoInternetPopup.Instance!.IsShown);
        // The full length of the video passes before the checks, so a payment that was merely late
        // would show up too.
        run.T.Advance(HouseAdvertOverlay.DefaultSeconds + 0.2f);

        Assert.False(panel.RewardDoubled);
        Assert.Equal(money0, GameData.Money);
        Assert.True(panel.DoubleRewardButton!.ActiveSelf);
    }

    /// <summary>
    /// The pay is 200 for each bot plus 1 for each second: 3 × 200 + 95 = 695, which the boosters
    /// double to 1390. A loss is paid the same way, 2 × 200 + 40 = 440, and no bots in no time give
    /// 0.
    /// </summary>
    public static TheoryData<bool, int, float, bool, bool, float> DerbyCases => new()
    {
        // win, bots wrecked, seconds, money booster, exp booster → money and experience added
        { true, 3, 95f, false, false, 695f },
        { true, 3, 95f, true, true, 1390f },
        { false, 2, 40f, false, false, 440f },
        { false, 0, 0f, false, false, 0f },
    };

    [Theory]
    [MemberData(nameof(DerbyCases))]
    public void A_derby_pays_200_a_wrecked_bot_and_a_second_of_fighting_win_or_lose(bool win, int bots, float seconds, bool moneyBooster, bool spBooster, float paid)
    {
        using var run = new MapRunRig(map => map.AddComponent<FakeDerby>());
        run.EnterMap();
        // The map's build callback creates the derby, so it can only be looked up after EnterMap.
        var derby = GameObject.FindObjectOfType<FakeDerby>()!;
        derby.Bots = bots;
        derby.Seconds = seconds;
        // The cases switch both boosters together, because one paid value is checked against money
        // and experience alike.
        GameData.MoneyBooster = moneyBooster;
        GameData.SpBooster = spBooster;
        var money0 = GameData.Money;
        var exp0 = GameData.TotalExp;

        var panel = GameOverPanel.Instance!;
        panel.Show(win);
        // A wreck after the win (or the reverse) opens nothing more and pays nothing more.
        panel.Show(!win);

        Assert.Equal(money0 + paid, GameData.Money);
        Assert.Equal(exp0 + paid, GameData.TotalExp);
        Assert.Equal($"x {paid:0}", panel.RewardMoneyText!.Content);
        // The title keeps the result of the first call, which shows that the reversed second call
        // changed nothing on the panel either.
        Assert.Equal(win ? "Winner!" : "Wrecked", panel.TitleText!.Content);
        Assert.True(panel.RetryButton!.ActiveSelf);
    }

    /// <summary>
    /// One wrecked bot adds 200 in every case. A first win adds the trial's 1000 and gives 1200; a
    /// win with 3 stars already stored, or a loss, leaves just the 200. The last index has no trial
    /// after it, so a win there offers retry in place of continue.
    /// </summary>
    public static TheoryData<int, int, bool, float, bool, bool> TrialCases => new()
    {
        // trial index, stars before, win → money added, retry shown, continue shown
        { 0, 0, true, 1200f, false, true },
        { 0, 3, true, 200f, false, true },
        { GameConstants.DerbyTrialsCount - 1, 0, true, 1200f, true, false },
        { 0, 0, false, 200f, true, false },
    };

    [Theory]
    [MemberData(nameof(TrialCases))]
    public void A_derby_trial_pays_its_reward_on_the_first_win_only_and_offers_the_next_trial_unless_it_was_the_last(
        int index, int starsBefore, bool win, float paid, bool retry, bool next)
    {
        using var run = new MapRunRig(map => map.AddComponent<FakeDerby>());
        run.EnterMap();
        var derby = GameObject.FindObjectOfType<FakeDerby>()!;
        derby.Bots = 1;
        derby.Reward = 1000f;
        // The session has to name the trial before Show, since the panel works out the reward and
        // the buttons from it.
        SessionData.Instance!.IsStartDerbyTrial = true;
        SessionData.Instance.DerbyTrial2StartIndex = index;
        GameData.SetDerbyTrialStarsCount(index, starsBefore);
        var money0 = GameData.Money;

        var panel = GameOverPanel.Instance!;
        panel.Show(win);

        Assert.Equal(money0 + paid, GameData.Money);
        // A win stores the full 3 stars at once, while a loss leaves the earlier count alone.
        Assert.Equal(win ? 3 : starsBefore, GameData.GetDerbyTrialStarsCount(index));
        Assert.Equal(retry, panel.RetryButton!.ActiveSelf);
        Assert.Equal(next, panel.ContinueButton!.ActiveSelf);

        if (!next) return;
        panel.NextTrial();
        Assert.Equal(index + 1, SessionData.Instance.DerbyTrial2StartIndex);
        // The rig is already in this map, so being ready there proves little by itself; a panel
        // that is no longer open tells the reloaded map from the finished one.
        Assert.True(run.T.RunUntil(() => LoaderRig.IsReadyIn(run.T, MapRunRig.Map) && GameOverPanel.Instance is { IsOpen: false }));
    }

    [Fact]
    public void A_test_drive_lost_outside_a_derby_trial_offers_no_retry()
    {
        using var run = new MapRunRig();
        run.EnterMap();
        // No derby trial is set in the session here, so the test-drive flag alone has to take the
        // retry button away.
        GameData.IsTestDrive = true;
        var panel = GameOverPanel.Instance!;
        panel.Show(false);
        Assert.False(panel.RetryButton!.ActiveSelf);
        Assert.False(panel.ContinueButton!.ActiveSelf);
    }

    [Fact]
    public void The_players_wreck_stops_the_derby_stopwatch()
    {
        using var run = new MapRunRig(map => map.AddComponent<FakeDerby>());
        run.EnterMap();
        run.Wreck();
        // Wreck returns only once the panel is open, so by now the whole end of the run has passed
        // and the stop must have come exactly once.
        Assert.Equal(1, GameObject.FindObjectOfType<FakeDerby>()!.EndGames);
    }
}
