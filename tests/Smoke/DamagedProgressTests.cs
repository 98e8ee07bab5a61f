/*
 * Checks that a saved record with an impossible value is replaced by its backup at the next start.
 * The first run creates real progress and quits, the test then rewrites the stored record through
 * PrefsStore, and a second run starts on the same data directory. WithMoney does the rewriting and
 * keeps the record's layout and checksum valid.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Dentworks.Engine;
using Dentworks.Tests.Smoke.Support;

namespace Dentworks.Tests.Smoke;

/// <summary>The real game started on progress files that were damaged or hand-edited between runs.</summary>
[Collection("window")]
public sealed class DamagedProgressTests(DisplayFixture fixture)
{
    [Fact]
    public void A_hand_edited_record_with_NaN_money_is_recovered_from_its_backup_and_the_dump_still_works()
    {
        using var first = new GameRun();
        // Money is set twice so that the record and its backup differ: 700 in the newest, 500 in
        // the one before. Finding 500 later shows that the backup was used.
        var (code, err) = first.Play(fixture.Display, "wait-scene GARAGE 90\nclick buttonAgeYes\nset-money 500\nset-money 700\nquit\n", Scripts.EnglishOnline);
        Assert.True(code == 0, $"first run exit {code}: {err}");
        var prefs = new PrefsStore(Path.Combine(first.DataDirectory, "prefs.json"));
        prefs.SetString("SavedValues", WithMoney(prefs.GetString("SavedValues"), "\"NaN\""));

        using var second = new GameRun(first.DataDirectory);
        (code, err) = second.Play(fixture.Display, "wait-scene GARAGE 90\nwait 1\ndump state.json\nquit\n", Scripts.EnglishOnline);

        Assert.True(code == 0, $"second run exit {code}: {err}\n{second.ReadLog()}");
        using var state = JsonDocument.Parse(File.ReadAllText(second.PathOf("state.json")));
        Assert.Equal(500, state.RootElement.GetProperty("money").GetSingle());
        Assert.Contains(state.RootElement.GetProperty("texts").EnumerateArray(), t => t.GetProperty("name").GetString() == "MoneyText" && t.GetProperty("text").GetString() == "500");
        Assert.Contains("restored the backup", second.ReadLog());
    }

    /// <summary>The stored record with its money replaced by <paramref name="money"/> and its checksum made to fit.</summary>
    private static string WithMoney(string record, string money)
    {
        var bytes = Convert.FromBase64String(record);
        // The record is 4 leading bytes, then 32 bytes of SHA-256, then the JSON, which therefore
        // starts at 36.
        var json = Encoding.UTF8.GetString(bytes, 36, bytes.Length - 36);
        // The pattern replaces everything up to the next comma, so "Money":700, becomes
        // "Money":"NaN",. It relies on another field following the money.
        var edited = Encoding.UTF8.GetBytes(System.Text.RegularExpressions.Regex.Replace(json, "\"Money\":[^,]+", "\"Money\":" + money));
        // The hash is made from the edited JSON, so the checksum matches and the value itself has
        // to be what gets the record rejected.
        return Convert.ToBase64String([.. bytes.AsSpan(0, 4), .. SHA256.HashData(edited), .. edited]);
    }
}
