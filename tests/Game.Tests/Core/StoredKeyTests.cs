/*
 * Checks the GameData values that live under preference keys of their own, outside the saved
 * record, which is why no test here calls StartProgress. Tests write through GameData and read the
 * raw key, or the other way round, so the literal key names are part of what is checked. Further
 * tests cover the values used when nothing is stored, and the side effects of choosing a graphics
 * quality.
 */
using System.Text.RegularExpressions;
using Dentworks.Engine;
using Dentworks.Game.Core;
using Dentworks.Game.Tests.Support;
using Dentworks.Vehicles;

namespace Dentworks.Game.Tests.Core;

public sealed partial class StoredKeyTests
{
    /// <summary>
    /// Above 2500 MB gives quality 2, above 1600 MB gives 1, and the rest gives 0. Both limits
    /// belong to the lower step: 2500 still reads as 1, and 2501 as 2.
    /// </summary>
    [Theory]
    [InlineData(4096, 2)]
    [InlineData(2501, 2)]
    [InlineData(2500, 1)]
    [InlineData(2048, 1)]
    [InlineData(1601, 1)]
    [InlineData(1600, 0)]
    [InlineData(0, 0)] // memory unknown
    public void Without_a_stored_choice_quality_follows_the_machine_memory(int megabytes, int expected)
    {
        using var game = new GameTestContext { MemoryMegabytes = megabytes };

        Assert.Equal(expected, GameData.GraphicQuality);

        // A stored choice overrides the memory rule, even on a machine that the rule would rate
        // lower.
        Prefs.SetInt(GameConstants.GraphicQuality, 2);
        Assert.Equal(2, GameData.GraphicQuality);
    }

    [Theory]
    [InlineData(0, 0.6f, false, false)]
    [InlineData(1, 0.8f, true, false)]
    [InlineData(2, 1.0f, true, true)]
    public void Writing_a_quality_stores_it_and_applies_resolution_and_effects(int quality, float scale, bool skids, bool particles)
    {
        using var game = new GameTestContext();
        // Starting from a scale that no case expects, and from the opposite of both switches,
        // makes the checks fail if the setter leaves one untouched.
        Screen.RenderScale = 0.3f;
        VehicleGlobalSettings.SkidMarksEnabled = !skids;
        VehicleGlobalSettings.ParticleEffectsEnabled = !particles;

        GameData.GraphicQuality = quality;

        // The fallback of −1 keeps a missing key from passing as quality 0.
        Assert.Equal(quality, Prefs.GetInt(GameConstants.GraphicQuality, -1));
        Assert.Equal(quality, Application.QualityLevel);
        Assert.Equal(scale, Screen.RenderScale);
        Assert.Equal((skids, particles), (VehicleGlobalSettings.SkidMarksEnabled, VehicleGlobalSettings.ParticleEffectsEnabled));
    }

    [Fact]
    public void An_unknown_quality_is_stored_but_leaves_resolution_and_effects_alone()
    {
        using var game = new GameTestContext();
        // Quality 1 sets scale 0.8 with skid marks on and particles off. These are the values that
        // must outlast the unknown quality 7.
        GameData.GraphicQuality = 1;

        GameData.GraphicQuality = 7;

        Assert.Equal(7, GameData.GraphicQuality);
        Assert.Equal(0.8f, Screen.RenderScale);
        Assert.Equal((true, false), (VehicleGlobalSettings.SkidMarksEnabled, VehicleGlobalSettings.ParticleEffectsEnabled));
    }

    /// <summary>
    /// Map names are matched with their exact case, and an unknown, empty or null name gives 0 and
    /// no exception.
    /// </summary>
    [Theory]
    [InlineData("CRASHARENA1", 145)]
    [InlineData("NEWFREEMODE", 275)]
    [InlineData("FREEMODE_INDUSTRIAL", 179)]
    [InlineData("newfreemode", 0)]
    [InlineData("GARAGE", 0)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    public void Only_the_three_coin_maps_have_coins(string? map, int coins) => Assert.Equal(coins, GameData.GetTotalCoinsOnMap(map));

    [Fact]
    public void Collected_coins_are_read_per_map()
    {
        using var game = new GameTestContext();
        Prefs.SetInt("coins_collected_on_map_NEWFREEMODE", 12);

        Assert.Equal(12, GameData.GetCoinsCollectedOnMap("NEWFREEMODE"));
        Assert.Equal(0, GameData.GetCoinsCollectedOnMap("CRASHARENA1"));
    }

    [Fact]
    public void Without_a_chosen_name_one_numbered_default_is_kept_for_the_run_and_not_stored()
    {
        using var game = new GameTestContext();

        // Forty reads must agree on one name; a number drawn anew on each read would almost surely
        // differ somewhere.
        var names = Enumerable.Range(0, 40).Select(_ => GameData.PlayerName).Distinct().ToList();

        var name = Assert.Single(names);
        var match = GeneratedName().Match(name);
        Assert.True(match.Success, name);
        Assert.InRange(int.Parse(match.Groups[1].Value), 1000, 99998);
        // The default stays out of the store, so a missing key still means that the player has
        // chosen no name.
        Assert.False(Prefs.HasKey(GameConstants.PlayerName));
        Localization.CurrentLanguage = SystemLanguage.Russian;
        // The number is kept apart from the word before it: changing the language translates the
        // word and leaves the number as it was.
        Assert.Equal("Игрок " + match.Groups[1].Value, GameData.PlayerName);
    }

    [Fact]
    public void A_chosen_name_and_home_are_kept()
    {
        using var game = new GameTestContext();
        Assert.Equal("home_usa", GameData.PlayerHome);

        GameData.PlayerName = "Вася";
        GameData.PlayerHome = "home_ru";

        Assert.Equal("Вася", GameData.PlayerName);
        // The second read shows that reading does not swap the chosen name for the numbered
        // default.
        Assert.Equal("Вася", GameData.PlayerName);
        Assert.Equal("home_ru", Prefs.GetString("PlayerHome"));
    }

    /// <summary>
    /// A flag is true for exactly 1, so other non-zero numbers such as 2 and −1 read as false.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    [InlineData(0, false)]
    public void Flags_read_true_only_for_a_stored_one(int stored, bool expected)
    {
        using var game = new GameTestContext();
        foreach (var key in new[] { "AgeConsent", "AgeConsentAsked", "IsTestDrive", "InAppsSaved", "CrashQuestCompleted" })
            Prefs.SetInt(key, stored);

        Assert.Equal(
            [expected, expected, expected, expected, expected],
            [GameData.AgeConsent, GameData.AgeConsentAsked, GameData.IsTestDrive, GameData.InAppsSaved, GameData.IsCrashPointsQuestCompleted]);
    }

    [Fact]
    public void Scores_stars_and_mission_ids_are_plain_keys()
    {
        using var game = new GameTestContext();

        GameData.BestCombo = 7;
        GameData.BestCrash = 900;
        GameData.TotalCrashScore = 51000;
        // The trial number becomes part of the key: 51 gives stars_trial_51. Derby trials have
        // their own prefix, so equal numbers do not collide.
        GameData.SetTrialStarsCount(51, 3);
        GameData.SetDerbyTrialStarsCount(0, 2);
        GameData.DalyRewardDayCollected = 4;
        GameData.CurrentMissionEndAnalyticsEvent = "trial_51";

        // The keys are spelled out because stored progress depends on them: renaming one, even to
        // match its property, would leave players' saved values unread.
        Assert.Equal(
            [7, 900, 51000, 3, 2, 4],
            [Prefs.GetInt("best_combo"), Prefs.GetInt("best_crash"), Prefs.GetInt("total_crash_score"),
             Prefs.GetInt("stars_trial_51"), Prefs.GetInt("stars_trial_derby_0"), Prefs.GetInt("DayilyRewardDayCollected")]);
        Assert.Equal("trial_51", Prefs.GetString("CurrentMissionID"));
        Assert.Equal(0, GameData.GetTrialStarsCount(50));
        Assert.Equal(2, GameData.GetDerbyTrialStarsCount(0));
    }

    /// <summary>
    /// Group 1 captures the number for the range check. The generated method is also why this class
    /// is partial.
    /// </summary>
    [GeneratedRegex(@"^Player (\d{4,5})$")]
    private static partial Regex GeneratedName();
}
