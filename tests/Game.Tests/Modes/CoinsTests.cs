/*
 * Covers coins from the data files to the payout. The driving tests build a map with two coins
 * through MapRunRig, call Enter to load it and ready the car, then use DriveThrough to pass a coin
 * and read money, counter and prefs. Calling Enter again on the same rig re-enters the map with
 * what was saved. The data tests load the real coin files and check their counts, spacing and
 * reach against the built map geometry. The rest cover the parser's errors and the spin of coins
 * near the viewer.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Engine.Testing;
using Dentworks.Engine.UI;
using Dentworks.Game.Core;
using Dentworks.Game.Modes.Coins;
using Dentworks.Game.Modes.Scoring;
using Dentworks.Game.Scenes;
using Dentworks.Game.Tests.Support;
using Dentworks.Game.Tests.World;
using Dentworks.Game.World;

namespace Dentworks.Game.Tests.Modes;

public sealed class CoinsTests
{
    /// <summary>
    /// The places are 30 m apart, so a drive of 6 m to either side of one cannot touch the other.
    /// </summary>
    private static readonly Vector3[] Places = { new(0, 1, 30), new(0, 1, 60) };

    private static MapRunRig Rig() => new(map => CoinsBuilder.Build(new GameObject("Coins", map.Transform), Places));

    /// <summary>
    /// Enters the map, waits until the coins are placed and parks the car clear of them. It can be
    /// called again on the same run, which is how the tests come back to a map.
    /// </summary>
    private static void Enter(MapRunRig run)
    {
        run.EnterMap();
        Assert.True(run.T.RunUntil(() => CoinsContainer.Instance is { IsSpawned: true }, 2f), "the coins were not placed");
        var body = run.Car.GetComponent<Rigidbody>()!;
        // The rig's car is a bare body: give it a hull to touch the coins with.
        if (run.Car.GetComponent<BoxCollider>() == null) run.Car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.2f, 4f);
        // Without gravity the car keeps the height of the coins, 1 m, and a drive in a straight
        // line is sure to meet them.
        body.UseGravity = false;
        body.Velocity = Vector3.Zero;
        run.Car.Transform.Position = new Vector3(0, 1, -20);
        run.T.Advance(0.1f);
    }

    // From 6 m before the place to 6 m past it, at 15 m/s.
    private static void DriveThrough(MapRunRig run, Vector3 at)
    {
        var body = run.Car.GetComponent<Rigidbody>()!;
        // The car is put down at rest and given a moment before it gets its speed, so that each
        // pass starts from the same state.
        run.Car.Transform.Position = at - new Vector3(0, 0, 6);
        body.Velocity = Vector3.Zero;
        run.T.Advance(0.1f);
        body.Velocity = new Vector3(0, 0, 15);
        run.T.Advance(0.8f);
        body.Velocity = Vector3.Zero;
        run.T.Advance(0.1f);
    }

    /// <summary>
    /// Counts the coins left on the map. The template's name has the same prefix, so it has to be
    /// left out by name.
    /// </summary>
    private static int Placed() => GameObject.FindObjectsOfType<CoinTrigger>().Count(c => c.GameObject.Name.StartsWith("Coin", StringComparison.Ordinal) && c.GameObject.Name != "CoinTemplate");

    private static string Counter() => CoinsProgress.Instance!.progressText!.Content;

    /// <summary>
    /// The booster doubles the 500 paid to the player, but the map's earnings count the base reward
    /// in both rows.
    /// </summary>
    [Theory]
    [InlineData(false, 500f)]
    [InlineData(true, 1000f)]
    public void A_coin_pays_once_counts_at_its_base_value_in_the_maps_earnings_and_stays_taken(bool moneyBooster, float paid)
    {
        using var run = Rig();
        Enter(run);
        GameData.MoneyBooster = moneyBooster;
        // Read after Enter, so that the difference measured below is what the coin paid.
        var money0 = GameData.Money;
        Assert.Equal(2, Placed());
        Assert.Equal("0/2", Counter());
        // Each placed coin turns its own looks, not the template's.
        Assert.All(CoinsContainer.Instance!.spawnedCoins, c => Assert.Same(c.Transform, c.spin!.Transform.Parent));

        DriveThrough(run, Places[0]);
        // Back through the same place: the coin is gone and pays nothing more.
        DriveThrough(run, Places[0]);

        Assert.Equal(money0 + paid, GameData.Money);
        Assert.Equal(GameConstants.CoinCollectedReward, run.Car.GetComponent<ScoreCounter>()!.MoneyScore);
        Assert.Equal("+ " + paid, ScoreCanvas.Instance!.coinRewardText!.Content);
        Assert.Equal("1/2", Counter());
        Assert.Equal(1, GameData.GetCoinsCollectedOnMap(MapRunRig.Map));
        // Each coin is remembered by its number, counted from 0, together with the map's name, so
        // taking coin 0 must leave coin 1 unmarked.
        Assert.Equal(1, Prefs.GetInt($"coin_0_collected_map_{MapRunRig.Map}"));
        Assert.Equal(0, Prefs.GetInt($"coin_1_collected_map_{MapRunRig.Map}"));
        Assert.Equal(1, Placed());
    }

    [Fact]
    public void Collected_coins_never_come_back_and_the_last_one_leaves_the_map_empty_at_total_of_total()
    {
        using var run = Rig();
        Enter(run);
        DriveThrough(run, Places[1]);

        // On re-entry the saved marks decide what is placed: coin 1 is gone, coin 0 keeps its
        // number, and the counter goes on from 1 instead of starting over.
        Enter(run);
        Assert.Equal(1, Placed());
        Assert.Equal("1/2", Counter());
        Assert.Equal(0, CoinsContainer.Instance!.spawnedCoins.Single().CoinNumber);
        DriveThrough(run, Places[0]);

        Enter(run);
        Assert.Equal(0, Placed());
        Assert.Equal("2/2", Counter());
        Assert.Equal(2, GameData.GetCoinsCollectedOnMap(MapRunRig.Map));
    }

    [Fact]
    public void A_bot_or_a_loose_part_passing_through_a_coin_leaves_it()
    {
        using var run = Rig();
        Enter(run);
        // The tag is the one thing changed; the hull and the path are those that take a coin in
        // the tests above.
        run.Car.Tag = "AI";
        var money0 = GameData.Money;
        DriveThrough(run, Places[0]);
        Assert.Equal(2, Placed());
        Assert.Equal(money0, GameData.Money);
    }

    public static TheoryData<string> Maps => new(GameScenes.GarageMaps);

    [Theory]
    [MemberData(nameof(Maps))]
    public void Each_map_has_as_many_coin_places_as_its_total(string map)
    {
        // The total shown to the player is kept apart from the coin file, so the two must agree or
        // a map could never be completed, or would count past its total.
        var coins = CoinsFile.Load(MapFixture.Assets, map);
        Assert.Equal(GameData.GetTotalCoinsOnMap(map), coins.Count);
        // No two coins in one place: the second could never be seen or taken apart.
        for (var i = 0; i < coins.Count; i++)
            for (var j = i + 1; j < coins.Count; j++)
                Assert.True(Vector3.Distance(coins[i], coins[j]) > 2f, $"coins {i} and {j} overlap at {coins[i]}");
    }

    public static TheoryData<string> FreeRoamMaps => new(GameScenes.FreeRoamMaps);

    [Theory]
    [MemberData(nameof(FreeRoamMaps))]
    public void Every_coin_lies_where_a_car_can_take_it(string map)
    {
        using var host = new TestHost(null);
        var data = MapFixture.Load(map);
        var root = MapFixture.Build(host, data);
        // Just the box shapes are gathered, since Inside works with a centre and a size.
        var solids = root.GetComponentsInChildren<StaticCollisionShape>().Where(s => s.Kind == StaticShapeKind.Box).ToList();
        var coins = CoinsFile.Load(MapFixture.Assets, map);
        var aboveRamps = 0;
        for (var i = 0; i < coins.Count; i++)
        {
            // Problem answers null for a coin within reach and a reason otherwise. Wrapping the
            // reason in a message makes a failed Assert.Null print which coin is wrong and why.
            Assert.Null(CoinReach.Problem(data, coins[i]) is { } why ? $"coin {i} at {coins[i]}: {why}" : null);
            // Within the box grown by the room a car needs (as far along each axis as the round probe reaches at a corner).
            var inside = solids.FirstOrDefault(s => Inside(s, coins[i], CoinReach.Clearance / MathF.Sqrt(2f)));
            Assert.True(inside == null, $"coin {i} at {coins[i]} is inside {inside?.Name}");
            if (coins[i].Y > 1.5f) aboveRamps++;
        }
        // Some lie on the ramps and over the jumps, where driving leads.
        Assert.True(aboveRamps >= 5, $"{aboveRamps} coins off the ground");
    }

    /// <summary>
    /// Each row has one fault: another map's name, a coordinate one number short, and an unknown
    /// field. The error has to name both the file and the culprit, so that whoever edits the file
    /// can find it.
    /// </summary>
    [Theory]
    [InlineData("""{"map": "OTHER", "coins": []}""", "map must be 'NEWFREEMODE'")]
    [InlineData("""{"map": "NEWFREEMODE", "coins": [[1, 2]]}""", "coins")]
    [InlineData("""{"map": "NEWFREEMODE", "coins": [[1, 2, 3]], "extra": 1}""", "extra")]
    public void A_bad_coins_file_is_rejected_naming_what_is_wrong(string json, string named)
    {
        var e = Assert.Throws<MapDataException>(() => CoinsFile.Parse(json, "coins.json", "NEWFREEMODE"));
        Assert.Contains("coins.json", e.Message);
        Assert.Contains(named, e.Message);
    }

    [Fact]
    public void Coins_turn_near_the_camera_with_their_own_material_and_stand_still_far_off()
    {
        using var t = new TestHost();
        // Builds a coin with two separate materials, starting on the still one, so that a switch
        // can be told by reference.
        CoinSpin Coin(float z)
        {
            var go = new GameObject("Coin");
            go.Transform.Position = new Vector3(0, 1, z);
            var spin = go.AddComponent<CoinSpin>();
            spin.disc = go.AddComponent<MeshRenderer>();
            spin.still = new Material("Still");
            spin.spinning = new Material("Spinning");
            spin.disc.Material = spin.still;
            return spin;
        }
        var near = Coin(10f);
        var far = Coin(100f);
        t.Tick();
        // Sixty steps of 1/60 s make one second of turning, seen from the origin, with the coins
        // about 10 m and 100 m away.
        for (var i = 0; i < 60; i++)
        {
            near.Step(1f / 60, Vector3.Zero);
            far.Step(1f / 60, Vector3.Zero);
        }

        Assert.True(near.IsSpinning);
        Assert.Same(near.spinning, near.disc!.Material);
        Assert.NotEqual(Quaternion.Identity, near.Transform.Rotation);
        Assert.False(far.IsSpinning);
        Assert.Same(far.still, far.disc!.Material);
        Assert.Equal(Quaternion.Identity, far.Transform.Rotation);
    }

    /// <summary>
    /// Tells whether a point lies in a box grown by margin sideways and by 0.3 in height. The point
    /// is first taken into the shape's own space, so turned boxes work too. A box 2 high reaches
    /// 1.3 from its centre, and a point exactly on the grown face counts as outside.
    /// </summary>
    private static bool Inside(StaticCollisionShape shape, Vector3 world, float margin)
    {
        var local = shape.Transform.InverseTransformPoint(world) - shape.Center;
        var half = shape.Size / 2 + new Vector3(margin, 0.3f, margin);
        return MathF.Abs(local.X) < half.X && MathF.Abs(local.Y) < half.Y && MathF.Abs(local.Z) < half.Z;
    }
}
