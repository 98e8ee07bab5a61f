/*
 * Plays derbies in a DerbyArena and checks the rules from the start panel to the payout: how many
 * bots there are and which cars they get, when control and the stopwatch begin, and how a win or a
 * loss ends the fight. Most tests start the fight, advance real time and wreck cars directly with
 * KillCar, then read the derby container and the panels. The container's BotsCount is the number
 * asked for on the panel, while the arena's Bots list fills only once the fight has started.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Game.Core;
using Dentworks.Game.Modes;
using Dentworks.Game.Vehicle;
using Dentworks.Vehicles;

namespace Dentworks.Game.Tests.Modes;

public sealed class DerbyTests
{
    [Fact]
    public void A_free_derby_offers_two_bots_and_the_buttons_stop_at_one_and_three()
    {
        using var arena = new DerbyArena();
        Assert.Equal(2, arena.Derby.BotsCount);
        Assert.Equal("2", arena.Panel.enemiesCountText!.Content);
        Assert.Equal("Derby", arena.Panel.TitleText!.Content);
        Assert.False(arena.Panel.TrialThings!.ActiveSelf);

        arena.Click(DerbyMode.MinusButton);
        Assert.Equal(1, arena.Derby.BotsCount);
        Assert.False(arena.CanClick(DerbyMode.MinusButton));
        // Calling the handler directly gets round the disabled button, to show that the handler
        // keeps the lower limit of one by itself. The upper limit of three is tested the same way
        // below.
        arena.Panel.MinusEnemyButtonClick();
        Assert.Equal(1, arena.Derby.BotsCount);

        // Two clicks take the count from 1 to 3, where the plus button switches off and the minus
        // button works again.
        arena.Click(DerbyMode.PlusButton);
        arena.Click(DerbyMode.PlusButton);
        Assert.Equal(3, arena.Derby.BotsCount);
        Assert.Equal("3", arena.Panel.enemiesCountText.Content);
        Assert.False(arena.CanClick(DerbyMode.PlusButton));
        Assert.True(arena.CanClick(DerbyMode.MinusButton));
        arena.Panel.PlusEnemyButtonClick();
        Assert.Equal(GameConstants.MaxDerbyEnemiesCount, arena.Derby.BotsCount);
    }

    [Fact]
    public void Start_waits_for_the_players_car_which_gets_control_only_when_the_fight_starts()
    {
        using var arena = new DerbyArena(spawnPlayer: false);
        // With no player's car yet the start request has no effect: no bots appear, the fight is
        // not in progress and the panel stays up.
        arena.Panel.StartDerby();
        arena.T.Advance(1f);
        Assert.Empty(arena.Bots);
        Assert.False(arena.Derby.GameInProgress);
        Assert.True(arena.Panel.IsShown);
        Assert.True(arena.Panel.window!.IsAttached, "the start panel is a window of the map's manager");
        Assert.True(arena.Panel.window.GameObject.ActiveSelf);

        arena.SpawnPlayer();
        // The car has arrived but stays locked until the fight starts, so the player cannot drive
        // off while the panel is open.
        Assert.False(arena.Player!.CanControl);
        arena.T.Advance(2f);
        // Waiting for the start: the stopwatch stands, every bot is left.
        Assert.Equal(0f, arena.Derby.time);
        // The things to hide are off while the start panel is up and come back when the fight
        // begins.
        Assert.False(arena.Panel.thingsToHide[0].ActiveSelf);

        arena.StartFight();
        Assert.True(arena.Player.CanControl);
        Assert.True(arena.Player.EngineRunning || arena.Player.EngineStarting);
        Assert.False(arena.Panel.IsShown);
        Assert.True(arena.Panel.thingsToHide[0].ActiveSelf);
        Assert.Equal(2, arena.Bots.Count);
        arena.T.Advance(1f);
        // The range leaves room for the tick at the end of StartFight and for the length of a
        // frame.
        Assert.InRange(arena.Derby.time, 0.9f, 1.2f);
        Assert.False(arena.Panel.window!.GameObject.ActiveSelf, "the start window has faded out");
    }

    [Fact]
    public void Bots_start_at_their_points_as_ai_hunters_with_a_bots_tuning()
    {
        // The player's car is spawned by the constructor and the bots by StartFight, so keys
        // written in between can affect only the bots, if they read them at all.
        using var arena = new DerbyArena();
        // The player's wheel settings and upgrades of these models are the player's; bots ignore them.
        foreach (var car in DerbyArena.Catalogue.CarsData)
        {
            Prefs.SetFloat(car.carName + GameConstants.SuspensionDistanceSuffix, 0.3f);
            Prefs.SetFloat(car.carName + GameConstants.CamberSuffix, 4f);
            Prefs.SetInt(GameConstants.Key(GameConstants.UpgradeInstalled, car.carName, GameConstants.EngineUpgradeName), 10);
        }
        // A third bot, so that all three bot points are in use for the position check at the end.
        arena.Click(DerbyMode.PlusButton);
        arena.StartFight();

        Assert.Equal(3, arena.Bots.Count);
        var starts = new List<Vector3>();
        foreach (var bot in arena.Bots)
        {
            var car = bot.GetComponent<VehicleController>()!;
            Assert.Equal("AI", bot.GameObject.Tag);
            Assert.False(bot.IsPlayer);
            Assert.True(car.CanControl);
            Assert.True(car.EngineRunning);
            // A bot's tuning: its base values, fixed steering, a quarter of its durability as hit points.
            Assert.Equal(DerbyArena.EngineValue, car.MaxSpeed);
            // With the arena's base values of 100 and 40 this gives a top speed of 100, a torque
            // of 1000 and 10 hit points.
            Assert.Equal(DerbyArena.EngineValue * 10f, car.MaxEngineTorque);
            Assert.Equal(30f, car.SteeringAngle);
            Assert.Equal(DerbyArena.DurabilityValue * 0.25f, bot.OriginalCarHp);
            Assert.Equal(bot.OriginalCarHp, bot.CarHp);
            var stats = bot.GetComponent<CarStats>()!;
            // The stored 0.3 suspension and 4 degrees of camber would show up here if a bot had
            // read the player's settings.
            Assert.Equal(0.15f, stats.SuspensionDistance);
            Assert.Equal(0f, stats.Camber);
            var ai = bot.GetComponent<VehicleAiDriver>()!;
            Assert.True(ai.ChaseTarget);
            Assert.True(ai.LimitSpeed);
            Assert.Equal(500f, ai.DetectionRadius);
            Assert.Equal(20f, ai.WideRayLength);
            Assert.Equal(20f, ai.TightRayLength);
            Assert.False(ai.IgnoreTargetTag);
            // Bots hunt by tag. The template is tagged "Player", so a bot must be retagged "AI" or
            // the others would chase it too.
            Assert.Equal("Player", ai.TargetTag);
            starts.Add(car.Transform.Position);
        }
        // Placed at the bot points (they may have rolled a little since).
        Assert.All(DerbyArena.BotPoints, p => Assert.Contains(starts, s => Vector3.Distance(s, p) < 1.5f));
        // The player's car (made before the keys above) keeps a player's tuning: 1.2 times the speed, half its durability as hit points.
        Assert.Equal(DerbyArena.EngineValue * 0.6f * 1.2f, arena.Player!.MaxSpeed, 3);
        // The player's figures come to 72 for speed (100 × 0.6 × 1.2) and 12 hit points (40 × 0.6
        // × 0.5).
        Assert.Equal(DerbyArena.DurabilityValue * 0.6f * 0.5f, arena.Player.GetComponent<CarHealth>()!.OriginalCarHp, 3);
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(7, 2)]
    [InlineData(42, 1)]
    public void A_free_derby_never_fields_the_players_car_nor_one_more_than_five_levels_above_the_player(int seed, int bots)
    {
        using var arena = new DerbyArena();
        // The generator is replaced before the fight starts, as the cars are drawn from it then; a
        // fixed seed makes each case repeatable.
        arena.Derby.random = new Random(seed);
        // KNIGHT is left out as the player's own car and GT because its level 7 is above 1 + 5 =
        // 6.
        Assert.Equal(["L04", "L06", "Golf"], arena.Derby.CandidateCars());
        while (arena.Derby.BotsCount < bots) arena.Click(DerbyMode.PlusButton);
        while (arena.Derby.BotsCount > bots) arena.Click(DerbyMode.MinusButton);
        arena.StartFight();

        Assert.All(arena.Bots, b => Assert.Contains(b.GetComponent<CarStats>()!.CarName, new[] { "L04", "L06", "Golf" }));
        // No model appears twice, so with three bots each of the three candidates is used exactly
        // once.
        Assert.Equal(arena.Bots.Count, arena.Bots.Select(b => b.GetComponent<CarStats>()!.CarName).Distinct().Count());
    }

    [Fact]
    public void A_trial_fixes_the_number_of_bots_and_draws_their_cars_from_the_whole_catalogue()
    {
        // The trial names GT three times, a car that a free derby would not offer to this player,
        // and the length of the list sets the number of bots.
        var trial = new DerbyTrialData { DerbyTialId = 6, DerbyTrialBotNames = ["GT", "GT", "GT"], Reward = 4000 };
        using var arena = new DerbyArena(session: s =>
        {
            s.derbyTrialDatas = Enumerable.Range(0, 7).Select(i => i == 6 ? trial : new DerbyTrialData { DerbyTialId = i, DerbyTrialBotNames = ["L04"] }).ToList();
            s.IsStartDerbyTrial = true;
            s.DerbyTrial2StartIndex = 6;
        });
        // Titles count from one, so the trial at index 6 is shown as "Trial 7".
        Assert.Equal("Trial 7", arena.Panel.TitleText!.Content);
        Assert.Equal("3", arena.Panel.enemiesCountText!.Content);
        Assert.False(arena.Panel.ChangeEnemiesCountThings!.ActiveSelf);
        Assert.True(arena.Panel.TrialThings!.ActiveSelf);
        Assert.Equal("4000", arena.Panel.RewardText!.Content);
        Assert.Equal(DerbyArena.Catalogue.CarsData.Select(c => c.carName), arena.Derby.CandidateCars());

        arena.StartFight();
        Assert.Equal(3, arena.Derby.BotsCount);
        Assert.Equal(3, arena.Bots.Count);
        // Starting the fight must leave the trial's own list untouched, since the session goes on
        // holding it.
        Assert.Equal(["GT", "GT", "GT"], trial.DerbyTrialBotNames);
    }

    [Fact]
    public void A_won_trial_shows_no_reward_again()
    {
        using var arena = new DerbyArena(session: s =>
        {
            s.derbyTrialDatas = [new DerbyTrialData { DerbyTialId = 0, DerbyTrialBotNames = ["L04"], Reward = 1000 }];
            s.IsStartDerbyTrial = true;
            // Three stars stored for trial 0 mark it as won before the panel is built, so the
            // reward is hidden while the bot count still comes from the trial.
            GameData.SetDerbyTrialStarsCount(0, 3);
        });
        Assert.False(arena.Panel.TrialThings!.ActiveSelf);
        Assert.Equal("1", arena.Panel.enemiesCountText!.Content);
    }

    [Fact]
    public void Wrecking_the_last_bot_slows_time_at_once_and_shows_the_win_five_real_seconds_later_with_time_stopped()
    {
        using var arena = new DerbyArena();
        arena.StartFight();
        arena.T.Advance(2f);

        arena.WreckBots(1);
        Assert.Equal(1, arena.Derby.botsCrashed);
        Assert.False(arena.Derby.AllBotsCrashed);
        // A wrecked bot stays in the Bots list, so it can be found there by its state.
        var wreck = arena.Bots.Single(b => b.IsCarWrecked());
        // A wrecked bot drives no more: its AI driver and its controller are gone.
        Assert.Null(wreck.GetComponent<VehicleAiDriver>());
        Assert.Null(wreck.GetComponent<VehicleController>());
        Assert.Equal("Bots 1/2", DerbyStatus.Instance!.progressText!.Content);

        arena.WreckBots(1);
        Assert.True(arena.Derby.AllBotsCrashed);
        Assert.False(arena.Derby.GameInProgress);
        Assert.Equal(DerbyBotsContainer.WinTimeScale, Time.TimeScale);
        // The stopwatch value at the moment of the win; it must not move during the slow motion or
        // behind the panel, and it goes into the pay.
        var fought = arena.Derby.time;
        Assert.InRange(fought, 1.9f, 2.3f);

        // The two advances add up to 0.1 s past the delay. They are real seconds, so the slow
        // motion does not stretch them.
        arena.T.Advance(DerbyBotsContainer.WinPanelDelay - 0.2f);
        Assert.False(arena.EndPanel.IsOpen);
        arena.T.Advance(0.3f);
        Assert.True(arena.EndPanel.IsOpen);
        Assert.True(arena.EndPanel.IsWin);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(fought, arena.Derby.time);
        // The panel pays the fight: 200 a wrecked bot and a unit a second fought.
        Assert.Equal(2 * GameOverPanel.DerbyPayPerBot + fought, arena.EndPanel.MoneyReward, 3);
    }

    [Fact]
    public void After_the_players_wreck_the_stopwatch_stands_and_a_later_win_opens_no_second_panel()
    {
        using var arena = new DerbyArena();
        arena.StartFight();
        arena.T.Advance(1f);

        // Wrecking the player ends the fight at once, but the losing panel opens only after
        // CarHealth.GameOverDelay.
        arena.Player!.GetComponent<CarHealth>()!.KillCar();
        arena.T.Tick();
        Assert.True(arena.Derby.PlayerWrecked);
        Assert.False(arena.Derby.GameInProgress);
        var fought = arena.Derby.time;
        arena.T.Advance(1f);
        Assert.Equal(fought, arena.Derby.time);

        // The main cycle keeps counting: the last bot wrecked afterwards still starts the win sequence.
        arena.WreckBots(2);
        Assert.True(arena.Derby.AllBotsCrashed);
        arena.T.Advance(CarHealth.GameOverDelay);
        Assert.True(arena.EndPanel.IsOpen);
        Assert.False(arena.EndPanel.IsWin);
        var paid = arena.EndPanel.MoneyReward;
        // Enough time for the win sequence to reach its panel as well; the open panel must still
        // show a loss and the same pay.
        arena.T.Advance(DerbyBotsContainer.WinPanelDelay);
        Assert.False(arena.EndPanel.IsWin);
        Assert.Equal(paid, arena.EndPanel.MoneyReward);
    }

    [Fact]
    public void A_car_in_a_respawn_volume_comes_back_at_rest_at_a_player_start_but_the_detection_sphere_moves_nothing()
    {
        using var arena = new DerbyArena();
        arena.StartFight();
        var volume = new GameObject("RespawnVolume");
        // The volume reaches from y = -40 to y = -20, well below the ground, so a car on the arena
        // floor does not touch it.
        volume.Transform.Position = new Vector3(0, -30, 0);
        var box = volume.AddComponent<BoxCollider>();
        box.Size = new Vector3(400, 20, 400);
        box.IsTrigger = true;
        var trigger = volume.AddComponent<RespawnBotTrigger>();
        var handler = (ITriggerHandler)trigger;
        var bot = arena.Bots[0];
        var botStart = bot.Transform.Position;

        // A detection sphere on the bot, as a car template may carry one.
        var detector = new GameObject(RespawnBotTrigger.DetectorName, bot.Transform).AddComponent<SphereCollider>();
        detector.IsTrigger = true;
        // The handler is called by hand, because neither the bot nor the ground is anywhere near
        // the volume. A sphere with the detector's name and a collider that belongs to no car must
        // both be ignored.
        handler.OnTriggerEnter(detector);
        handler.OnTriggerEnter(GameObject.Find("Ground")!.GetComponent<BoxCollider>()!);
        Assert.Equal(botStart, bot.Transform.Position);
        Assert.Equal(0, trigger.Respawned);

        // The player's car falls off the edge into the volume.
        var player = arena.Player!;
        var body = player.GetComponent<Rigidbody>()!;
        // Placed under the ground slab, whose underside is at y = -2, and above the volume's top
        // at -20, so it falls in freely within the three seconds allowed.
        player.Transform.Position = new Vector3(150, -15, 150);
        body.Velocity = new Vector3(5, -10, 0);
        Assert.True(arena.T.RunUntil(() => trigger.Respawned > 0, 3f), "the falling car never reached the volume");
        // Any of the player's start points will do, and the leftover speed must be close to zero
        // so that the car does not slide away from it.
        Assert.Contains(DerbyArena.PlayerPoints, p => Vector3.Distance(p, player.Transform.Position) < 0.5f);
        Assert.True(body.Velocity.Length() < 0.5f, $"still moving at {body.Velocity}");
    }
}
