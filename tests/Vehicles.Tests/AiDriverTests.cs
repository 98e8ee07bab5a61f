/*
 * Drives computer-controlled cars in a simulated world and checks how they hunt the player's car.
 * A test creates a TestHost first, then places ground, walls and cars, and advances the host's
 * clock until a condition holds or the time runs out. The bots steer through the same
 * ExternalInput that tests use to move the player. Trace wraps that waiting and logs the bot's
 * state, so a failed run can be followed in the output.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Testing;
using Dentworks.Vehicles.Tests.Support;
using Xunit.Abstractions;

namespace Dentworks.Vehicles.Tests;

public sealed class AiDriverTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bot_across_the_arena_facing_away_finds_and_rams_the_player(bool playerCircles)
    {
        using var t = new TestHost();
        Bots.Arena(80f);
        var player = Bots.Player(new Vector3(5f, 0.3f, 20f), yawDegrees: 90f);
        var bot = Bots.Bot(new Vector3(-5f, 0.3f, -32f), yawDegrees: 180f);
        var hitBy = (VehicleController?)null;
        // Keeps the first car that struck the player; later impacts do not replace it. An impact
        // without another car leaves it null and still open.
        player.Impact += () => hitBy ??= player.OtherCar;
        if (playerCircles)
        {
            // About 40 km/h on a left-hand circle of some 15 m radius.
            player.ExternalInput.Steer = -0.35f;
            t.Advance(0.1f);
        }

        var hit = Trace(t, bot, 30f, () =>
        {
            // A simple on-off control inside the polled condition: 0.8 throttle below 40 km/h and
            // 0.1 from there on keep the circling speed near 40.
            if (playerCircles) player.ExternalInput.Throttle = player.SpeedKmh < 40f ? 0.8f : 0.1f;
            return bot.Hits > 0;
        });

        Assert.True(hit, $"no hit; bot {bot.Phase} at {bot.Transform.Position}");
        // The run goes on for a second after the bot counted its hit, and hitBy can't be
        // overwritten by a later car in that time.
        t.Advance(1f);
        Assert.Same(bot.Car, hitBy);
    }

    [Theory]
    [InlineData("wall")]
    [InlineData("parked car")]
    public void A_bot_pinned_nose_first_gets_free_and_goes_on_chasing(string obstacle)
    {
        using var t = new TestHost();
        Bots.Arena(80f);
        // The player straight ahead beyond the obstacle, the bot's nose against it.
        var player = Bots.Player(new Vector3(0f, 0.3f, 25f), yawDegrees: 90f);
        if (obstacle == "wall") TestWorld.Wall(new Vector3(0, 1.25f, 0), new Vector3(30f, 2.5f, 1f));
        else
        {
            var parked = TestWorld.Car(new Vector3(0f, 0.3f, 1.6f), yawDegrees: 180f, name: "Parked", tag: "AI");
            // The handbrake holds the parked car, so the bot has a real obstacle and not one it
            // can roll away.
            parked.ExternalInput.Handbrake = true;
        }
        // The wall is 1 m thick around z = 0, so its near face is at -0.5. The bot's centre goes
        // another 2.15 m back, to z = -2.65, which puts its nose at the face.
        var bot = Bots.Bot(new Vector3(0f, 0.3f, -0.5f - 2.15f));

        var hit = Trace(t, bot, 40f, () => bot.Hits > 0);

        Assert.True(hit, $"no hit; bot {bot.Phase} at {bot.Transform.Position}, {bot.BackOuts} back-outs");
        // A hit alone could come from pushing past the obstacle; at least one back-out shows that
        // the bot reversed to get free.
        Assert.True(bot.BackOuts >= 1, "got free by backing out");
    }

    [Fact]
    public void A_bot_steers_round_a_wall_between_it_and_the_player()
    {
        using var t = new TestHost();
        Bots.Arena(80f);
        TestWorld.Wall(new Vector3(0, 1.25f, 0), new Vector3(24f, 2.5f, 1f));
        Bots.Player(new Vector3(0f, 0.3f, 22f), yawDegrees: 90f);
        var bot = Bots.Bot(new Vector3(0f, 0.3f, -28f));
        // Largest sideways distance from the centre line, on either side, updated whenever the
        // condition is polled.
        var widest = 0f;

        var hit = Trace(t, bot, 30f, () =>
        {
            widest = MathF.Max(widest, MathF.Abs(bot.Transform.Position.X));
            return bot.Hits > 0;
        });

        Assert.True(hit, $"no hit; bot {bot.Phase} at {bot.Transform.Position}");
        // The wall is 24 m wide around x = 0 and ends at 12 m on both sides, so a centre beyond 12
        // m has gone past an end.
        Assert.True(widest > 12f, $"went round the end of the wall (widest {widest:0.0} m)");
        // The bot has to plan its way round; running into the wall and reversing does not count
        // here.
        Assert.Equal(0, bot.BackOuts);
    }

    [Fact]
    public void Two_bots_on_one_player_come_at_it_from_different_sides()
    {
        using var t = new TestHost();
        Bots.Arena(80f);
        var player = Bots.Player(new Vector3(0f, 0.3f, 10f));
        t.Advance(0.5f);
        // Held in place, so each hit shows where its bot came from rather than where the last hit pushed the player.
        player.Body!.IsKinematic = true;
        var bots = new[] { Bots.Bot(new Vector3(-3f, 0.3f, -30f), name: "Bot0"), Bots.Bot(new Vector3(3f, 0.3f, -30f), name: "Bot1", seed: 1) };
        // Null until the bot of the same index has scored, which also serves as the test's finish
        // condition.
        var bearings = new float?[2];

        var next = 0f;
        var both = t.RunUntil(() =>
        {
            if (t.Clock.UnscaledTime >= next)
            {
                next += 0.5f;
                foreach (var b in bots) output.WriteLine($"{t.Clock.UnscaledTime:0.0} {b.Name} {b.Phase} {b.Transform.Position:0.0} slot {b.CurrentSlot} hits {b.Hits} bearing {Bots.Bearing(player, b.Transform.Position):0}");
            }
            // Stores the bearing at the poll that first sees a hit. Later movement of the bot
            // leaves the stored value alone.
            for (var i = 0; i < bots.Length; i++)
                if (bearings[i] == null && bots[i].Hits > 0) bearings[i] = Bots.Bearing(player, bots[i].Transform.Position);
            return bearings[0] != null && bearings[1] != null;
        }, 30f);

        Assert.True(both, $"hits: {bots[0].Hits}, {bots[1].Hits}");
        var apart = MathF.Abs(bearings[0]!.Value - bearings[1]!.Value);
        // Takes the shorter way round the circle: bearings 350 and 10 differ by 340, which becomes
        // 20.
        if (apart > 180f) apart = 360f - apart;
        output.WriteLine($"bearings {bearings[0]:0} and {bearings[1]:0}");
        Assert.True(apart > 60f, $"bearings {bearings[0]:0} and {bearings[1]:0} are only {apart:0} degrees apart");
    }

    /// <summary>
    /// Each row names a situation that the test sets up by its text, with whether the bot should
    /// chase. A new row needs a matching case in the test, or it runs with the default setup.
    /// </summary>
    public static TheoryData<string, bool> WhoIsHunted => new()
    {
        { "tagged player in range", true },
        { "given target, tag ignored", true },
        { "tag ignored", false },
        { "no player", false },
        { "player out of range", false },
        { "chase mode off", false },
    };

    [Theory]
    [MemberData(nameof(WhoIsHunted))]
    public void A_bot_chases_only_a_target_it_may_hunt(string situation, bool chases)
    {
        using var t = new TestHost();
        Bots.Arena(80f);
        // Stays null only in the situation without a player; the case that assigns Target relies
        // on it being set.
        var player = situation == "no player" ? null : Bots.Player(new Vector3(0f, 0.3f, 25f));
        var bot = Bots.Bot(new Vector3(0f, 0.3f, -25f));
        switch (situation)
        {
            case "given target, tag ignored": bot.IgnoreTargetTag = true; bot.Target = player!.Transform; break;
            case "tag ignored": bot.IgnoreTargetTag = true; break;
            // Bot and player start 50 m apart, at z = -25 and z = 25, so a radius of 30 leaves the
            // player outside.
            case "player out of range": bot.DetectionRadius = 30f; break;
            case "chase mode off": bot.ChaseTarget = false; break;
        }
        var start = bot.Transform.Position;

        t.Advance(8f);

        var moved = Vector3.Distance(start, bot.Transform.Position);
        // Either sign is enough, since a bot that hits the player may have been stopped or thrown
        // back by it.
        if (chases) Assert.True(bot.Hits > 0 || moved > 20f, $"moved {moved:0.0} m");
        else
        {
            // Allows a little movement, as the car may settle on its wheels without being driven.
            Assert.True(moved < 1f, $"moved {moved:0.0} m");
            Assert.Equal(VehicleAiDriver.DrivePhase.Idle, bot.Phase);
        }
    }

    [Theory]
    [InlineData(true, 45f)]
    [InlineData(false, 45f)]
    public void Speed_limiting_holds_the_bot_to_its_limit(bool limit, float limitKmh)
    {
        using var t = new TestHost();
        TestWorld.Ground();
        // Far beyond the 250 m mark where the run ends, so the bot has a long straight and does
        // not reach the player.
        var player = Bots.Player(new Vector3(0f, 0.3f, 400f));
        var bot = Bots.Bot(new Vector3(0f, 0.3f, 0f));
        bot.LimitSpeed = limit;
        bot.SpeedLimitKmh = limitKmh;
        var fastest = 0f;

        // The result is ignored because only the top speed matters. At 45 km/h, or 12.5 m/s, 250 m
        // take about 20 s, well within the limit of 40.
        t.RunUntil(() =>
        {
            fastest = MathF.Max(fastest, bot.Car!.SpeedKmh);
            return bot.Transform.Position.Z > 250f;
        }, 40f);

        output.WriteLine($"fastest {fastest}");
        // For a limit of 45 the top speed must lie between 36 and 50 km/h: the lower bound catches
        // a bot that hardly drives. Without limiting it must pass 90, which shows that the limit
        // is what held it back.
        if (limit) Assert.InRange(fastest, limitKmh * 0.8f, limitKmh + 5f);
        else Assert.True(fastest > limitKmh * 2f, $"fastest {fastest:0} km/h");
    }

    [Theory]
    [InlineData("destroyed")]
    [InlineData("disabled")]
    public void Taking_the_driver_off_releases_every_input(string how)
    {
        using var t = new TestHost();
        Bots.Arena(80f);
        Bots.Player(new Vector3(0f, 0.3f, 30f));
        var bot = Bots.Bot(new Vector3(0f, 0.3f, -30f));
        var car = bot.Car!;
        t.Advance(2f);
        // Proves that the driver was pressing the throttle; otherwise the zero inputs below would
        // show nothing.
        Assert.True(car.ExternalInput.Throttle > 0f);

        if (how == "destroyed") GameObject.Destroy(bot);
        else bot.Enabled = false;
        // One tick lets the host process the removal or the disabling before the inputs are read.
        t.Tick();

        var input = car.ExternalInput;
        Assert.Equal((0f, 0f, 0f, false, false), (input.Throttle, input.Brake, input.Steer, input.Handbrake, input.Nitro));
        t.Advance(4f);
        Assert.True(car.SpeedKmh < 30f, "coasts down instead of driving on");
    }

    /// <summary>
    /// Runs the host until done returns true or the seconds are used up, and returns whether it
    /// did. The delegate is called at every poll, so callers also use it to steer the player or to
    /// record values.
    /// </summary>
    private bool Trace(TestHost t, VehicleAiDriver bot, float seconds, Func<bool> done)
    {
        var next = 0f;
        var start = t.Clock.UnscaledTime;
        return t.RunUntil(() =>
        {
            // Measured from the start of the trace, so the log begins at zero even if the test
            // advanced the clock before.
            var now = t.Clock.UnscaledTime - start;
            if (now >= next)
            {
                next += 0.5f;
                var c = bot.Car!;
                // Yaw is taken from the forward vector as atan2(X, Z): 0 degrees faces +Z and 90
                // degrees faces +X.
                output.WriteLine($"{now:0.0}s {bot.Phase} pos {c.Transform.Position:0.0} yaw {MathF.Atan2(c.Transform.Forward.X, c.Transform.Forward.Z) * MathUtil.Rad2Deg:0} v {c.ForwardSpeed:0.0} thr {c.ExternalInput.Throttle:0.00} br {c.ExternalInput.Brake:0.00} st {c.ExternalInput.Steer:0.00} tgt {bot.CurrentTarget?.Name}");
            }
            return done();
        }, seconds);
    }
}
