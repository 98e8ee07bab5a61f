/*
 * Checks the hit point rules of CarHealth through the HealthCar rig, which supplies a car, its
 * smoke and fire objects and records of scratch steps, repairs and detonations. DamageCar limits a
 * hit, scales it by the car's tag and opens an immunity window; falling hit points then drive
 * scratches, effects and finally the wreck. HealCar and RepairCar lead back up and repair the
 * body.
 */
using Dentworks.Engine;
using Dentworks.Engine.Testing;
using Dentworks.Game.Multiplayer;

namespace Dentworks.Game.Tests.Vehicle.Health;

public sealed class CarHealthDamageTests
{
    [Theory]
    [InlineData(1f, 1f, false)]
    [InlineData(3.5f, 1f, true)]
    // The window counts game time: at half speed 3.5 real seconds are not enough.
    [InlineData(3.5f, 0.5f, false)]
    public void A_hit_inside_the_immunity_window_is_ignored(float secondsLater, float timeScale, bool secondCounts)
    {
        using var car = new HealthCar(maxHp: 10f);
        car.Health.DamageCar(1f);
        Time.TimeScale = timeScale;
        car.T.Advance(secondsLater);
        car.Health.DamageCar(1f);

        Assert.Equal(secondCounts ? 8f : 9f, car.Health.CarHp, 4);
    }

    /// <summary>
    /// A hit is cut to the range 0 to 1, then multiplied by 3.5 for cars other than the player's:
    /// 30 becomes 1 and costs 3.5, while 0.4 costs 1.4. Negative and NaN damage cost nothing.
    /// </summary>
    [Theory]
    [InlineData("Player", 30f, 1f)]
    [InlineData("AI", 30f, 3.5f)]
    [InlineData("Player", 0.4f, 0.4f)]
    [InlineData("AI", 0.4f, 1.4f)]
    [InlineData("AI", -5f, 0f)]
    [InlineData("AI", float.NaN, 0f)]
    public void One_hit_costs_at_most_one_point_for_the_player_and_three_and_a_half_for_other_cars(string tag, float damage, float loss)
    {
        using var car = new HealthCar(tag, maxHp: 20f);
        car.Health.DamageCar(damage);

        Assert.Equal(20f - loss, car.Health.CarHp, 4);
    }

    [Fact]
    public void A_broken_impact_value_does_not_open_the_immunity_window()
    {
        using var car = new HealthCar(maxHp: 10f);
        car.Health.DamageCar(float.NaN);
        // Had the NaN hit opened the window, this one would be ignored and the car would still
        // have 10.
        car.Health.DamageCar(1f);

        Assert.Equal(9f, car.Health.CarHp, 4);
    }

    /// <summary>
    /// Switching the car off must not leave it immune for good: the window has to be over when the
    /// car returns four seconds later.
    /// </summary>
    [Fact]
    public void A_car_switched_off_during_the_window_takes_hits_again_when_it_is_back()
    {
        using var car = new HealthCar(maxHp: 10f);
        car.Health.DamageCar(1f);
        car.Root.SetActive(false);
        car.T.Advance(4f);
        car.Root.SetActive(true);
        car.Health.DamageCar(1f);

        Assert.Equal(8f, car.Health.CarHp, 4);
    }

    /// <summary>
    /// Both limits belong to the lower band: exactly 40% already smokes, and exactly 20% burns
    /// instead of smoking. Quality 0 shows neither.
    /// </summary>
    [Theory]
    [InlineData(41f, 2, false, false)]
    [InlineData(40f, 2, true, false)]
    [InlineData(21f, 2, true, false)]
    [InlineData(20f, 2, false, true)]
    [InlineData(0f, 1, false, true)]
    [InlineData(20f, 0, false, false)]
    [InlineData(5f, 0, false, false)]
    public void Smoke_shows_between_twenty_and_forty_percent_and_fire_below_only_above_the_lowest_quality(float percent, int quality, bool smoke, bool fire)
    {
        using var car = new HealthCar(maxHp: 100f, quality: quality);
        car.SetHp(percent, 100f);
        car.Health.HandlePercents();

        Assert.Equal(smoke, car.Smoke.ActiveSelf);
        Assert.Equal(fire, car.Fire.ActiveSelf);
    }

    /// <summary>
    /// Steps begin at exactly 80, 60 and 40 percent; above 80 no step is applied.
    /// </summary>
    [Theory]
    [InlineData(85f, 0)]
    [InlineData(81f, 0)]
    [InlineData(80f, 1)]
    [InlineData(61f, 1)]
    [InlineData(60f, 2)]
    [InlineData(41f, 2)]
    [InlineData(40f, 3)]
    [InlineData(0f, 3)]
    public void Scratch_masks_step_up_as_the_hit_points_fall(float percent, int step)
    {
        using var car = new HealthCar(maxHp: 100f);
        car.SetHp(percent, 100f);
        // Emptied so that the list holds just what the next call adds.
        car.Health.ScratchSteps.Clear();
        car.Health.SetScratches();

        Assert.Equal(step == 0 ? Array.Empty<int>() : new[] { step }, car.Health.ScratchSteps);
    }

    [Fact]
    public void A_failing_scratch_step_is_swallowed_and_the_hit_still_counts()
    {
        using var car = new HealthCar("AI", maxHp: 10f);
        car.Health.FailScratches = true;
        using var log = new LogRecorder();
        car.Health.DamageCar(1f);

        // 10 - 3.5 = 6.5 is 65%, which calls for step 1. Its failure ends up in the log and does
        // not undo the loss.
        Assert.Equal(6.5f, car.Health.CarHp, 4);
        Assert.Contains(log.Messages, m => m.Contains("scratch step 1"));
    }

    /// <summary>
    /// Starting from 7, healing by 50 is cut to the maximum of 10, and -20 stops at 0 rather than
    /// going negative. The body is repaired once in each case.
    /// </summary>
    [Theory]
    [InlineData(50f, 10f)]
    [InlineData(2f, 9f)]
    [InlineData(-20f, 0f)]
    public void Healing_stops_at_the_maximum_and_always_repairs_the_whole_body(float healing, float hp)
    {
        using var car = new HealthCar(maxHp: 10f);
        car.SetHp(7f, 10f);
        car.Health.HealCar(healing);

        Assert.Equal(hp, car.Health.CarHp, 4);
        Assert.Single(car.Health.RepairedAtHp);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reaching_zero_wrecks_only_a_car_that_may_be_wrecked_and_always_sets_the_death_flag(bool enableWreck)
    {
        using var car = new HealthCar("AI", maxHp: 3f, enableWreck: enableWreck);
        // The 3.5 points lost exceed the 3 available, so the result is held at 0. The static death
        // flag is set even when wrecking is disabled.
        car.Health.DamageCar(1f);

        Assert.Equal(0f, car.Health.CarHp);
        Assert.Equal(enableWreck, car.Health.IsCarWrecked());
        Assert.Equal(enableWreck ? 1 : 0, car.Health.Detonations);
        Assert.True(MultiplayerDeath.isDead);
    }

    [Fact]
    public void Repair_restores_full_hit_points_and_clears_the_wreck_and_its_effects()
    {
        using var car = new HealthCar("AI", maxHp: 3f);
        car.Health.DamageCar(1f);
        // Confirms that the fire was burning, so the check after the repair proves that it was put
        // out.
        Assert.True(car.Fire.ActiveSelf);

        car.Health.RepairCar();

        Assert.False(car.Health.IsCarWrecked());
        Assert.Equal(3f, car.Health.CarHp);
        Assert.False(car.Fire.ActiveSelf);
        Assert.False(car.Smoke.ActiveSelf);
        Assert.Single(car.Health.RepairedAtHp);
    }
}
