/*
 * Checks how ScoreCounter turns drifts, airtime and crashes into a combo, and how the combo is
 * paid once its timer runs out. Most tests use ComboRig, which feeds the counter fixed
 * quarter-second steps, so expected scores can be worked out by hand: a drifting or airborne step
 * earns 2.5 points. Straight steps earn nothing and drain the timer, and Bank takes enough of them
 * to close the combo. One test uses a real map instead, because the wait after the car arrives
 * depends on real time.
 */
using Dentworks.Engine;
using Dentworks.Game.Core;
using Dentworks.Game.Modes.Scoring;
using Dentworks.Game.Tests.Modes;
using Dentworks.Game.Vehicle;

namespace Dentworks.Game.Tests.Modes.Scoring;

public sealed class ScoreCounterTests
{
    [Fact]
    public void An_action_counts_only_above_ten_points_and_a_banked_combo_pays_its_points_into_money_and_experience()
    {
        using var rig = new ComboRig();

        rig.Drift(4);
        // Four steps make exactly 10 points, which is not yet above the limit. The fifth makes
        // 12.5 and opens the overlay.
        Assert.Equal(10f, rig.Counter.ComboScore);
        Assert.Equal(0, rig.Counter.Multiplier);
        Assert.False(rig.Canvas.IsShown);

        rig.Drift(1);
        Assert.Equal(1, rig.Counter.Multiplier);
        Assert.True(rig.Canvas.IsShown);
        Assert.Equal("DRIFT", rig.Canvas.Title!.Content);
        Assert.Equal("X1", rig.Canvas.Multiplicator!.Content);
        Assert.Equal(1f, rig.Canvas.timerImage!.FillAmount);

        // The timer drains while the car drives straight, and the combo stays open until it runs out.
        rig.Straight(6);
        // Six straight steps are 1.5 s, half of the combo timer.
        Assert.Equal(0.5f, rig.Canvas.timerImage.FillAmount, 4);
        Assert.Equal(0f, rig.MoneyGained);
        rig.Bank();

        Assert.Equal(12.5f, rig.MoneyGained);
        Assert.Equal(12.5f, rig.ExpGained);
        Assert.Equal(12.5f, rig.Counter.MoneyScore);
        Assert.Equal(12.5f, rig.Counter.SPscore);
        Assert.False(rig.Counter.IsComboOpen);
        Assert.False(rig.Canvas.IsShown);
        Assert.True(rig.Canvas.MoneyReward!.IsPlaying);
        // The best combo records the highest multiplier, not the points.
        Assert.Equal(1, GameData.BestCombo);
    }

    [Fact]
    public void A_combo_of_ten_points_or_less_pays_nothing_but_still_sets_the_best_combo()
    {
        using var rig = new ComboRig();
        // A crash of 8 points stays under the pay limit, yet the combo still counts as X1 for the
        // record.
        rig.Counter.CrashScore(8f);
        rig.Bank();

        Assert.Equal(0f, rig.MoneyGained);
        Assert.Equal(0f, rig.Counter.MoneyScore);
        Assert.False(rig.Canvas.MoneyReward!.IsPlaying);
        Assert.Equal(1, GameData.BestCombo);
    }

    /// <summary>
    /// No pause is below the fifth of a second. One step is 0.25 s and passes it.
    /// </summary>
    public static TheoryData<int, int> ActionChanges => new()
    {
        // straight steps between a drift and a jump → multiplier
        { 0, 1 },
        { 1, 2 },
    };

    [Theory]
    [MemberData(nameof(ActionChanges))]
    public void Changing_from_drift_to_airtime_raises_the_multiplier_only_after_a_pause_of_a_fifth_of_a_second(int pauseSteps, int multiplier)
    {
        using var rig = new ComboRig();
        rig.Drift(6).Straight(pauseSteps).Fly(5);

        Assert.Equal(multiplier, rig.Counter.Multiplier);
        Assert.Equal(ScoreCanvas.ScoreType.Airtime, rig.Counter.CurrentAction);
        Assert.Equal("AIRTIME", rig.Canvas.Title!.Content);
        Assert.True(rig.Canvas.PreviousScore!.GameObject.ActiveSelf);
        Assert.Equal("DRIFT", rig.Canvas.PreviousScore.Title!.Content);
        // The popup holds the finished drift alone, 6 steps or 15 points, while the combo goes on
        // to 15 + 12.5 = 27.5.
        Assert.Equal("15", rig.Canvas.PreviousScore.Score!.Content);
        Assert.Equal(27.5f, rig.Counter.ComboScore);
    }

    [Fact]
    public void The_overlay_shows_a_new_action_and_the_raised_multiplier_from_its_first_step()
    {
        using var rig = new ComboRig();
        rig.Drift(6).Straight(1).Fly(1);

        Assert.Equal("AIRTIME", rig.Canvas.Title!.Content);
        Assert.Equal("X2", rig.Canvas.Multiplicator!.Content);
        // The total of 17.5 is shown rounded to 18. The multiplier rises at once, although the
        // airtime itself has earned only 2.5 points.
        Assert.Equal("18", rig.Canvas.Score!.Content);
    }

    [Fact]
    public void A_drift_resumed_within_the_combo_timer_continues_the_same_action()
    {
        using var rig = new ComboRig();
        // Eight straight steps are 2 s, inside the 3 s timer, so the two drifts join into 8 steps
        // or 20 points.
        rig.Drift(6).Straight(8).Drift(2);

        Assert.Equal(1, rig.Counter.Multiplier);
        Assert.False(rig.Canvas.PreviousScore!.GameObject.ActiveSelf);
        Assert.Equal(20f, rig.Counter.ComboScore);
    }

    [Fact]
    public void A_crash_opens_a_combo_titled_crash_and_blocks_drift_points_for_three_quarters_of_a_second()
    {
        using var rig = new ComboRig();
        rig.Counter.CrashScore(30f);
        Assert.Equal("CRASH", rig.Canvas.Title!.Content);
        Assert.Equal("X1", rig.Canvas.Multiplicator!.Content);
        Assert.Equal("30", rig.Canvas.Score!.Content);

        // Three steps reach the 0.75 s; the fourth clears the delay and then earns.
        rig.Drift(3);
        Assert.Equal(30f, rig.Counter.ComboScore);
        rig.Drift(1);
        Assert.Equal(32.5f, rig.Counter.ComboScore);
    }

    [Fact]
    public void Crashes_in_a_combo_raise_the_multiplier_only_a_quarter_second_apart_and_keep_the_actions_title()
    {
        using var rig = new ComboRig();
        rig.Drift(6);

        // The first crash of the stay finds no earlier crash: no step.
        rig.Counter.CrashScore(20f);
        Assert.Equal(1, rig.Counter.Multiplier);
        // Steps the counter directly, since the rig's own step of 0.25 s would already reach the
        // gap being tested.
        rig.Counter.ScoringStep(0.1f, false, false);
        rig.Counter.CrashScore(20f);
        Assert.Equal(1, rig.Counter.Multiplier);
        rig.Straight(1);
        rig.Counter.CrashScore(20f);
        Assert.Equal(2, rig.Counter.Multiplier);

        Assert.Equal("DRIFT", rig.Canvas.Title!.Content);
        Assert.Equal("CRASH", rig.Canvas.PreviousScore!.Title!.Content);
        // The popup shows the points of the last crash, not the 60 of the three together.
        Assert.Equal("20", rig.Canvas.PreviousScore.Score!.Content);
    }

    [Fact]
    public void The_first_real_second_after_the_car_arrives_earns_nothing_even_in_the_air()
    {
        using var run = new MapRunRig();
        var spawnedAt = float.NaN;
        // Registered before the map is entered, so that the arrival of the car is caught.
        CarContainer.AddOnSpawnCallback(() => spawnedAt = Time.UnscaledTime);
        run.EnterMap();
        var counter = run.Car.GetComponent<ScoreCounter>()!;

        // The rig's car has no wheels, so it is airborne from its first step; slow motion must not stretch the wait.
        Time.TimeScale = 0.2f;
        // At a fifth of the speed, a one-second wait in game time would take five real seconds and
        // miss the 1.5 s limit.
        Assert.True(run.T.RunUntil(() => counter.IsCounting, 1.5f));
        Assert.InRange(Time.UnscaledTime - spawnedAt, ScoreCounter.StartDelay, ScoreCounter.StartDelay + 0.05f);
        Assert.Equal(0f, counter.ComboScore);
        Time.TimeScale = 1f;
        run.T.Advance(0.5f);
        Assert.Equal(ScoreCanvas.ScoreType.Airtime, counter.CurrentAction);
        // Half a second in the air at 10 points a second gives about 5. The range allows for a
        // step more or less.
        Assert.InRange(counter.ComboScore, 4.5f, 5.5f);
    }

    [Fact]
    public void A_crash_adds_its_whole_points_to_the_total_and_keeps_the_best()
    {
        using var rig = new ComboRig();
        rig.Counter.CrashScore(37.9f);
        rig.Counter.CrashScore(12.2f);

        // Fractions are dropped per crash: 37 + 12 = 49, whereas adding first would give 50.1.
        Assert.Equal(49, GameData.TotalCrashScore);
        Assert.Equal(37, GameData.BestCrash);
    }

    [Theory]
    [InlineData(false, false, 120f, 120f)]
    [InlineData(true, false, 240f, 120f)]
    [InlineData(false, true, 120f, 240f)]
    [InlineData(true, true, 240f, 240f)]
    public void Boosters_double_the_banked_money_and_experience_but_not_the_popup(bool moneyBooster, bool spBooster, float money, float exp)
    {
        using var rig = new ComboRig(moneyBooster, spBooster);
        rig.Counter.CrashScore(120f);
        rig.Bank();

        Assert.Equal(money, rig.MoneyGained);
        Assert.Equal(money, rig.Counter.MoneyScore);
        Assert.Equal(exp, rig.ExpGained);
        Assert.Equal(exp, rig.Counter.SPscore);
        // The popup keeps the plain combo points even when the money paid is 240.
        Assert.Equal("120", rig.Canvas.MoneyRewardText!.Content);
    }

    [Fact]
    public void The_multiplier_never_scales_the_pay_and_a_new_combo_starts_from_nothing()
    {
        using var rig = new ComboRig();
        rig.Drift(6).Straight(1).Fly(6).Straight(1).Drift(6);
        Assert.Equal(3, rig.Counter.Multiplier);
        rig.Bank();
        // Eighteen scoring steps of 2.5 points make 45. Scaled by the multiplier of 3 it would
        // have been 135.
        Assert.Equal(45f, rig.MoneyGained);
        Assert.Equal(3, GameData.BestCombo);

        // Banking must clear both score and multiplier, or this crash would continue from 45
        // points and X3.
        rig.Counter.CrashScore(15f);
        Assert.Equal(1, rig.Counter.Multiplier);
        Assert.Equal(15f, rig.Counter.ComboScore);
    }
}
