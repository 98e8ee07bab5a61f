/*
 * Checks the ramp jump mode from the start button to the saved payout, and the booster pads that
 * push a car. Enter loads a map with a hand-built controller, and Jump then drives one run through
 * it: start, launch, bonus, rest, result. The payout rule is also tested alone through
 * RampJumpPayout, without a map. Best results live in Prefs and money in GameData and the stored
 * record, so the run test compares against the values it read beforehand.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Engine.Testing;
using Dentworks.Game.Core;
using Dentworks.Game.Modes.Ramp;
using Dentworks.Game.Modes.Scoring;
using Dentworks.Game.Monetization;
using Dentworks.Game.Tests.Support;
using Dentworks.Vehicles;

namespace Dentworks.Game.Tests.Modes;

public sealed class RampJumpTests
{
    /// <summary>
    /// The holder stays inactive while the screen and the camera are put in place, so the
    /// controller is switched on only once its references are filled.
    /// </summary>
    private static void AddRampJump(GameObject map)
    {
        var holder = new GameObject("RampJumpGameController", map.Transform);
        holder.SetActive(false);
        var controller = holder.AddComponent<RampJumpGameController>();
        controller.needUnparentSelf = false;
        RampJumpScreen.Build(holder.Transform, controller);
        var camera = new GameObject("RampJumpCamera", map.Transform);
        camera.AddComponent<Camera>().Depth = 15;
        controller.playerCamera = camera.AddComponent<FollowCamera>();
        holder.SetActive(true);
    }

    /// <summary>
    /// The caller owns the returned rig and has to dispose it. The controller takes the car some
    /// time after the map is entered, so this waits up to two seconds for it.
    /// </summary>
    private static (MapRunRig Run, RampJumpGameController Jump, Rigidbody Body) Enter()
    {
        var run = new MapRunRig(AddRampJump);
        run.EnterMap();
        var jump = RampJumpGameController.Instance!;
        Assert.True(run.T.RunUntil(() => jump.car != null, 2f), "the controller did not take the car");
        var body = run.Car.GetComponent<Rigidbody>()!;
        // The rig's car has no wheels: it glides where it is put.
        body.UseGravity = false;
        return (run, jump, body);
    }

    /// <summary>Launches the car at <paramref name="kmh"/>, adds the bonus and brings it to rest <paramref name="distance"/> metres on.</summary>
    private static void Jump(MapRunRig run, RampJumpGameController jump, Rigidbody body, float kmh, float distance, float bonus)
    {
        jump.StartGame();
        Assert.Equal(RampJumpState.Driving, jump.State);
        // Speeds are given in km/h and the body wants metres per second: 120 becomes about 33.3.
        body.Velocity = new Vector3(0, 0, kmh / 3.6f);
        run.T.Advance(0.1f);
        // Read just before the launch, so the roughly 3.3 m rolled at 120 km/h in the step above
        // do not count towards the distance.
        var from = run.Car.Transform.Position;
        jump.Launch();
        // A repeated launch must not disturb the run or its payout.
        jump.Launch();
        if (bonus > 0) jump.AddCrashBonus(bonus);
        // Control is taken away and the motion zeroed before the car is moved, so it stays at rest
        // where it is put and the measured distance holds.
        run.Car.GetComponent<VehicleController>()!.CanControl = false;
        body.Velocity = body.AngularVelocity = Vector3.Zero;
        run.Car.Transform.Position = from + new Vector3(0, 0, distance);
        Assert.True(run.T.RunUntil(() => jump.State == RampJumpState.Result, RampJumpGameController.ResultDelay + 2f), $"no result: {jump.State}");
    }

    /// <summary>
    /// The first row adds 120 + 80 + 30 to 230, and a booster turns its own column into 460. The
    /// mixed row shows that the money booster leaves experience alone.
    /// </summary>
    [Theory]
    // launch km/h, metres, bonus, money booster, experience booster → money, experience
    [InlineData(120f, 80f, 30f, false, false, 230f, 230f)]
    [InlineData(120f, 80f, 30f, true, true, 460f, 460f)]
    [InlineData(120f, 80f, 30f, true, false, 460f, 230f)]
    [InlineData(0f, 0f, 0f, true, true, 0f, 0f)]
    public void A_jump_pays_launch_speed_plus_distance_plus_bonus_each_doubled_by_its_booster(float kmh, float metres, float bonus, bool money, bool sp, float paidMoney, float paidExp)
    {
        var pay = RampJumpPayout.Of(kmh, metres, bonus, money, sp);
        Assert.Equal(paidMoney, pay.Money);
        Assert.Equal(paidExp, pay.Experience);
    }

    [Fact]
    public void A_run_pays_and_saves_raises_only_the_better_best_and_a_watched_video_doubles_it_once()
    {
        var (run, jump, body) = Enter();
        using var _ = run;
        var map = RampJumpGameController.MapName;
        // The stored distance of 500 is out of reach for an 80 m jump, while the stored speed of
        // 10 is easily beaten, so one run covers both outcomes.
        Prefs.SetFloat(GameConstants.Key(GameConstants.BestJumpDistanceOnMap, map), 500f);
        Prefs.SetFloat(GameConstants.Key(GameConstants.BestLaunchSpeedOnMap, map), 10f);
        // The map is entered again so that the controller reads the bests just stored. The earlier
        // controller and body are then replaced by those of the new visit.
        run.EnterMap();
        (jump, body) = (RampJumpGameController.Instance!, run.Car.GetComponent<Rigidbody>()!);
        Assert.True(run.T.RunUntil(() => jump.car != null, 2f));
        body.UseGravity = false;
        Assert.Equal("500 M", jump.bestJumpDistanceText!.Content);
        // Only the experience booster is on, so the two payouts differ: about 230 money against
        // 460 experience.
        GameData.SpBooster = true;
        var money0 = GameData.Money;
        var exp0 = GameData.TotalExp;

        Jump(run, jump, body, 120f, 80f, 30f);

        Assert.InRange(jump.LaunchSpeed, 119f, 121f);
        Assert.InRange(jump.Distance, 79.5f, 80.5f);
        // Built from the measured speed and distance, as they may differ slightly from the 120 and
        // 80 asked for.
        var sum = jump.LaunchSpeed + jump.Distance + 30f;
        Assert.Equal(money0 + sum, GameData.Money, 2);
        Assert.Equal(exp0 + 2f * sum, GameData.TotalExp, 2);
        // Reading the stored record shows that the pay was saved, not just added in memory.
        Assert.Equal(money0 + sum, StoredRecord.Read()!.Money, 2);
        // The result shows the plain launch speed; the launch popup showed it doubled by the experience booster.
        Assert.Equal($"{jump.LaunchSpeed:0} km/h", jump.LaunchSpeedValueText!.Content);
        Assert.Contains(jump.PrevScoreContainer!.GetComponentsInChildren<PreviousScore>(includeInactive: true),
            p => p.Score!.Content == (jump.LaunchSpeed * 2f).ToString("0", System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal("30", jump.BonusValueText!.Content);
        Assert.Equal(500f, RampJumpGameController.StoredBestJump(map));
        Assert.Equal(jump.LaunchSpeed, RampJumpGameController.StoredBestLaunchSpeed(map));

        jump.DoubleReward();
        // The reward comes after the advert has run its time, with a little to spare.
        run.T.Advance(HouseAdvertOverlay.DefaultSeconds + 0.2f);
        Assert.True(jump.RewardDoubled);
        Assert.Equal(money0 + 2f * sum, GameData.Money, 2);
        Assert.False(jump.DoubleRewardButton!.ActiveSelf);
        Assert.True(jump.DoubledRewardText!.ActiveSelf);
        // A second request must pay nothing more, even after another full advert time.
        jump.DoubleReward();
        run.T.Advance(HouseAdvertOverlay.DefaultSeconds + 0.2f);
        Assert.Equal(money0 + 2f * sum, StoredRecord.Read()!.Money, 2);
    }

    [Fact]
    public void The_start_waits_for_the_button_and_a_car_that_stops_on_the_run_up_never_finishes()
    {
        var (run, jump, body) = Enter();
        using var _ = run;
        var controller = run.Car.GetComponent<VehicleController>()!;
        Assert.False(controller.CanControl);
        Assert.Equal(RampJumpState.Waiting, jump.State);
        jump.StartGame();
        Assert.True(controller.CanControl);
        body.Velocity = Vector3.Zero;
        // Without a launch, standing still for longer than the result delay must not end the run.
        run.T.Advance(RampJumpGameController.ResultDelay + 4f);
        Assert.Equal(RampJumpState.Driving, jump.State);
        Assert.False(jump.FinishPanel!.ActiveSelf);
    }

    /// <summary>
    /// The full force is 20 per unit of mass and the knight's is 4, so 1500 gives 6000. The knight
    /// is recognised with or without the CAR_ prefix and the clone suffix.
    /// </summary>
    [Theory]
    // yaw of the pad, the car's object name, its mass → expected push
    [InlineData(0f, "CAR_L04(Clone)", 1000f, 20000f)]
    [InlineData(90f, "CAR_L04(Clone)", 1000f, 20000f)]
    [InlineData(0f, "CAR_KNIGHT(Clone)", 1000f, 4000f)]
    [InlineData(0f, "KNIGHT", 1500f, 6000f)]
    public void A_booster_pushes_up_and_forward_with_mass_times_force_and_the_knight_a_fifth(float yaw, string name, float mass, float newtons)
    {
        using var t = new TestHost();
        var pad = new GameObject("Booster");
        pad.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);
        var push = pad.AddComponent<AddVelocityInTrigger>().PushFor(mass, name);

        Assert.Equal(newtons, push.Length(), 1);
        // The push leans a tenth forward and turns with the pad: at a yaw of 90 the lean points
        // along x, about 1990 beside 19900 upward.
        var along = Vector3.Transform(Vector3.Normalize(new Vector3(0, 1, 0.1f)), pad.Transform.Rotation);
        Assert.True(Vector3.Distance(along * newtons, push) < 0.5f, $"{push}");
    }

    [Fact]
    public void A_car_inside_a_booster_is_pushed_while_a_bare_box_is_not()
    {
        using var t = new TestHost();
        var pad = new GameObject("Booster");
        var box = pad.AddComponent<BoxCollider>();
        box.Size = new Vector3(6, 4, 6);
        box.IsTrigger = true;
        pad.AddComponent<AddVelocityInTrigger>();
        // Gravity is off, so any speed a body gains comes from the pad.
        Rigidbody Body(string name, string tag, float x)
        {
            var go = new GameObject(name) { Tag = tag };
            go.Transform.Position = new Vector3(x, 0, 0);
            go.AddComponent<BoxCollider>().Size = Vector3.One;
            var body = go.AddComponent<Rigidbody>();
            body.UseGravity = false;
            return body;
        }
        // Both bodies start inside the 6 m wide trigger, which reaches 3 m to each side. They
        // differ in name, tag and side, not in size or set-up.
        var car = Body("CAR_L04", "Player", 1.5f);
        var crate = Body("Crate", "Untagged", -1.5f);
        t.Advance(0.5f);

        Assert.True(car.Velocity.Y > 5f, $"car {car.Velocity}");
        Assert.Equal(0f, crate.Velocity.Length(), 3);
    }
}
