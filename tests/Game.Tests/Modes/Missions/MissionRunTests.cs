/*
 * Drives missions from Prepared through CountingDown and Running to Finished and checks control of
 * the car, stored stars, money and panels on the way. MissionRig supplies steps that must come in
 * order: Open names the mission in the session and loads the map, StartAndGo presses start and
 * waits out the countdown, and EnterShown fires the trigger of the checkpoint now in the world.
 * GameData and the session outlive a map load, so stored stars, boosters and balances are set
 * before Open. The mission changes Time.TimeScale itself, which is why several checks tell real
 * time from game time.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Game.Core;
using Dentworks.Game.Modes.Missions;
using Dentworks.Game.Scenes;
using Dentworks.Game.Tests.Support;
using Dentworks.Game.Vehicle;
using Dentworks.Game.Windows;

namespace Dentworks.Game.Tests.Modes.Missions;

/// <summary>A mission from the session's request to the finish panel, in a small map of its own.</summary>
public sealed class MissionRunTests
{
    [Fact]
    public void A_requested_mission_parks_the_car_at_the_start_without_control_and_shows_its_goals()
    {
        using var rig = new MissionRig();
        GameData.MoneyBooster = true;
        rig.Open(2);

        Assert.Equal(2, rig.Mission.MissionId);
        Assert.False(rig.Car.CanControl);
        Assert.False(rig.Car.EngineRunning);
        // The start point lies at height 0 and the car is a box 1.2 m high, so its centre rests
        // near 0.6; the tolerance leaves room for settling.
        Assert.True(Vector3.Distance(new Vector3(-50, 0.6f, -100), rig.Car.Transform.Position) < 1.5f, $"car at {rig.Car.Transform.Position}");
        // Both missions are built into the map, and the one not asked for has to be switched off
        // so that its objects stay out of the run.
        Assert.False(MissionsContainer.Instance!.MissionControllers.Single(m => m.MissionId == 1).GameObject.ActiveSelf);
        Assert.True(rig.T.RunUntil(() => UserInterfaceManager.Instance!.IsWindowOpen("mission_start"), 1f), "no start window");
        var panel = rig.Canvas.StartMissionPanel!;
        Assert.Equal("Trial 2", panel.Title!.Content);
        // One star has no time limit, so this row shows a word where the other two show 95 s and
        // 30 s as times.
        Assert.Equal("Finish", panel.Time1!.Content);
        Assert.Equal("01:35:00", panel.Time2!.Content);
        Assert.Equal("00:30:00", panel.Time3!.Content);
        // Mission 2 pays 50, 80 and 120; the money booster doubles what the panel promises.
        Assert.Equal(["100", "160", "240"], new[] { panel.Reward1!.Content, panel.Reward2!.Content, panel.Reward3!.Content });
        Assert.False(rig.Canvas.Things2Hide[0].ActiveSelf);
        // A restart of the map runs the same mission again.
        Assert.True(rig.Session.StartMission);
        Assert.Equal(2, rig.Session.Mission2Start);
    }

    [Fact]
    public void The_garage_starts_a_mission_as_a_career_trial_does_and_its_map_button_opens_free_roam()
    {
        using var rig = new MissionRig();
        // The rig's garage has one such item for each test mission, and clicking it must fill in
        // the session as Open does by hand.
        rig.Click("trial:2");
        Assert.True(rig.T.RunUntil(() => LoaderRig.IsReadyIn(rig.T, MissionRig.Map)
            && MissionsContainer.Instance?.CurrentMissionController is { MissionId: 2, State: MissionState.Prepared }), "mission 2 was not prepared");
        Assert.Equal("task_career_end_1_2", GameData.CurrentMissionEndAnalyticsEvent);

        LoaderRig.Loader.LoadGarage();
        Assert.True(rig.T.RunUntil(() => LoaderRig.IsReadyIn(rig.T, GameScenes.Garage)));
        rig.Click("map:" + MissionRig.Map);
        Assert.True(rig.T.RunUntil(() => LoaderRig.IsReadyIn(rig.T, MissionRig.Map) && CarContainer.Instance is { CarIsSpawning: false }));
        rig.T.Tick();
        // The mission before left this flag set, so the map button has to clear it; a stale flag
        // would prepare mission 2 again in place of free roam.
        Assert.False(rig.Session.StartMission);
        Assert.Null(MissionsContainer.Instance!.CurrentMissionController);
        Assert.True(StartFreemodePanel.Instance!.IsShown);
    }

    [Fact]
    public void A_mission_id_without_a_controller_leaves_the_map_in_free_roam()
    {
        using var rig = new MissionRig();
        // The map has controllers for missions 1 and 2 only, so no controller matches 9.
        rig.Session.Mission2Start = 9;
        rig.Session.StartMission = true;
        LoaderRig.Loader.LoadLevel(MissionRig.Map, null);
        Assert.True(rig.T.RunUntil(() => LoaderRig.IsReadyIn(rig.T, MissionRig.Map) && CarContainer.Instance is { CarIsSpawning: false }));
        rig.T.Tick();
        Assert.Null(MissionsContainer.Instance!.CurrentMissionController);
        Assert.All(MissionsContainer.Instance.MissionControllers, m => Assert.Equal(MissionState.Idle, m.State));
        Assert.False(UserInterfaceManager.Instance!.IsWindowOpen("mission_start"));
    }

    [Fact]
    public void The_countdown_runs_on_real_time_and_the_stopwatch_on_scaled_game_time()
    {
        using var rig = new MissionRig();
        rig.Open(1);
        rig.Click(MissionScreen.StartButton);
        Assert.Equal("3", rig.Canvas.TimerText!.Content);
        Assert.Equal(MissionCanvas.CountdownAnimation, rig.Canvas.TimerTextAnimator!.LastPlayed);
        Assert.True(rig.Canvas.Things2Hide[0].ActiveSelf);
        // The start is not counted: mission 1 has four points, of which three are to be reached.
        Assert.Equal("0/  3", rig.Canvas.ProgressText!.Content);
        // Slow motion during the countdown neither stretches it nor counts on the stopwatch.
        Time.TimeScale = 0.25f;
        // Advance counts real seconds. At a quarter of the speed only about 0.7 s of game time
        // pass here, while the 3 s countdown is nearly over; the next 0.2 s carry it past the end.
        rig.T.Advance(2.9f);
        Assert.Equal(MissionState.CountingDown, rig.Mission.State);
        Assert.False(rig.Car.CanControl);
        Assert.Equal(0f, rig.Mission.time);
        rig.T.Advance(0.2f);
        Assert.Equal(MissionState.Running, rig.Mission.State);
        Assert.True(rig.Car.CanControl);
        Assert.Equal("GO!", rig.Canvas.TimerText.Content);
        Assert.True(WaypointArrow.Instance!.IsShown);

        var before = rig.Mission.time;
        rig.T.Advance(2f);
        // 2 real seconds × 0.25 make 0.5 s on the stopwatch, compared to one decimal.
        Assert.Equal(0.5f, rig.Mission.time - before, 1);
        Assert.False(rig.Canvas.TimerText.GameObject.ActiveSelf);
        Assert.Equal(MissionTimeFormat.Stopwatch(rig.Mission.time), rig.Canvas.MissionTimer!.Content);
    }

    [Fact]
    public void A_two_point_mission_shows_the_finish_at_once_and_counts_0_of_1()
    {
        using var rig = new MissionRig();
        rig.Open(2);
        rig.StartAndGo();
        var shown = rig.Shown();
        // The checkpoint is an instance of a template, so the engine's "(Clone)" is taken off
        // before the names are compared.
        Assert.Equal("Finish", shown.GameObject.Name.Replace("(Clone)", "").Trim());
        // A shown checkpoint hangs under the point it marks, so its parent tells which point is
        // next.
        Assert.Equal(rig.Mission.Points[1], shown.Transform.Parent);
        Assert.Equal("0/  1", rig.Canvas.ProgressText!.Content);
    }

    [Fact]
    public void A_checkpoint_fires_once_however_often_the_car_crosses_it_before_it_goes()
    {
        using var rig = new MissionRig();
        rig.Open(1);
        rig.StartAndGo();
        var first = rig.Shown();
        var handler = (ITriggerHandler)first;
        var carCollider = rig.Car.GetComponent<Collider>()!;
        // Both entries come before the next tick, while the checkpoint object is still there, so
        // the mission itself has to ignore the second one.
        handler.OnTriggerEnter(carCollider);
        handler.OnTriggerEnter(carCollider);
        rig.T.Tick();

        Assert.Equal(1, rig.Mission.currCheckpoint);
        Assert.True(first.IsDestroyed);
        Assert.Equal("1/  3", rig.Canvas.ProgressText!.Content);
        var second = rig.Shown();
        Assert.Equal(rig.Mission.Points[2], second.Transform.Parent);
        // The arrow must move on to the next point together with the checkpoint.
        Assert.Equal(rig.Mission.Points[2].Position, rig.Mission.arrowTarget);
        // Something that is not the player's car passes nothing.
        var stranger = new GameObject("Crate").AddComponent<BoxCollider>();
        ((ITriggerHandler)second).OnTriggerEnter(stranger);
        rig.T.Tick();
        Assert.Equal(1, rig.Mission.currCheckpoint);
    }

    [Fact]
    public void The_real_trigger_counts_the_car_driving_into_a_checkpoint()
    {
        using var rig = new MissionRig();
        rig.Open(1);
        rig.StartAndGo();
        var point = rig.Mission.Points[1];
        // The other tests call the trigger handler by hand. Here the car is only placed on the
        // point, and the physics step has to notice the contact and report it.
        rig.Car.Transform.SetPositionAndRotation(point.Position, point.Rotation);
        Assert.True(rig.T.RunUntil(() => rig.Mission.currCheckpoint == 1, 2f), "the car in the checkpoint was not counted");
    }

    /// <summary>
    /// Mission 1 has limits of 20 s and 40 s and pays 300, 200 or 100. A run of 300 s earns one
    /// star, but the 3 stars stored before stand and pay 300; 30 s earns two stars, whose 200 the
    /// booster doubles to 400.
    /// </summary>
    public static TheoryData<float, int, bool, int, float> Finishes => new()
    {
        // time, stars stored before, money booster, stars stored after, money paid
        { 20f, 0, false, 3, 300f },
        { 20.01f, 0, false, 2, 200f },
        { 40f, 0, false, 2, 200f },
        { 40.01f, 0, false, 1, 100f },
        { 300f, 3, false, 3, 300f },
        { 30f, 2, true, 2, 400f },
    };

    [Theory]
    [MemberData(nameof(Finishes))]
    public void The_finish_stores_the_better_grade_and_pays_the_stored_grade(float time, int storedBefore, bool booster, int storedAfter, float paid)
    {
        using var rig = new MissionRig();
        GameData.SetTrialStarsCount(1, storedBefore);
        GameData.MoneyBooster = booster;
        GameData.Money = 1000f;
        rig.Open(1);
        rig.StartAndGo();
        // Two entries pass the checkpoints in between and leave the finish as the one shown.
        rig.EnterShown();
        rig.EnterShown();
        // The stopwatch is overwritten just before the finish, so the grade rests on this exact
        // value. The handler is then called without a tick, and the checks up to the next tick see
        // what the trigger itself did.
        rig.Mission.time = time;
        ((ITriggerHandler)rig.Shown()).OnTriggerEnter(rig.Car.GetComponent<Collider>()!);

        Assert.Equal(MissionState.Finished, rig.Mission.State);
        Assert.Equal(storedAfter, GameData.GetTrialStarsCount(1));
        Assert.Equal(1000f + paid, GameData.Money);
        Assert.False(rig.Car.CanControl);
        Assert.False(WaypointArrow.Instance!.IsShown);
        Assert.Equal(MissionController.FinishTimeScale, Time.TimeScale);
        // The panel is examined one frame after the finish, when the canvas has had its turn to
        // show it.
        rig.T.Tick();
        var panel = rig.Canvas.FinishMissionPanel!;
        Assert.True(panel.IsOpen);
        Assert.Equal(paid.ToString("0"), panel.PlayerRewardText!.Content);
        Assert.Equal($"Your time: {MissionTimeFormat.Stopwatch(time)}", panel.PlayerTimeText!.Content);
        Assert.Equal([true, storedAfter >= 2, storedAfter >= 3], new[] { panel.Star1!, panel.Star2!, panel.Star3! }.Select(s => s.Texture == panel.StarOn));
    }

    [Fact]
    public void The_finish_panel_stops_the_game_after_a_second_and_offers_the_video_after_two_that_pays_once_more()
    {
        using var rig = new MissionRig();
        rig.Open(2);
        rig.StartAndGo();
        // Mission 2 has no checkpoints in between, so one entry finishes it.
        rig.EnterShown();
        var panel = rig.Canvas.FinishMissionPanel!;
        // The balance starts from zero in this test, so it equals the reward, and doubling the
        // reward doubles the balance.
        var paid = GameData.Money;
        rig.T.Advance(1.1f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(panel.OfferShown);
        // The game is stopped by now, so the offer can only appear if its delay runs on real time.
        rig.T.Advance(1f);
        Assert.True(panel.OfferShown);

        rig.Click(MissionScreen.DoubleButton);
        Assert.True(rig.T.RunUntil(() => panel.RewardDoubled, 40f), "the video did not pay");
        Assert.Equal(paid * 2f, GameData.Money);
        Assert.False(panel.OfferShown);
        Assert.True(panel.DoubledRewardText!.ActiveSelf);
        // The money is right as soon as the video pays; the text is given 1.2 s to reach the same
        // amount.
        rig.T.Advance(1.2f);
        Assert.Equal((paid * 2f).ToString("0"), panel.PlayerRewardText!.Content);
    }

    [Fact]
    public void Reset_puts_the_car_at_rest_on_the_last_point_reached()
    {
        using var rig = new MissionRig();
        rig.Open(1);
        rig.StartAndGo();
        var body = rig.Car.GetComponent<Rigidbody>()!;
        rig.Car.Transform.Position = new Vector3(30, 2, -70);
        // The car is given speed as well as a wrong place, because a reset that only moved it
        // would let it roll on.
        body.Velocity = new Vector3(10, 0, 5);
        rig.Click("buttonReset");
        // No checkpoint has been reached yet, so the last point is the start.
        Assert.True(Vector3.Distance(rig.Mission.Points[0].Position, rig.Car.Transform.Position) < 0.05f, $"car at {rig.Car.Transform.Position}");
        Assert.True(body.Velocity.Length() < 0.01f, $"moving at {body.Velocity}");

        rig.EnterShown();
        rig.T.Advance(3.5f);
        rig.Car.Transform.Position = new Vector3(-30, 2, 0);
        rig.Click("buttonReset");
        // After one checkpoint the reset leads to Points[1] and no longer to the start.
        Assert.True(Vector3.Distance(rig.Mission.Points[1].Position, rig.Car.Transform.Position) < 0.05f, $"car at {rig.Car.Transform.Position}");

        // The reset key does the same during a run, even though the car resets itself on it too.
        rig.T.Advance(3.5f);
        rig.Car.Transform.Position = new Vector3(40, 2, 10);
        rig.T.Host.Input.TapVirtualKey(Key.R);
        rig.T.Tick(2);
        Assert.True(Vector3.Distance(rig.Mission.Points[1].Position, rig.Car.Transform.Position) < 0.05f, $"car at {rig.Car.Transform.Position}");
    }

    [Fact]
    public void A_wreck_during_the_run_hides_the_arrow_and_stores_nothing()
    {
        using var rig = new MissionRig();
        rig.Open(2);
        rig.StartAndGo();
        // The finish and the collider are fetched before the wreck, so the entry can still be
        // fired by hand once the run is over.
        var finish = rig.Shown();
        var collider = rig.Car.GetComponent<Collider>()!;
        rig.Car.GetComponent<CarHealth>()!.KillCar();
        rig.T.Tick();
        Assert.False(WaypointArrow.Instance!.IsShown);
        Assert.All(rig.Canvas.Things2HideAtGameOver, thing => Assert.False(thing.ActiveSelf));
        ((ITriggerHandler)finish).OnTriggerEnter(collider);
        rig.T.Tick();
        // The wrecked car did touch the finish, but a run that has ended must store no stars.
        Assert.Equal(0, GameData.GetTrialStarsCount(2));
        Assert.False(rig.Canvas.FinishMissionPanel!.IsOpen);
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(GameConstants.NEWFREEMODETrialsCount, 0)]
    public void Continue_opens_the_next_mission_and_the_last_one_returns_to_the_garage(int finished, int next)
    {
        using var rig = new MissionRig();
        rig.Open(1);
        rig.StartAndGo();
        // Mission 1 needs three entries: two checkpoints and the finish.
        for (var i = 0; i < 3; i++) rig.EnterShown();
        // This passes the point where the finish panel has stopped the game, so Continue is
        // pressed at time scale 0.
        rig.T.Advance(2.2f);
        // The finished mission's id decides where Continue leads.
        rig.Mission.MissionId = finished;
        rig.Click(MissionScreen.ContinueButton);
        if (next == 0)
        {
            Assert.True(rig.T.RunUntil(() => LoaderRig.IsReadyIn(rig.T, "GARAGE"), 20f), "not back in the garage");
            return;
        }
        // The next mission uses the same map, which is loaded already. The session's id and a
        // controller back in Prepared show that the new load is through, since the old one is
        // Finished.
        Assert.True(rig.T.RunUntil(() => rig.Session.Mission2Start == next && LoaderRig.IsReadyIn(rig.T, MissionRig.Map)
            && MissionsContainer.Instance?.CurrentMissionController is { State: MissionState.Prepared }, 20f), "the next mission was not prepared");
        Assert.Equal(next, rig.Mission.MissionId);
        // The finish panel had stopped the game, and without this reset the next mission would
        // stand still.
        Assert.Equal(1f, Time.TimeScale);
    }
}
