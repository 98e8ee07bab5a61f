using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Testing;
using Xunit.Abstractions;

namespace Dentworks.Vehicles.Tests;

public sealed class AiDriverTests(ITestOutputHelper output)
{
    [Fact]
    public void A_bot_across_the_arena_facing_away_finds_and_rams_the_player()
    {
        using var t = new TestHost();
        Bots.Arena(80f);
        var player = Bots.Player(new Vector3(5f, 0.3f, 28f), yawDegrees: 90f);
        var bot = Bots.Bot(new Vector3(-5f, 0.3f, -32f), yawDegrees: 180f);
        var playerStart = player.Transform.Position;
        var hitBy = (VehicleController?)null;
        player.Impact += () => hitBy ??= player.OtherCar;

        var hit = Trace(t, bot, 30f, () => bot.Hits > 0);

        Assert.True(hit, $"no hit; bot {bot.Phase} at {bot.Transform.Position}");
        t.Advance(1f);
        Assert.Same(bot.Car, hitBy);
        Assert.True(Vector3.Distance(player.Transform.Position, playerStart) > 0.3f, "the hit moved the player's car");
    }

    private bool Trace(TestHost t, VehicleAiDriver bot, float seconds, Func<bool> done)
    {
        var next = 0f;
        var start = t.Clock.UnscaledTime;
        return t.RunUntil(() =>
        {
            var now = t.Clock.UnscaledTime - start;
            if (now >= next)
            {
                next += 0.5f;
                var c = bot.Car!;
                output.WriteLine($"{now:0.0}s {bot.Phase} pos {c.Transform.Position:0.0} v {c.ForwardSpeed:0.0} thr {c.ExternalInput.Throttle:0.00} br {c.ExternalInput.Brake:0.00} st {c.ExternalInput.Steer:0.00} tgt {bot.CurrentTarget?.Name}");
            }
            return done();
        }, seconds);
    }
}
