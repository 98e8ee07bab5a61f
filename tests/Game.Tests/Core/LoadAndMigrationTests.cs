/*
 * Pins down which progress GameData holds after a start, depending on what the preference store
 * contained before it. The start tests seed Prefs or a StoredRecord, call StartProgress, then
 * compare the record in memory with the stored one. The RestoreLegacySaves flag picks the path:
 * unset, the old per-key values move into a record; set, the record is loaded, with its backup as
 * the fallback for damaged text. The last two tests cover a failed save and the copying of a
 * record.
 */
using Dentworks.Engine;
using Dentworks.Engine.Testing;
using Dentworks.Game.Core;
using Dentworks.Game.Tests.Support;
using Dentworks.Platform;

namespace Dentworks.Game.Tests.Core;

public sealed class LoadAndMigrationTests
{
    [Fact]
    public void The_first_start_moves_the_old_per_key_progress_into_the_record_and_saves_it()
    {
        using var game = new GameTestContext();
        Prefs.SetFloat("PlayerMoney", 500f);
        Prefs.SetFloat("PlayerMoneyTotal", 900f);
        Prefs.SetFloat("PlayerExperience", 3000f);
        Prefs.SetInt("RemoveAds", 1);
        Prefs.SetInt("UnlockAllCars", 2); // not exactly 1: false
        Prefs.SetInt("L04_opened", 1);
        // Car keys are read more loosely than the purchase flags: 3 still opens this car, while 2
        // leaves UnlockAllCars false.
        Prefs.SetInt("WORLD ROVER_opened", 3);

        game.StartProgress();

        Assert.Equal((500f, 900f, 3000f), (GameData.Money, GameData.TotalMoney, GameData.TotalExp));
        Assert.True(GameData.RemoveAds);
        Assert.False(GameData.UnlockAllCars);
        Assert.False(GameData.SpBooster || GameData.MoneyBooster);
        var record = GameData.Instance!.savedValues!;
        Assert.Equal(GameConstants.Cars.Select(c => c.carName), record.savedCars.Select(c => c.name));
        // L04 and WORLD ROVER come from the old keys, L08 and KNIGHT are open by default. The
        // names follow the order of GameConstants.Cars.
        Assert.Equal(["L04", "L08", "KNIGHT", "WORLD ROVER"], record.savedCars.Where(c => c.opened).Select(c => c.name));
        // Marks the migration as done, so that the next start loads the record and leaves the old
        // keys alone.
        Assert.True(Prefs.GetBool("RestoreLegacySaves"));
        var stored = StoredRecord.Read()!;
        Assert.Equal(500f, stored.Money);
        Assert.Equal(4, stored.savedCars.Count(c => c.opened));
        Assert.Equal(500f, Prefs.GetFloat("PlayerMoney")); // the old keys stay
    }

    [Fact]
    public void The_migration_runs_once_and_later_starts_load_the_record()
    {
        using var game = new GameTestContext();
        Prefs.SetFloat("PlayerMoney", 500f);
        game.StartProgress();
        // 80 differs from both old-key values, 500 and 99999, so the final check shows which
        // source the second start used.
        GameData.Money = 80f;
        GameData.Save();

        Prefs.SetFloat("PlayerMoney", 99999f);
        game.NewHost();
        game.StartProgress();

        Assert.Equal(80f, GameData.Money);
    }

    [Fact]
    public void A_migrated_store_without_a_record_starts_with_the_default_cars_only()
    {
        using var game = new GameTestContext();
        Prefs.SetBool("RestoreLegacySaves", true);
        Prefs.SetInt("L04_opened", 1);

        game.StartProgress();

        Assert.Equal(0f, GameData.Money);
        Assert.Equal(["L08", "KNIGHT"], GameData.Instance!.savedValues!.savedCars.Where(c => c.opened).Select(c => c.name));
    }

    [Fact]
    public void Cars_added_by_updates_are_appended_once_without_touching_known_entries()
    {
        using var game = new GameTestContext();
        Prefs.SetBool("RestoreLegacySaves", true);
        // TT and L04 have the opposite state in the update list below, so the result shows that
        // the stored state wins.
        StoredRecord.Write(StoredRecord.With(10f, ("KNIGHT", true), ("L04", false), ("TT", true)));
        var newCars = new NewCarsAddData([new("TT", false), new("Jaga", false), new("PROTOTYPE", true), new("L04", true)]);

        game.StartProgress(d => d.newCarsAddData = newCars);

        // Known cars keep their place and state; Jaga and PROTOTYPE follow in list order, with the
        // opened flag that the list gives them.
        var expected = new[] { ("KNIGHT", true), ("L04", false), ("TT", true), ("Jaga", false), ("PROTOTYPE", true) };
        Assert.Equal(expected, GameData.Instance!.savedValues!.savedCars.Select(c => (c.name, c.opened)));
        // The appended cars reach the store during the start itself, without a call to Save.
        Assert.Equal(expected, StoredRecord.Read()!.savedCars.Select(c => (c.name, c.opened)));
    }

    [Fact]
    public void New_car_entries_already_in_the_record_cause_no_save()
    {
        using var game = new GameTestContext();
        Prefs.SetBool("RestoreLegacySaves", true);
        StoredRecord.Write(StoredRecord.With(10f, ("KNIGHT", true), ("TT", false)));
        // A single write leaves no backup, which makes the backup a witness: a second write of the
        // record would create one.
        Assert.False(StoredRecord.HasBackup);

        game.StartProgress(d => d.newCarsAddData = new NewCarsAddData([new("TT", true)]));

        Assert.False(StoredRecord.HasBackup, "a save would have kept the previous record as the backup");
        Assert.False(GameData.IsCarOpened("TT"));
    }

    [Fact]
    public void A_damaged_record_is_recovered_from_the_previous_save_and_kept_aside()
    {
        using var log = new LogRecorder(LogLevel.Error);
        using var game = new GameTestContext();
        Prefs.SetBool("RestoreLegacySaves", true);
        StoredRecord.Write(StoredRecord.With(100f, ("KNIGHT", true), ("Golf", true)));
        // The second write turns the 100 record into the backup and leaves 200 as the current one,
        // so the money after recovery tells which of them was read.
        StoredRecord.Write(StoredRecord.With(200f, ("KNIGHT", true), ("Golf", true)));
        var damaged = Damage(Prefs.GetString("SavedValues"));
        Prefs.SetString("SavedValues", damaged);

        game.StartProgress();

        Assert.Equal(100f, GameData.Money);
        Assert.True(GameData.IsCarOpened("Golf"));
        Assert.Equal(damaged, Prefs.GetString("SavedValues" + SavePackage.CorruptSuffix));
        // Recovery also puts a readable record back under the normal key, so the next start does
        // not meet the damaged text there.
        Assert.Equal(100f, StoredRecord.Read()!.Money);
        Assert.NotEmpty(log.Messages);
    }

    [Fact]
    public void A_damaged_record_without_a_backup_starts_fresh_but_keeps_the_damaged_text()
    {
        using var game = new GameTestContext();
        Prefs.SetBool("RestoreLegacySaves", true);
        // Written once, so there is no earlier save to fall back on.
        StoredRecord.Write(StoredRecord.With(200f, ("KNIGHT", true)));
        var damaged = Damage(Prefs.GetString("SavedValues"));
        Prefs.SetString("SavedValues", damaged);

        game.StartProgress();
        GameData.Money = 5f;
        GameData.Save();

        Assert.Equal(5f, GameData.Money);
        Assert.True(GameData.IsCarOpened("KNIGHT"));
        // The later save of 5 must leave this copy alone, since the normal key now holds the new
        // record and the damaged text survives just here.
        Assert.Equal(damaged, Prefs.GetString("SavedValues" + SavePackage.CorruptSuffix));
        Assert.Equal(5f, StoredRecord.Read()!.Money);
    }

    [Fact]
    public void A_failed_save_is_logged_and_the_record_in_memory_stays()
    {
        using var log = new LogRecorder(LogLevel.Error);
        using var game = new GameTestContext();
        var data = game.StartProgress();
        GameData.Money = 42f;

        // The result callback is called by hand with an error, so the test needs no write that
        // really fails.
        data.SaveComplete(SaveResult.Error, "disk full");

        Assert.Contains("[GameData].SaveComplete(SaveResult.Error)", log.Messages);
        Assert.Equal(42f, GameData.Money);
    }

    [Fact]
    public void A_record_copy_shares_the_car_entries_and_an_empty_list_gets_the_default_cars()
    {
        var source = StoredRecord.With(3f, ("KNIGHT", true));
        var copy = new SavedValues(source);
        // The list is new but its entries are shared: adding a car to one record leaves the other
        // as it was, while a change to a shared entry shows in both.
        Assert.NotSame(source.savedCars, copy.savedCars);
        Assert.Same(source.savedCars[0], copy.savedCars[0]);

        source.savedCars.Clear();
        // An empty car list is replaced by the 31 default entries, yet the money still comes from
        // the source.
        var fromEmpty = new SavedValues(source);
        Assert.Equal(31, fromEmpty.savedCars.Count);
        Assert.Equal(["L08", "KNIGHT"], fromEmpty.savedCars.Where(c => c.opened).Select(c => c.name));
        Assert.Equal("Money: 3\nTotalMoney: 3\nTotalExp: 0\nRemoveAds: False\nUnlockAllCars: False", fromEmpty.ToString());
    }

    /// <summary>Flips one character in the middle of the stored text, as a bad sector would.</summary>
    private static string Damage(string text)
    {
        var chars = text.ToCharArray();
        var i = chars.Length / 2;
        // Choosing B where the character is already A guarantees a real change. A text of 10
        // characters is altered at index 5; an empty one would throw here.
        chars[i] = chars[i] == 'A' ? 'B' : 'A';
        return new string(chars);
    }
}
