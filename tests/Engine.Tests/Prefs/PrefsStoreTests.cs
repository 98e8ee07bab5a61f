/*
 * Checks what a PrefsStore keeps, what it writes and when. Tests of persistence set values through
 * one store and read them through a second one opened on the same path, so the values have to pass
 * through the file. Rules that do not involve the disk use an in-memory store. AfterWriteStep lets
 * a test count finished writes or make one fail part way. Each test gets its own temporary
 * directory, released in Dispose.
 */
using System.Text;
using Dentworks.Engine.Testing;
using Dentworks.Tests.Support;

namespace Dentworks.Engine.Tests;

public sealed class PrefsStoreTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private string PrefsPath => _dir.File("prefs.json");

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Values_of_every_kind_survive_a_restart()
    {
        var store = new PrefsStore(PrefsPath);
        store.SetInt("Money", int.MaxValue);
        store.SetInt("Debt", int.MinValue);
        store.SetFloat("WORLD ROVER_Camber", -1.75f);
        store.SetString("Имя игрока", "Игрок «Вася» 🚗");
        // Key and value hold quotes, tabs, backslashes, line breaks and a control character, which
        // JSON can only carry escaped.
        store.SetString("tricky \"key\"\t\\", "line one\nline two\t\"quoted\" \\ \u0001");
        // An empty key is a valid key and must not be dropped.
        store.SetString("", "empty key");
        store.SetBool("Music", true);

        var reopened = new PrefsStore(PrefsPath);

        Assert.Equal(int.MaxValue, reopened.GetInt("Money"));
        Assert.Equal(int.MinValue, reopened.GetInt("Debt"));
        Assert.Equal(-1.75f, reopened.GetFloat("WORLD ROVER_Camber"));
        Assert.Equal("Игрок «Вася» 🚗", reopened.GetString("Имя игрока"));
        Assert.Equal("line one\nline two\t\"quoted\" \\ \u0001", reopened.GetString("tricky \"key\"\t\\"));
        Assert.Equal("empty key", reopened.GetString(""));
        Assert.True(reopened.GetBool("Music"));
    }

    [Fact]
    public void The_file_is_readable_json_with_text_left_unescaped()
    {
        var store = new PrefsStore(PrefsPath);
        store.SetString("WORLD ROVER_Name", "Игрок");

        var text = File.ReadAllText(PrefsPath, Encoding.UTF8);

        Assert.Contains("\"WORLD ROVER_Name\": \"Игрок\"", text);
        // A line break shows that the JSON is laid out over several lines.
        Assert.Contains("\n", text);
    }

    [Theory]
    [InlineData(0x3DCCCCCD)] // 0.1f
    [InlineData(unchecked((int)0x80000000))] // -0
    [InlineData(0x00000001)] // smallest subnormal
    [InlineData(0x007FFFFF)] // largest subnormal
    [InlineData(0x7F7FFFFF)] // float.MaxValue
    [InlineData(unchecked((int)0xFF7FFFFF))] // float.MinValue
    [InlineData(0x4B800001)] // 16777218, past the integers a float holds exactly
    [InlineData(0x7F800000)] // +infinity
    [InlineData(unchecked((int)0xFF800000))] // -infinity
    public void Floats_come_back_bit_for_bit(int bits)
    {
        var value = BitConverter.Int32BitsToSingle(bits);
        new PrefsStore(PrefsPath).SetFloat("f", value);

        // The default 42 matches none of the cases, so a value that was lost or could not be
        // parsed fails the test.
        var read = new PrefsStore(PrefsPath).GetFloat("f", 42f);

        // Compared as bits because -0 and 0 are equal as floats, so a lost sign would go
        // unnoticed.
        Assert.Equal(bits, BitConverter.SingleToInt32Bits(read));
    }

    [Fact]
    public void NaN_comes_back_as_NaN()
    {
        new PrefsStore(PrefsPath).SetFloat("f", float.NaN);

        // Only NaN as such has to survive: many bit patterns are NaN, and this test does not ask
        // for the same one.
        Assert.True(float.IsNaN(new PrefsStore(PrefsPath).GetFloat("f", 42f)));
    }

    /// <summary>
    /// A stored number decides alone, so 0, 2 and -1 give false even with a default of true. Null
    /// stands for a key that was never set, where the default is the answer.
    /// </summary>
    [Theory]
    [InlineData(1, false, true)]
    [InlineData(0, true, false)]
    [InlineData(2, true, false)]
    [InlineData(-1, true, false)]
    [InlineData(null, true, true)]
    [InlineData(null, false, false)]
    public void Bools_are_true_only_for_a_stored_one(int? stored, bool defaultValue, bool expected)
    {
        var store = PrefsStore.InMemory();
        if (stored is { } value) store.SetInt("flag", value);

        Assert.Equal(expected, store.GetBool("flag", defaultValue));
    }

    public enum Kind { Int, Float, String }

    [Theory]
    [InlineData(Kind.Int, Kind.Float)]
    [InlineData(Kind.Int, Kind.String)]
    [InlineData(Kind.Float, Kind.Int)]
    [InlineData(Kind.Float, Kind.String)]
    [InlineData(Kind.String, Kind.Int)]
    [InlineData(Kind.String, Kind.Float)]
    public void Reading_a_key_as_another_kind_gives_the_default(Kind stored, Kind read)
    {
        // The stored 7 and the defaults differ, so a silent conversion between kinds, such as "7"
        // to 7, would show.
        var store = PrefsStore.InMemory();
        switch (stored)
        {
            case Kind.Int: store.SetInt("k", 7); break;
            case Kind.Float: store.SetFloat("k", 7f); break;
            default: store.SetString("k", "7"); break;
        }

        switch (read)
        {
            case Kind.Int: Assert.Equal(-3, store.GetInt("k", -3)); break;
            case Kind.Float: Assert.Equal(-3f, store.GetFloat("k", -3f)); break;
            default: Assert.Equal("default", store.GetString("k", "default")); break;
        }
        // A read as the wrong kind must leave the stored value in place.
        Assert.True(store.HasKey("k"));
    }

    [Fact]
    public void Setting_another_kind_replaces_the_old_value()
    {
        var store = new PrefsStore(PrefsPath);
        store.SetInt("k", 5);
        store.SetString("k", "five");

        var reopened = new PrefsStore(PrefsPath);

        Assert.Equal("five", reopened.GetString("k"));
        // A key holds one value whatever its kind, so the int is gone and the read gives 0, the
        // default when none is passed.
        Assert.Equal(0, reopened.GetInt("k"));
    }

    [Fact]
    public void Deletions_survive_a_restart()
    {
        var store = new PrefsStore(PrefsPath);
        store.SetInt("kept", 1);
        store.SetInt("dropped", 2);
        store.DeleteKey("dropped");
        // Opened without a Save in between: a deletion is written at once, like a changed value.
        Assert.False(new PrefsStore(PrefsPath).HasKey("dropped"));
        Assert.True(new PrefsStore(PrefsPath).HasKey("kept"));

        store.DeleteAll();

        Assert.False(new PrefsStore(PrefsPath).HasKey("kept"));
    }

    [Fact]
    public void Rewriting_an_unchanged_value_does_not_touch_the_disk()
    {
        var store = new PrefsStore(PrefsPath);
        var writes = 0;
        // Counts at the replacement step, which a write reaches once, after its temporary file is
        // complete.
        store.AfterWriteStep = step => { if (step == AtomicWriteStep.Replaced) writes++; };

        for (var frame = 0; frame < 10; frame++)
        {
            store.SetInt("Level", 3);
            store.SetFloat("Volume", 0.5f);
            store.SetString("Name", "Вася");
        }
        store.Save();
        store.DeleteKey("absent");

        // The first frame writes once for each of the three keys. The other 27 Set calls, the Save
        // with nothing pending and the deletion of an absent key add no write.
        Assert.Equal(3, writes);
    }

    [Fact]
    public void A_failed_write_is_kept_and_written_by_Save()
    {
        var store = new PrefsStore(PrefsPath);
        store.SetInt("coins", 1);
        // Throws before the replacement, so the file on disk keeps its old value.
        store.AfterWriteStep = step => { if (step == AtomicWriteStep.TemporaryWritten) throw new IOException("disk full"); };
        using (var log = new LogRecorder(LogLevel.Info))
        {
            store.SetInt("coins", 2);
            Assert.NotEmpty(log.At(LogLevel.Error));
        }
        // The store and the file now disagree: memory holds 2, the disk still 1. The failed call
        // returned normally and only logged an error.
        Assert.Equal(2, store.GetInt("coins"));
        Assert.Equal(1, new PrefsStore(PrefsPath).GetInt("coins"));

        store.AfterWriteStep = null;
        // The value is not set again, so Save has to remember that the last change never reached
        // the disk.
        store.Save();

        Assert.Equal(2, new PrefsStore(PrefsPath).GetInt("coins"));
    }

    [Fact]
    public void Text_with_a_broken_surrogate_pair_does_not_block_saving()
    {
        var store = new PrefsStore(PrefsPath);
        // Half a surrogate pair has no UTF-8 form. The key and the value each contain one, and
        // each comes back as U+FFFD, while the complete emoji is kept.
        store.SetString("name\uD83D", "half an emoji \uDE97 and a whole one 🚗");
        // This write carries the broken strings as well, so it would fail too if they could not be
        // encoded.
        store.SetInt("after", 1);

        var reopened = new PrefsStore(PrefsPath);

        Assert.Equal(1, reopened.GetInt("after"));
        Assert.Equal("half an emoji \uFFFD and a whole one 🚗", reopened.GetString("name\uFFFD"));
    }

    [Fact]
    public void An_in_memory_store_writes_no_file()
    {
        var store = PrefsStore.InMemory();
        store.SetInt("a", 1);
        store.Save();

        Assert.Null(store.FilePath);
        Assert.Equal(1, store.GetInt("a"));
    }
}
