/*
 * Damages or interrupts the writes of a PrefsStore, then opens another store on the same path to
 * stand for a restart. The constructor runs before each test case and leaves a main file with 150
 * coins and a backup with 100, so the coin count read back tells which copy was loaded. Apply does
 * the damage and returns the bytes it left, which tests compare with the ".corrupt" copy the store
 * sets aside. A store writes on each changed value, so no test here calls Save.
 */
using System.Text;
using Dentworks.Engine.Testing;
using Dentworks.Tests.Support;

namespace Dentworks.Engine.Tests;

/// <summary>
/// A process can die at any point of a write, and files can be damaged on disk. Whatever happens, the next
/// start must load the last committed values or the ones before them, must not throw, and must not destroy a
/// damaged file.
/// </summary>
public sealed class PrefsCrashRecoveryTests : IDisposable
{
    /// <summary>
    /// The three values differ so that a test can tell the backup (100), the main file (150) and
    /// the interrupted write (200) apart.
    /// </summary>
    private const int Previous = 100, Committed = 150, Interrupted = 200;

    private readonly TempDirectory _dir = new();
    private string PrefsPath => _dir.File("prefs.json");
    private string BackupPath => PrefsPath + ".bak";

    public PrefsCrashRecoveryTests()
    {
        // Two commits, so there is a backup holding the previous values.
        var store = new PrefsStore(PrefsPath);
        store.SetString("name", "Игрок");
        store.SetInt("coins", Previous);
        // Each changed value is written at once and the former file becomes the backup. The name
        // therefore has to be set first: after this call both copies hold it, with 150 coins in
        // the main file and 100 in the backup.
        store.SetInt("coins", Committed);
    }

    public void Dispose() => _dir.Dispose();

    private sealed class SimulatedKill : Exception;

    /// <summary>
    /// The replacement is the point of commit: a write killed before it leaves the old 150, one
    /// killed after it has already put 200 in place.
    /// </summary>
    [Theory]
    [InlineData(nameof(AtomicWriteStep.TemporaryPartlyWritten), Committed)]
    [InlineData(nameof(AtomicWriteStep.TemporaryWritten), Committed)]
    [InlineData(nameof(AtomicWriteStep.Replaced), Interrupted)]
    public void A_write_killed_part_way_leaves_a_loadable_store(string stepName, int expectedCoins)
    {
        var killedAfter = Enum.Parse<AtomicWriteStep>(stepName);
        var dying = new PrefsStore(PrefsPath)
        {
            AfterWriteStep = step => { if (step == killedAfter) throw new SimulatedKill(); },
        };
        // Nothing here catches the simulated kill, so the store has to absorb it and return for
        // the test to go on.
        dying.SetInt("coins", Interrupted);

        // Recording starts after the interrupted write, so only errors logged by the restart
        // count.
        using var log = new LogRecorder(LogLevel.Info);
        var restarted = new PrefsStore(PrefsPath);

        Assert.Equal(expectedCoins, restarted.GetInt("coins"));
        Assert.Equal("Игрок", restarted.GetString("name"));
        Assert.Empty(log.At(LogLevel.Error));

        // The leftover temporary file does not get in the way of the next write.
        restarted.SetInt("coins", 300);
        Assert.Equal(300, new PrefsStore(PrefsPath).GetInt("coins"));
    }

    [Fact]
    public void Each_write_keeps_the_previous_values_as_the_backup()
    {
        // The backup has the same format as the main file, so a store opened on its path can read
        // it.
        Assert.Equal(Previous, new PrefsStore(BackupPath).GetInt("coins"));

        new PrefsStore(PrefsPath).SetInt("coins", Interrupted);

        Assert.Equal(Committed, new PrefsStore(BackupPath).GetInt("coins"));
    }

    [Fact]
    public void The_previous_copy_reads_as_it_was_when_the_store_opened_whatever_was_written_since()
    {
        var store = new PrefsStore(PrefsPath);
        store.SetString("name", "first change");
        store.SetString("name", "second change"); // the backup on disk now holds "first change"

        // The answer has to come from what was read at opening, because two writes have replaced
        // the backup file since then.
        Assert.True(store.TryGetPreviousString("name", out var name));
        Assert.Equal("Игрок", name);
        Assert.False(store.TryGetPreviousString("coins", out _), "an int is not a string");
        // A store in memory has no earlier copy to look in.
        Assert.False(PrefsStore.InMemory().TryGetPreviousString("name", out _));
    }

    public enum Damage { Truncated, Empty, Garbage, DigitChanged, ChecksumRemoved, Missing }

    [Theory]
    [InlineData(Damage.Truncated)]
    [InlineData(Damage.Empty)]
    [InlineData(Damage.Garbage)]
    [InlineData(Damage.DigitChanged)]
    [InlineData(Damage.ChecksumRemoved)]
    [InlineData(Damage.Missing)]
    public void A_damaged_main_file_is_recovered_from_the_backup(Damage damage)
    {
        var original = File.ReadAllBytes(PrefsPath);
        var damaged = Apply(damage, PrefsPath);

        using var log = new LogRecorder(LogLevel.Info);
        var store = new PrefsStore(PrefsPath);

        Assert.Equal(Previous, store.GetInt("coins"));
        Assert.Equal("Игрок", store.GetString("name"));
        // With the file gone there are no bytes to set aside, so a warning is enough and the
        // checks on the ".corrupt" copy do not apply.
        if (damage == Damage.Missing)
        {
            Assert.NotEmpty(log.At(LogLevel.Warning));
            return;
        }
        Assert.NotEmpty(log.At(LogLevel.Error));
        Assert.Equal(damaged, File.ReadAllBytes(PrefsPath + ".corrupt"));
        // Guards the test itself: a damage case that changed nothing would prove nothing.
        Assert.NotEqual(original, damaged);

        // The next write starts a good main file and leaves the backup alone.
        store.SetInt("coins", 500);
        Assert.Equal(500, new PrefsStore(PrefsPath).GetInt("coins"));
        Assert.Equal(Previous, new PrefsStore(BackupPath).GetInt("coins"));
    }

    [Theory]
    [InlineData(Damage.Truncated, Damage.Garbage)]
    [InlineData(Damage.Missing, Damage.DigitChanged)]
    [InlineData(Damage.Garbage, Damage.Missing)]
    public void With_both_copies_unusable_the_store_starts_empty_and_keeps_the_damaged_files(Damage main, Damage backup)
    {
        var damagedMain = Apply(main, PrefsPath);
        var damagedBackup = Apply(backup, BackupPath);

        using var log = new LogRecorder(LogLevel.Info);
        var store = new PrefsStore(PrefsPath);

        Assert.False(store.HasKey("coins"));
        Assert.NotEmpty(log.At(LogLevel.Error));
        // Apply returns null for a removed file, which leaves no damaged copy to compare.
        if (damagedMain != null) Assert.Equal(damagedMain, File.ReadAllBytes(PrefsPath + ".corrupt"));
        if (damagedBackup != null) Assert.Equal(damagedBackup, File.ReadAllBytes(BackupPath + ".corrupt"));

        store.SetInt("coins", 1);
        // The second write also has to turn the first one's file into a backup, in a directory
        // where neither copy was usable.
        store.SetInt("coins", 2);
        Assert.Equal(2, new PrefsStore(PrefsPath).GetInt("coins"));
    }

    [Fact]
    public void A_second_damaged_file_does_not_replace_the_first_one_set_aside()
    {
        var first = Apply(Damage.Garbage, PrefsPath);
        // Opening this store moves the first damaged file aside, and the write puts a good main
        // file in its place for the next line to damage.
        new PrefsStore(PrefsPath).SetInt("coins", 1);
        var second = Apply(Damage.Truncated, PrefsPath);

        // Opening is enough to set a damaged file aside, so the store itself is not needed.
        _ = new PrefsStore(PrefsPath);

        Assert.Equal(first, File.ReadAllBytes(PrefsPath + ".corrupt"));
        Assert.Equal(second, File.ReadAllBytes(PrefsPath + ".corrupt.1"));
    }

    [Fact]
    public void A_file_that_cannot_be_opened_as_a_file_does_not_stop_the_start()
    {
        File.Delete(PrefsPath);
        File.Delete(BackupPath);
        // A directory under the file's name can be neither read nor replaced as a file, so the
        // value below has to be served from memory.
        Directory.CreateDirectory(PrefsPath);

        var store = new PrefsStore(PrefsPath);
        store.SetInt("coins", 1);

        Assert.Equal(1, store.GetInt("coins"));
    }

    /// <summary>Damages the file and returns its new bytes (null when removed).</summary>
    private static byte[]? Apply(Damage damage, string path)
    {
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case Damage.Missing:
                File.Delete(path);
                return null;
            case Damage.Truncated:
                // Keeps the first two thirds, rounded down: 100 bytes become 66.
                bytes = bytes[..(bytes.Length * 2 / 3)];
                break;
            case Damage.Empty:
                bytes = [];
                break;
            case Damage.Garbage:
                bytes = new byte[bytes.Length];
                // The fixed seed gives the same garbage on each run, at the file's former length.
                new Random(7).NextBytes(bytes);
                break;
            case Damage.DigitChanged:
                // Still valid JSON: only the checksum can tell.
                var text = Encoding.UTF8.GetString(bytes);
                // Index of the first digit of the coin count. Replacing that one character turns
                // 150 into 950, or 100 into 900 in the backup. The search text includes the space
                // after the colon, so it depends on how the store formats its JSON.
                var coins = text.IndexOf("\"coins\": ", StringComparison.Ordinal) + "\"coins\": ".Length;
                bytes = Encoding.UTF8.GetBytes(text[..coins] + "9" + text[(coins + 1)..]);
                break;
            case Damage.ChecksumRemoved:
                var json = Encoding.UTF8.GetString(bytes);
                // The new key has the same length and the JSON stays valid, but no checksum can be
                // found under the expected name.
                bytes = Encoding.UTF8.GetBytes(json.Replace("\"sha256\"", "\"sha000\"", StringComparison.Ordinal));
                break;
        }
        File.WriteAllBytes(path, bytes);
        return bytes;
    }
}
