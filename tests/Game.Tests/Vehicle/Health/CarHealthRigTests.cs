/*
 * Checks that a car made by CarBuilder comes to life with full hit points, and that smoke and fire
 * are attached only when their templates are registered. The car is registered as a template,
 * loaded and instantiated, and one tick lets the copy start before its CarHealth is read.
 */
using Dentworks.Engine;
using Dentworks.Game.Content;
using Dentworks.Game.Tests.Content;
using Dentworks.Game.Tests.Support;
using Dentworks.Game.Vehicle;

namespace Dentworks.Game.Tests.Vehicle.Health;

public sealed class CarHealthRigTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_built_car_starts_at_full_health_with_its_registered_smoke_and_fire_switched_off(bool effectsRegistered)
    {
        using var game = new GameTestContext();
        if (effectsRegistered)
            foreach (var path in new[] { CarHealthRig.SmokeTemplate, CarHealthRig.FireTemplate })
                game.T.Host.Resources.RegisterTemplate(path, () => new GameObject(path));
        // Built as the game builds car templates: nothing wakes until a copy is made.
        game.T.Host.Resources.RegisterTemplate("Test/CAR_L04", () => CarBuilder.Build(ContentFiles.Design("L04")));
        var template = game.T.Host.Resources.Load<GameObject>("Test/CAR_L04")!;

        var car = GameObject.Instantiate(template);
        game.T.Tick();
        var health = car.GetComponent<CarHealth>()!;

        Assert.True(health.OriginalCarHp > 0);
        Assert.Equal(health.OriginalCarHp, health.CarHp);
        Assert.Equal(100f, health.GetHpPercent());
        // A car must start without the effect templates too: both fields stay null, and there is
        // nothing further to check.
        if (!effectsRegistered)
        {
            Assert.Null(health.DeadSmoke);
            Assert.Null(health.DeadFire);
            return;
        }
        Assert.Same(car.Transform, health.DeadSmoke!.Transform.Parent);
        Assert.Equal("DeadFire", health.DeadFire!.Name);
        Assert.False(health.DeadSmoke.ActiveSelf);
        Assert.False(health.DeadFire.ActiveSelf);
    }
}
