/*
 * Exercises the static ownership rules of GameData for cars, items and test drives against a fresh
 * GameTestContext. Cars are checked through IsCarOpened, which combines the progress record with
 * the UnlockAllCars flag, and unlocking one submits achievements according to the number owned.
 * Items and test drives are plain integer keys in Prefs, and their tests run without
 * StartProgress. Tests that touch the car record call StartProgress first.
 */
using Dentworks.Engine;
using Dentworks.Engine.Testing;
using Dentworks.Game.Core;
using Dentworks.Game.Services;
using Dentworks.Game.Tests.Support;
using Dentworks.Platform;

namespace Dentworks.Game.Tests.Core;

public sealed class CarUnlockTests
{
    /// <summary>
    /// The cars a new player still has to unlock, in catalogue order: 31 in the catalogue less 2
    /// defaults leaves 29.
    /// </summary>
    private static readonly string[] NonDefaultCars =
        GameConstants.Cars.Select(c => c.carName).Where(n => !GameConstants.DefaultCars.Contains(n)).ToArray();

    [Theory]
    [InlineData("KNIGHT", true)]
    [InlineData("L08", true)]
    [InlineData("L04", false)]
    [InlineData("knight", false)] // identifiers are case-sensitive
    [InlineData("NOT A CAR", false)]
    public void A_new_player_owns_exactly_the_default_cars(string car, bool owned)
    {
        using var game = new GameTestContext();
        game.StartProgress();

        Assert.Equal(owned, GameData.IsCarOpened(car));
    }

    [Fact]
    public void With_all_cars_bought_every_identifier_reads_owned_even_one_not_in_the_record()
    {
        using var game = new GameTestContext();
        game.StartProgress();

        // The flag overrides the record without checking the name, so even an unknown identifier
        // reads as owned.
        GameData.UnlockAllCars = true;

        Assert.True(GameData.IsCarOpened("L04"));
        Assert.True(GameData.IsCarOpened("NOT A CAR"));
    }

    /// <summary>
    /// The expected list holds every achievement reached so far, not just the newest. Going from 3
    /// to 4 cars submits FirstPurchase again, and the rows for 19 and 20 show that Collector starts
    /// at exactly 20.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { AchievementNames.FirstPurchase })]
    [InlineData(4, new[] { AchievementNames.FirstPurchase })]
    [InlineData(5, new[] { AchievementNames.FirstPurchase, AchievementNames.NeedABiggerGarage })]
    [InlineData(10, new[] { AchievementNames.FirstPurchase, AchievementNames.NeedABiggerGarage, AchievementNames.VehicleFleet })]
    [InlineData(19, new[] { AchievementNames.FirstPurchase, AchievementNames.NeedABiggerGarage, AchievementNames.VehicleFleet })]
    [InlineData(20, new[] { AchievementNames.FirstPurchase, AchievementNames.NeedABiggerGarage, AchievementNames.VehicleFleet, AchievementNames.Collector })]
    [InlineData(30, new[] { AchievementNames.FirstPurchase, AchievementNames.NeedABiggerGarage, AchievementNames.VehicleFleet, AchievementNames.Collector, AchievementNames.Insane })]
    [InlineData(31, new[] { AchievementNames.FirstPurchase, AchievementNames.NeedABiggerGarage, AchievementNames.VehicleFleet, AchievementNames.Collector, AchievementNames.Insane })]
    public void Unlocking_a_car_submits_the_achievements_its_owned_count_reaches(int ownedAfter, string[] expected)
    {
        using var game = new GameTestContext();
        game.StartProgress();
        // The default cars count as owned. For a target of 10 this takes 8 cars, of which 7 are
        // unlocked as preparation and the eighth is the one measured. For 3 it takes a single car
        // and the loop below does nothing.
        var toUnlock = NonDefaultCars.Take(ownedAfter - GameConstants.DefaultCars.Count).ToArray();
        foreach (var car in toUnlock[..^1]) GameData.UnlockCar(car);
        // Submissions from the preparation are discarded, so the assertion sees only those of the
        // final unlock.
        game.Achievements.Submitted.Clear();

        GameData.UnlockCar(toUnlock[^1]);

        Assert.Equal(expected, game.Achievements.Submitted);
        Assert.True(GameData.IsCarOpened(toUnlock[^1]));
    }

    [Fact]
    public void Buying_all_cars_counts_every_car_for_the_achievements()
    {
        using var game = new GameTestContext();
        game.StartProgress();

        // No car is unlocked one by one here, so the count has to come from the flag, and the
        // submission is requested explicitly.
        GameData.UnlockAllCars = true;
        GameData.SubmitCarAchieve();

        Assert.Contains(AchievementNames.Insane, game.Achievements.Submitted);
    }

    [Fact]
    public void An_unlocked_achievement_is_announced_by_a_toast()
    {
        using var game = new GameTestContext();
        // The notification and the toast component are set up before the unlock, so that both are
        // there when the achievement arrives.
        TextNotification.Build();
        new GameObject("AchievementToasts").AddComponent<AchievementToasts>();
        game.StartProgress();

        // With the two default cars this makes three owned, which is enough for the first
        // achievement.
        GameData.UnlockCar("L04");
        game.T.Tick();

        Assert.Equal("Achievement unlocked: First Purchase", TextNotification.Instance!.message!.Content);
        Assert.True(TextNotification.Instance.notification!.ActiveSelf);
    }

    [Fact]
    public void Unlocking_a_car_the_record_does_not_know_keeps_the_unlock()
    {
        using var log = new LogRecorder();
        using var game = new GameTestContext();
        game.StartProgress();

        // The name is in neither the catalogue nor a new record, so the unlock has to add it, and
        // the log must mention it.
        GameData.UnlockCar("PROTOTYPE");

        Assert.True(GameData.IsCarOpened("PROTOTYPE"));
        Assert.Contains(log.Messages, m => m.Contains("PROTOTYPE"));
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)] // any non-zero value unlocks an item
    public void Items_are_unlocked_by_a_non_zero_opened_key(int? stored, bool unlocked)
    {
        using var game = new GameTestContext();
        // A null row leaves the key unwritten, which tests an absent value separately from a
        // stored 0.
        if (stored is { } v) Prefs.SetInt("WORLD ROVER_opened", v);

        Assert.Equal(unlocked, GameData.IsItemUnlocked("WORLD ROVER"));
        // Unlocking writes exactly 1 under the item name plus "_opened", the same form of key that
        // the check above reads.
        GameData.UnlockItem("Rim_7");
        Assert.Equal(1, Prefs.GetInt("Rim_7_opened"));
    }

    [Fact]
    public void Choosing_a_test_drive_car_marks_its_one_test_drive_as_taken()
    {
        using var game = new GameTestContext();
        // With nothing stored, both names fall back to KNIGHT. Reading them does not use up a test
        // drive, as the last assertion confirms.
        Assert.Equal("KNIGHT", GameData.TestDriveCar);
        Assert.Equal("KNIGHT", GameData.PlayerCar);

        GameData.TestDriveCar = "WORLD ROVER";

        Assert.Equal("WORLD ROVER", GameData.TestDriveCar);
        Assert.Equal(1, Prefs.GetInt("WORLD ROVER_test_drive_was_taken"));
        Assert.Equal(0, Prefs.GetInt("KNIGHT_test_drive_was_taken"));
    }
}
