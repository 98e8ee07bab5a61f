/*
 * Checks who may change a car's hit points in online play, and what goes over the network when
 * they change. Each test builds a HealthCar whose FakeCarNetworkView says whether the car is the
 * local player's or a copy of somebody else's. It then drives CarHealth through local hits,
 * received values or room events, and reads the outcome from the hit points, the recorded repairs
 * and the view's recorded calls and events.
 */
using Dentworks.Game.Vehicle;

namespace Dentworks.Game.Tests.Vehicle.Health;

public sealed class CarHealthNetworkTests
{
    [Fact]
    public void Another_players_car_ignores_local_hits_and_heals()
    {
        using var car = new HealthCar("Player", maxHp: 10f, online: true, mine: false);
        car.Health.DamageCar(1f);
        car.Health.HealCar(5f);

        Assert.Equal(10f, car.Health.CarHp);
        Assert.Empty(car.Health.RepairedAtHp);
        Assert.Empty(car.View!.Calls);
    }

    [Theory]
    [InlineData(9f, true)]
    [InlineData(4f, false)]
    public void A_received_value_above_the_local_one_repairs_the_body_before_it_is_taken(float received, bool repairs)
    {
        using var car = new HealthCar("Player", maxHp: 10f, online: true, mine: false);
        car.Health.UpdateHealthForClients(6f);
        // The copy has just been brought down to 6; clearing the record means that only the next
        // update can add a repair.
        car.Health.RepairedAtHp.Clear();

        car.Health.UpdateHealthForClients(received);

        Assert.Equal(received, car.Health.CarHp);
        // The fake records the hit points at the moment of the repair, so 6 rather than 9 shows
        // that the body was repaired before the new value was stored.
        Assert.Equal(repairs ? new[] { 6f } : Array.Empty<float>(), car.Health.RepairedAtHp);
    }

    [Fact]
    public void A_received_zero_wrecks_the_copy()
    {
        using var car = new HealthCar("Player", maxHp: 10f, online: true, mine: false);
        car.Health.UpdateHealthForClients(0f);

        Assert.True(car.Health.IsCarWrecked());
        Assert.False(car.Controller.IsDestroyed);
        Assert.Equal(0, car.Health.GameOvers);
    }

    [Fact]
    public void The_owner_asks_for_the_others_health_at_start_and_sends_its_own_after_hits_heals_and_requests()
    {
        using var car = new HealthCar("Player", maxHp: 10f, online: true, mine: true);
        // The HealthCar constructor has already run one tick, so the start-up event is recorded by
        // now.
        Assert.Equal(new[] { ((byte)8, (object?)null, true) }, car.View!.Events);

        car.Health.DamageCar(1f);
        car.Health.HealCar(0.5f);
        car.View.Receive(CarHealth.HealthRequestEvent);
        car.View.Receive(5);

        // 10 - 1 = 9, then 9 + 0.5 = 9.5, and the request repeats 9.5. Code 5 is no health request
        // and adds no fourth value.
        Assert.Equal(new[] { 9f, 9.5f, 9.5f }, car.View.SentHealth);
    }

    [Fact]
    public void A_copy_does_not_answer_health_requests()
    {
        using var car = new HealthCar("Player", maxHp: 10f, online: true, mine: false);
        car.View!.Receive(CarHealth.HealthRequestEvent);

        Assert.Empty(car.View.Calls);
        Assert.Empty(car.View.Events);
    }

    [Fact]
    public void Outside_online_play_a_car_with_a_network_view_sends_nothing()
    {
        using var car = new HealthCar("Player", maxHp: 10f, online: false, mine: true);
        car.Health.DamageCar(1f);
        car.Health.HealCar(1f);
        car.View!.Receive(CarHealth.HealthRequestEvent);
        car.Health.KillCar();

        Assert.Empty(car.View.Calls);
        Assert.Empty(car.View.Events);
    }
}
