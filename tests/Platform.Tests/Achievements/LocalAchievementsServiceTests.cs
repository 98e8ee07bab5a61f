/*
 * Exercises an achievements service that keeps its unlocked set in a JSON file, plus the texts its
 * achievement names need. A restart is imitated by building a second service on the same path, so
 * what the second one knows must have come from disk. The localization test touches no file of the
 * service but swaps the process-wide Prefs store, which it has to put back.
 */
using System.Reflection;
using Dentworks.Engine;
using Dentworks.Engine.Testing;
using Dentworks.Tests.Support;

namespace Dentworks.Platform.Tests.Achievements;

public sealed class LocalAchievementsServiceTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private string FilePath => _dir.File("achievements.json");

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void An_achievement_is_announced_only_the_first_time_even_after_a_restart()
    {
        var unlocked = new List<string>();
        var service = new LocalAchievementsService(FilePath);
        service.Unlocked += unlocked.Add;

        service.Submit(AchievementNames.FirstPurchase);
        service.Submit(AchievementNames.FirstPurchase);
        service.Submit(AchievementNames.Collector);
        var restarted = new LocalAchievementsService(FilePath);
        restarted.Unlocked += unlocked.Add;
        // Collector was unlocked by the first instance, so this raises no event; only Insane adds
        // a third entry to the shared list.
        restarted.Submit(AchievementNames.Collector);
        restarted.Submit(AchievementNames.Insane);

        Assert.Equal([AchievementNames.FirstPurchase, AchievementNames.Collector, AchievementNames.Insane], unlocked);
        Assert.True(new LocalAchievementsService(FilePath).IsUnlocked(AchievementNames.Insane));
        Assert.False(restarted.IsUnlocked(AchievementNames.VehicleFleet));
    }

    [Theory]
    [InlineData("{\"unlocked\": [\"Collector\"")]
    [InlineData("{\"unlocked\": null}")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void A_damaged_file_is_set_aside_and_the_service_starts_empty(string content)
    {
        File.WriteAllText(FilePath, content);
        using var log = new LogRecorder(LogLevel.Info);

        var service = new LocalAchievementsService(FilePath);

        Assert.Empty(service.UnlockedIds);
        Assert.NotEmpty(log.At(LogLevel.Error));
        Assert.Equal(content, File.ReadAllText(FilePath + ".corrupt"));
        // Setting the bad file aside must leave the path writable: this unlock is read back by a
        // fresh instance.
        service.Submit(AchievementNames.Collector);
        Assert.True(new LocalAchievementsService(FilePath).IsUnlocked(AchievementNames.Collector));
    }

    [Fact]
    public void Every_achievement_has_a_name_in_both_languages()
    {
        var previous = Prefs.Store;
        try
        {
            Prefs.Use(PrefsStore.InMemory());
            Localization.Load(RepositoryFiles.Asset("localization", "strings.tsv"));
            // GetRawConstantValue works for const fields only, so a static readonly name would
            // make this throw.
            var ids = typeof(AchievementNames).GetFields(BindingFlags.Public | BindingFlags.Static)
                .Select(f => (string)f.GetRawConstantValue()!).ToList();

            // Pins the number of names, so adding one fails here until the count is updated.
            Assert.Equal(5, ids.Count);
            foreach (var language in new[] { SystemLanguage.English, SystemLanguage.Russian })
            {
                Localization.CurrentLanguage = language;
                // Relies on Get handing back the key itself when a text is missing.
                foreach (var id in ids) Assert.NotEqual("ach_" + id, Localization.Get("ach_" + id));
            }
        }
        finally
        {
            Prefs.Use(previous);
        }
    }

}
