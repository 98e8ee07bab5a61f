/*
 * Boots the game through the loader into a garage scene that holds only a
 * RewardAndRateUsInitializer, then checks when the age question appears and what answering it lets
 * through. The tests get their host from BootToGarage and read the result from GameData and from
 * how often the context's calendar was shown. That count is the sign that the daily check ran.
 */
using System.Globalization;
using Dentworks.Engine;
using Dentworks.Engine.Testing;
using Dentworks.Game.Core;
using Dentworks.Game.Garage;
using Dentworks.Game.Scenes;
using Dentworks.Game.Services;
using Dentworks.Game.Tests.Support;

namespace Dentworks.Game.Tests.Services;

public sealed class AgeConsentPopupTests
{
    /// <summary>A garage that, like the real one, asks the age question or runs the daily check when it starts.</summary>
    private static readonly SceneDefinition Garage =
        new(GameScenes.Garage, _ => new GameObject("RewardAndRateUsInitializer").AddComponent<RewardAndRateUsInitializer>());

    private static TestHost BootToGarage(GameTestContext game)
    {
        // The extra tick gives the newly loaded garage a frame to run before a test looks at the
        // popup.
        var t = LoaderRig.BootToGarage(game, Garage);
        t.Tick();
        return t;
    }

    [Theory]
    [InlineData("buttonAgeYes", true)]
    [InlineData("buttonAgeNo", false)]
    public void The_first_garage_asks_once_and_the_answer_is_remembered_across_runs(string button, bool consent)
    {
        using var game = new GameTestContext(startHost: false);
        var t = BootToGarage(game);
        var popup = AgeConsentPopup.Instance!;
        Assert.True(popup.IsShown);
        Assert.Equal(0, game.Calendar.Shown);

        Assert.True(t.Host.Ui.Click(button));

        Assert.False(popup.IsShown);
        Assert.True(GameData.AgeConsentAsked);
        Assert.Equal(consent, GameData.AgeConsent);
        Assert.Equal(1, game.Calendar.Shown); // the loader's daily check waited for the answer

        // A second load in the same run must not ask again. Instance is read afresh afterwards
        // because the reload may have replaced the popup.
        LoaderRig.Loader.LoadGarage();
        Assert.True(t.RunUntil(() => LoaderRig.IsReadyIn(t, GameScenes.Garage)));
        t.Tick();
        Assert.False(AgeConsentPopup.Instance!.IsShown);

        game.Now = GameTestContext.Today.AddDays(1);
        t = BootToGarage(game); // the next day, a new run on the same prefs
        Assert.False(AgeConsentPopup.Instance!.IsShown);
        Assert.Equal(consent, GameData.AgeConsent);
        // One showing belongs to the answer on the first day and one to this boot.
        Assert.Equal(2, game.Calendar.Shown);
    }

    [Theory]
    [InlineData("ru-RU")]
    [InlineData("uk-UA")]
    public void Players_with_a_russian_or_ukrainian_system_are_answered_yes_without_being_asked(string culture)
    {
        using var game = new GameTestContext(startHost: false);
        // Set before the boot, because the question is already settled by the time BootToGarage
        // returns.
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(culture);

        BootToGarage(game);

        Assert.False(AgeConsentPopup.Instance!.IsShown);
        Assert.True(GameData.AgeConsentAsked);
        Assert.True(GameData.AgeConsent);
        Assert.Equal(1, game.Calendar.Shown);
    }

    [Fact]
    public void Callbacks_waiting_for_the_answer_run_once()
    {
        using var game = new GameTestContext(startHost: false);
        var t = BootToGarage(game);
        var popup = AgeConsentPopup.Instance!;
        var runs = 0;
        // Joins the daily check that the garage start left waiting, so a single answer has two
        // things to run.
        popup.AddCallback(() => runs++);

        popup.SetAgeConsentAndContinue(true);
        // The repeated answer finds nothing waiting, so both counts below stay at 1.
        popup.SetAgeConsentAndContinue(true);

        Assert.Equal(1, runs);
        Assert.Equal(1, game.Calendar.Shown);
    }
}
