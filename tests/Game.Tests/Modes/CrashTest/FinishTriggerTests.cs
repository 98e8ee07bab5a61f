/*
 * Drives the finish trigger through CrashTrackRig and checks how a run ends, by a slow car or by
 * the time-out, and what happens to the time scale, the result panel and the wrong-way sign on the
 * way. Each test sets the car's speed, enters the finish and advances real time, then reads the
 * trigger's flags and the results gathered in the rig's Ended list.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Game.Core;
using Dentworks.Game.Modes.CrashTest;
using Dentworks.Vehicles;

namespace Dentworks.Game.Tests.Modes.CrashTest;

public sealed class FinishTriggerTests
{
    [Fact]
    public void Entering_slows_the_game_and_a_car_that_stops_ends_the_test_and_shows_the_result_two_real_seconds_later()
    {
        using var rig = new CrashTrackRig();
        rig.Car.SetSpeed(90f);
        rig.Enter();
        rig.Game.T.Tick();
        Assert.True(rig.Trigger.triggered);
        Assert.Equal(FinishTrigger.TriggeredTimeScale, Time.TimeScale);

        // The time scale follows the car's speed: 90 gives the first slow motion, 20 the second,
        // and 2 counts as stopped, which ends the test and restores normal time.
        rig.Car.SetSpeed(20f);
        rig.Game.T.Tick();
        Assert.Equal(FinishTrigger.SlowingTimeScale, Time.TimeScale);

        rig.Car.SetSpeed(2f);
        rig.Game.T.Tick();
        Assert.True(rig.Trigger.gameEnd);
        Assert.Equal(1f, Time.TimeScale);
        // 1.9 s is just short of the two-second wait and the next 0.2 s goes past it, to 2.1 s.
        rig.RealSeconds(1.9f);
        Assert.Empty(rig.Ended);
        Assert.False(rig.Ui.roundEndPanel!.ActiveSelf);
        rig.RealSeconds(0.2f);

        var result = Assert.Single(rig.Ended);
        Assert.False(result.HitWall);
        Assert.True(rig.Ui.roundEndPanel!.ActiveSelf);
        Assert.Equal(1, GameData.SessionLevelsCompleted);
    }

    [Theory]
    // Speed after entering, the speed-based end switched off, real seconds at which the result must not yet be there.
    [InlineData(50f, false, 11.9f)]
    [InlineData(0f, true, 11.9f)]
    public void Without_the_speed_based_end_only_the_time_out_ends_the_test(float speed, bool manekenEnd, float notYet)
    {
        using var rig = new CrashTrackRig();
        rig.Trigger.ManekenEnd = manekenEnd;
        rig.Car.SetSpeed(speed);
        rig.Enter();

        // The time-out is bracketed: not over at 9.9 s, over at 10.1 s. The result follows two
        // seconds later, missing at 11.9 s and there at 12.1 s.
        rig.RealSeconds(9.9f);
        Assert.False(rig.Trigger.gameEnd);
        rig.RealSeconds(0.2f);
        Assert.True(rig.Trigger.gameEnd);
        rig.RealSeconds(notYet - 10.1f);
        Assert.Empty(rig.Ended);
        rig.RealSeconds(0.2f);
        Assert.Single(rig.Ended);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_second_collider_starts_a_second_timer_but_the_test_ends_once()
    {
        using var rig = new CrashTrackRig();
        rig.Car.SetSpeed(50f);
        rig.Enter();
        rig.RealSeconds(3f);
        rig.Enter();
        // By now 18 s have passed since the first entry and 15 s since the second, so both
        // ten-second timers and the wait for the result have run out.
        rig.RealSeconds(15f);

        Assert.Single(rig.Ended);
        Assert.Equal(1, GameData.SessionLevelsCompleted);

        // The dummy landing in the finish after the end leaves the game at normal speed.
        rig.Enter();
        rig.RealSeconds(1f);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_wrong_way_sign_shows_exactly_while_the_car_drives_away_from_the_wall()
    {
        using var rig = new CrashTrackRig();
        var sign = rig.Trigger._wrongWaySign!;
        rig.Car.StartEngineInstant();
        // The track lies at negative x, so a growing x means driving away from the wall and a
        // falling x means driving towards it.
        rig.Car.Transform.Position = new Vector3(100, 0.5f, 0);
        rig.Game.T.Tick(3);
        Assert.False(sign.ActiveSelf);

        for (var i = 0; i < 5; i++)
        {
            rig.Car.Transform.Position += new Vector3(0.5f, 0, 0);
            rig.Game.T.Tick();
        }
        Assert.True(sign.ActiveSelf);
        for (var i = 0; i < 5; i++)
        {
            rig.Car.Transform.Position -= new Vector3(0.5f, 0, 0);
            rig.Game.T.Tick();
        }
        Assert.False(sign.ActiveSelf);

        // Once the run is in the finish the check stops and the sign goes.
        rig.Car.Transform.Position += new Vector3(0.5f, 0, 0);
        // This step away from the wall comes before the entry, so the last assertion shows that
        // entering hides the sign and that a further step away does not bring it back.
        rig.Game.T.Tick();
        rig.Enter();
        rig.Game.T.Tick();
        rig.Car.Transform.Position += new Vector3(0.5f, 0, 0);
        rig.Game.T.Tick();
        Assert.False(sign.ActiveSelf);
    }

    [Fact]
    public void The_top_view_and_the_unwreckable_car_come_with_the_finish()
    {
        using var rig = new CrashTrackRig();
        var camera = new GameObject("DrivingCamera").AddComponent<DrivingCamera>();
        var health = rig.Car.GameObject.AddComponent<Game.Vehicle.CarHealth>();
        rig.Game.T.Tick();
        rig.Car.SetSpeed(80f);
        rig.Enter();

        Assert.Equal(DrivingCameraMode.TopDown, camera.Mode);
        Assert.False(health.EnableWreck);
    }
}
