/*
 * Checks that purchase receipts survive from one run to the next and that a damaged file yields
 * none. A second call to Open on the same directory plays the part of the next run, since it has
 * to read everything from the receipts file and its key. The damage cases first write a good file,
 * then spoil the file or the key, and listen to the log while the store is opened again.
 */
using Dentworks.Engine;
using Dentworks.Tests.Support;

namespace Dentworks.Platform.Tests.Store;

public sealed class ReceiptsFileTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    private ReceiptsFile Open() => new(_dir.File("receipts.json"), _dir.File("config/receipts.key"));

    private static Receipt Bought(string product) => new(product, Guid.NewGuid().ToString("N"), new DateTime(2026, 12, 25, 1, 0, 0, DateTimeKind.Utc));

    [Fact]
    public void Receipts_written_by_one_run_are_read_back_by_the_next()
    {
        var first = Open();
        Assert.Empty(first.Receipts);
        Assert.True(first.Append(Bought("RemoveAds")));
        Assert.True(first.Append(Bought("AllCars")));

        Assert.Equal(["RemoveAds", "AllCars"], Open().Receipts.Select(r => r.Product));
        // A leftover .tmp file would mean that a write was not carried through to its final name.
        Assert.False(File.Exists(_dir.File("receipts.json.tmp")));
    }

    public static TheoryData<string> Damage => new()
    {
        "edited",
        "other key",
        "no key",
        "not json",
        "empty",
        "unsigned",
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_tampered_or_corrupt_file_grants_nothing_and_is_reported_and_kept_aside(string damage)
    {
        var writer = Open();
        writer.Append(Bought("RemoveAds"));
        var path = _dir.File("receipts.json");
        var key = _dir.File("config/receipts.key");
        switch (damage)
        {
            // The text is still well-formed JSON and names another product, so parsing alone would
            // not catch the change.
            case "edited": File.WriteAllText(path, File.ReadAllText(path).Replace("RemoveAds", "AllCars")); break;
            // Here and in the next case the receipts file stays as written; what changes is the
            // key it is checked against.
            case "other key": File.WriteAllText(key, Convert.ToBase64String(new byte[32])); break;
            case "no key": File.Delete(key); break;
            case "not json": File.WriteAllText(path, "{ \"payload\": [1, 2"); break;
            case "empty": File.WriteAllText(path, ""); break;
            // The payload is readable by itself, but nothing beside it vouches for it.
            case "unsigned": File.WriteAllText(path, "{\"payload\":\"[{\\\"product\\\":\\\"AllCars\\\"}]\"}"); break;
        }
        var errors = new List<string>();
        void Listen(LogLevel level, string message)
        {
            // Other tests may log at the same time, so an error counts when it names this test's
            // own path. The lock covers messages that arrive on other threads.
            if (level == LogLevel.Error && message.Contains(path)) lock (errors) errors.Add(message);
        }
        // Attached before the file is opened again, or the report would be missed. The finally
        // block detaches it, so that it does not outlive the test.
        Log.Message += Listen;
        try
        {
            Assert.Empty(Open().Receipts);
        }
        finally { Log.Message -= Listen; }

        Assert.Single(errors);
        Assert.Contains("grants nothing", errors[0]);
        Assert.False(File.Exists(path));
        Assert.True(File.Exists(path + ".corrupt"));
    }

    [Fact]
    public void A_new_purchase_after_a_rejected_file_is_signed_and_stands_alone()
    {
        var path = _dir.File("receipts.json");
        // The file is spoiled before any store has been opened, so there is no earlier good state
        // to fall back on.
        File.WriteAllText(path, "garbage");
        var store = Open();
        Assert.Empty(store.Receipts);
        store.Append(Bought("SPBOOSTER"));

        Assert.Equal(["SPBOOSTER"], Open().Receipts.Select(r => r.Product));
    }
}
