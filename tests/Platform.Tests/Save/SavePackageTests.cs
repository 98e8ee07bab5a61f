/*
 * Tests saving and loading a progress object through Prefs, with emphasis on surviving damaged
 * data. A save moves the former record to a ".bak" key; a load that meets a bad record keeps it
 * under ".corrupt" and tries that backup, then the previous prefs file. Most tests save 100 and
 * then 200, so the value that comes back tells which copy was used. Prefs is process-wide: each
 * test starts on an in-memory store, and Dispose restores the earlier one.
 */
using System.Security.Cryptography;
using System.Text;
using Dentworks.Engine;
using Dentworks.Engine.Testing;
using Dentworks.Tests.Support;

namespace Dentworks.Platform.Tests.Save;

public sealed class SavePackageTests : IDisposable
{
    private const string Key = "Progress";
    private readonly PrefsStore _previousPrefs = Prefs.Store;

    public SavePackageTests() => Prefs.Use(PrefsStore.InMemory());

    public void Dispose() => Prefs.Use(_previousPrefs);

    /// <summary>
    /// Level and Color are derived from the names: two cars give Level 2 and colours 0 and 1, which
    /// the round-trip test expects.
    /// </summary>
    private static ProgressRecord Progress(float money, params string[] cars) => new()
    {
        Money = money,
        Level = cars.Length,
        savedCars = cars.Select((name, i) => new SavedCar { Name = name, Color = i }).ToList(),
    };

    private static SaveResult Save(ProgressRecord? value)
    {
        SaveResult? result = null;
        SavePackage.Save(value, Key, (r, _) => result = r, encrypted: true);
        // The callback must have run by the time Save returns; a save that finished later would
        // end up here instead of passing unnoticed.
        return result ?? throw new InvalidOperationException("the save did not complete before returning");
    }

    private static (ProgressRecord? Value, SaveResult Result, string Message) Load()
    {
        (ProgressRecord?, SaveResult, string)? outcome = null;
        SavePackage.Load<ProgressRecord>(Key, (v, r, m) => outcome = (v, r, m), encrypted: true);
        return outcome ?? throw new InvalidOperationException("the load did not complete before returning");
    }

    [Fact]
    public void A_saved_object_loads_back_with_its_fields_and_properties()
    {
        Assert.Equal(SaveResult.Success, Save(Progress(1234.5f, "CAR_L04", "Жигули")));

        var (value, result, _) = Load();

        Assert.Equal(SaveResult.Success, result);
        Assert.Equal(1234.5f, value!.Money);
        Assert.Equal(2, value.Level);
        Assert.Equal(["CAR_L04", "Жигули"], value.savedCars.Select(c => c.Name));
        Assert.Equal([0, 1], value.savedCars.Select(c => c.Color));
    }

    [Fact]
    public void Nothing_saved_yet_loads_a_fresh_object()
    {
        // A missing record is no error: the result is Success with a default-constructed object,
        // not null.
        var (value, result, _) = Load();

        Assert.Equal(SaveResult.Success, result);
        Assert.NotNull(value);
        Assert.Equal(0f, value.Money);
        Assert.Empty(value.savedCars);
    }

    [Fact]
    public void Saving_null_stores_nothing()
    {
        Assert.Equal(SaveResult.EmptyData, Save(null));
        Assert.False(Prefs.HasKey(Key));
    }

    /// <summary>
    /// The last three kinds carry a correct checksum, so only a check of the value itself can
    /// reject them. The enum is public because a public test method takes it as a parameter.
    /// </summary>
    public enum Damage { NotBase64, Truncated, CharacterFlipped, DigitChangedInJson, Empty, NaNMoney, InfiniteMoney, MoneyBeyondFloat }

    [Theory]
    [InlineData(Damage.NotBase64)]
    [InlineData(Damage.Truncated)]
    [InlineData(Damage.CharacterFlipped)]
    [InlineData(Damage.DigitChangedInJson)]
    [InlineData(Damage.Empty)]
    [InlineData(Damage.NaNMoney)]
    [InlineData(Damage.InfiniteMoney)]
    [InlineData(Damage.MoneyBeyondFloat)]
    public void A_damaged_record_is_recovered_from_the_backup_and_kept(Damage damage)
    {
        Save(Progress(100, "first"));
        // The second save pushes 100 into the backup, the value expected after the current record
        // is damaged.
        Save(Progress(200, "first", "second"));
        var bad = Apply(damage, Prefs.GetString(Key));
        Prefs.SetString(Key, bad);

        using var log = new LogRecorder(LogLevel.Info);
        var (value, result, _) = Load();

        Assert.Equal(SaveResult.Success, result);
        Assert.Equal(100, value!.Money);
        Assert.NotEmpty(log.At(LogLevel.Error));
        // The bad text is kept unchanged, so it can still be examined after the recovery.
        Assert.Equal(bad, Prefs.GetString(Key + ".corrupt"));

        // The recovered record is the good one again: the next load needs no rescue.
        using var quiet = new LogRecorder(LogLevel.Info);
        Assert.Equal(100, Load().Value!.Money);
        Assert.Empty(quiet.At(LogLevel.Error));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_a_usable_backup_a_damaged_record_is_an_error_and_is_kept(bool backupExists)
    {
        Save(Progress(100));
        Save(Progress(200));
        Prefs.SetString(Key, "garbage record");
        // Either way there is nothing to recover from, but the message must tell an unreadable
        // backup from a missing one.
        if (backupExists) Prefs.SetString(Key + ".bak", "garbage backup");
        else Prefs.DeleteKey(Key + ".bak");

        var (value, result, message) = Load();

        Assert.Equal(SaveResult.Error, result);
        Assert.Null(value);
        Assert.Contains(Key, message, StringComparison.Ordinal);
        Assert.Contains(backupExists ? "backup is unreadable" : "no backup", message, StringComparison.Ordinal);
        Assert.Equal("garbage record", Prefs.GetString(Key + ".corrupt"));
    }

    public enum PreviousFile { Good, RecordDamaged, BothDamaged }

    [Theory]
    [InlineData(PreviousFile.Good, 200f)]
    [InlineData(PreviousFile.RecordDamaged, 100f)]
    [InlineData(PreviousFile.BothDamaged, null)]
    public void With_both_copies_in_the_file_damaged_the_previous_prefs_file_is_tried_before_a_reset(PreviousFile previous, float? expected)
    {
        using var dir = new TempDirectory();
        var path = dir.File("prefs.json");
        // Builds the older file in its own store: its record holds 200 and its backup 100, which
        // explains the expected values of the cases.
        Prefs.Use(new PrefsStore(dir.File("older.json")));
        Save(Progress(100));
        Save(Progress(200));
        if (previous != PreviousFile.Good) Prefs.SetString(Key, "garbage older record");
        if (previous == PreviousFile.BothDamaged) Prefs.SetString(Key + ".bak", "garbage older backup");
        Prefs.Use(new PrefsStore(dir.File("newer.json")));
        Prefs.SetString(Key, "garbage record");
        Prefs.SetString(Key + ".bak", "garbage backup");
        // Copied straight after the last write with no flush call, so the store has to write each
        // change to disk at once.
        File.Copy(dir.File("older.json"), path + ".bak");
        File.Copy(dir.File("newer.json"), path);
        // Opened only after both copies are in place, because the older data must be picked up
        // before the next write replaces the .bak file.
        Prefs.Use(new PrefsStore(path));
        Prefs.SetInt("unrelated", 1); // replaces prefs.json.bak on disk before the load looks at it

        using var log = new LogRecorder(LogLevel.Info);
        var (value, result, message) = Load();

        Assert.NotEmpty(log.At(LogLevel.Error));
        Assert.Equal("garbage record", Prefs.GetString(Key + ".corrupt"));
        if (expected is null)
        {
            Assert.Equal(SaveResult.Error, result);
            Assert.Contains("previous prefs file's backup is unreadable", message, StringComparison.Ordinal);
            return;
        }
        Assert.Equal(SaveResult.Success, result);
        Assert.Equal(expected, value!.Money);
        // Reopening from disk proves that the recovered record was written to the file and not
        // just held in memory.
        Prefs.Use(new PrefsStore(path));
        using var quiet = new LogRecorder(LogLevel.Info);
        Assert.Equal(expected, Load().Value!.Money);
        Assert.Empty(quiet.At(LogLevel.Error));
    }

    [Fact]
    public void Saving_over_a_damaged_record_keeps_it_and_the_good_backup()
    {
        Save(Progress(100));
        Save(Progress(200));
        Prefs.SetString(Key, "garbage record");

        // The damaged record must go to ".corrupt" and not into the backup, where it would
        // overwrite the good 100.
        Save(Progress(300));

        Assert.Equal("garbage record", Prefs.GetString(Key + ".corrupt"));
        // Spoils the record holding 300 to force the next load onto the backup.
        Prefs.SetString(Key, "garbage again");
        Assert.Equal(100, Load().Value!.Money);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_value_that_could_not_be_loaded_back_is_not_saved_and_the_stored_record_stays(float money)
    {
        Save(Progress(100));
        var stored = Prefs.GetString(Key);

        using var log = new LogRecorder(LogLevel.Info);
        // Refused before anything is stored: a load would reject such a number, so writing it
        // would replace a good record with an unreadable one.
        Assert.Equal(SaveResult.Error, Save(Progress(money)));

        Assert.NotEmpty(log.At(LogLevel.Error));
        Assert.Equal(stored, Prefs.GetString(Key));
        Assert.Equal(100, Load().Value!.Money);
    }

    [Fact]
    public void The_checksum_catches_any_flipped_bit_of_the_payload()
    {
        var text = SaveRecordCodec.Encode(Progress(250, "CAR"));
        var record = Convert.FromBase64String(text);
        // Four marker bytes followed by a 32-byte SHA-256 hash; the JSON payload starts at byte
        // 36.
        const int header = 4 + 32;

        for (var position = 0; position < record.Length; position++)
        {
            var damaged = (byte[])record.Clone();
            // Flips one bit per byte, moving through the bit positions: byte 0 has bit 0 flipped,
            // byte 9 has bit 1 (9 % 8). The clone keeps flips from adding up.
            damaged[position] ^= (byte)(1 << (position % 8));

            var decoded = SaveRecordCodec.TryDecode<ProgressRecord>(Convert.ToBase64String(damaged), out _, out var problem);

            Assert.False(decoded, $"a flipped bit at byte {position} went unnoticed");
            // A payload flip must be reported by the checksum, even where it also breaks the JSON,
            // so the hash has to be checked before parsing. For a flip in the header any failure
            // will do.
            if (position >= header) Assert.Equal("checksum mismatch", problem);
        }
    }

    [Fact]
    public void Progress_saved_to_the_prefs_file_survives_a_restart()
    {
        using var dir = new TempDirectory();
        var path = dir.File("prefs.json");
        Prefs.Use(new PrefsStore(path));
        Save(Progress(42, "CAR_L04"));

        Prefs.Use(new PrefsStore(path));

        Assert.Equal(["CAR_L04"], Load().Value!.savedCars.Select(c => c.Name));
    }

    private static string Apply(Damage damage, string text)
    {
        switch (damage)
        {
            // '#' is outside the Base64 alphabet, and the length stays the same, so only the
            // characters are wrong.
            case Damage.NotBase64: return "###" + text[3..];
            // Integer division rounds half the length down to a multiple of 4, so the text is
            // still valid Base64 and the failure comes from the missing bytes. A length of 148
            // gives 74, then 18 * 4 = 72.
            case Damage.Truncated: return text[..(text.Length / 2 / 4 * 4)];
            case Damage.Empty: return "";
            case Damage.CharacterFlipped:
                var chars = text.ToCharArray();
                var middle = chars.Length / 2;
                // Choosing between 'A' and 'B' guarantees a real change whatever character stood
                // there.
                chars[middle] = chars[middle] == 'A' ? 'B' : 'A';
                return new string(chars);
            case Damage.DigitChangedInJson:
                // Keeps the JSON valid so that only the checksum can notice.
                var record = Convert.FromBase64String(text);
                var json = Encoding.UTF8.GetString(record, 36, record.Length - 36);
                var tampered = Encoding.UTF8.GetBytes(json.Replace("\"Money\":200", "\"Money\":900", StringComparison.Ordinal));
                // Guards the test itself: if the JSON were written differently, Replace would
                // match nothing and the record would stay undamaged.
                Assert.NotEqual(json, Encoding.UTF8.GetString(tampered));
                // The old 36-byte header goes in front of the changed JSON, so its hash no longer
                // fits.
                return Convert.ToBase64String([.. record.AsSpan(0, 36), .. tampered]);
            default:
                // A hand-edited record with a correct checksum: only the value itself is wrong.
                var money = damage switch { Damage.NaNMoney => "\"NaN\"", Damage.InfiniteMoney => "\"-Infinity\"", _ => "1e39" };
                // 1e39 is a valid JSON number but exceeds the largest float, about 3.4e38.
                return Sealed($$"""{"Money":{{money}},"savedCars":[],"Level":2}""");
        }
    }

    /// <summary>A record holding exactly <paramref name="json"/>, checksum and all.</summary>
    private static string Sealed(string json)
    {
        // Must match the layout the codec reads: marker, hash of the JSON bytes, then the same
        // bytes. If the layout changes, these cases would fail on the header and no longer reach
        // the value check.
        var bytes = Encoding.UTF8.GetBytes(json);
        return Convert.ToBase64String([.. "DWS1"u8, .. SHA256.HashData(bytes), .. bytes]);
    }
}
