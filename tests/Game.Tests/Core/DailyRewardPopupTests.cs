/*
 * Checks when the daily reward calendar opens by itself. Two guards work together: the
 * DailyRewardWasShown flag in SessionData lasts for one run, and the "shownToday" date in Prefs
 * carries over between runs. GameTestContext supplies a controllable clock, starting on 7 March
 * 2025, and counts how often the calendar was shown. NewHost stands for restarting the game, after
 * which StartProgress has to be called again.
 */
using System.Globalization;
using Dentworks.Engine;
using Dentworks.Game.Core;
using Dentworks.Game.Tests.Support;

namespace Dentworks.Game.Tests.Core;

public sealed class DailyRewardPopupTests
{
    [Theory]
    [InlineData(0, "", true)]
    [InlineData(0, "03/06/2025", true)] // opened yesterday
    [InlineData(0, "03/07/2025", false)] // already opened today
    [InlineData(0, "07/03/2025", true)] // day and month the other way round is another day
    [InlineData(13, "", true)]
    [InlineData(14, "", false)] // the calendar is finished
    public void The_calendar_opens_by_itself_at_most_once_a_day_until_day_14(int dayCollected, string shownToday, bool opens)
    {
        using var game = new GameTestContext();
        game.StartProgress();
        GameData.DalyRewardDayCollected = dayCollected;
        Prefs.SetString("shownToday", shownToday);

        GameData.ShowSessionFirstDailyRewardPopup();

        Assert.Equal(opens ? 1 : 0, game.Calendar.Shown);
        // The date is written only when the calendar opens; otherwise the stored text stays as it
        // was.
        Assert.Equal(opens ? "03/07/2025" : shownToday, Prefs.GetString("shownToday"));
        // The session flag is set even when nothing opened, so the check is spent for this run.
        Assert.True(SessionData.Instance!.DailyRewardWasShown);
    }

    [Fact]
    public void Within_one_run_the_check_runs_once_even_after_midnight()
    {
        using var game = new GameTestContext();
        game.StartProgress();
        GameData.ShowSessionFirstDailyRewardPopup();

        // The stored date no longer matches, so only the session flag can hold the calendar back.
        game.Now = GameTestContext.Today.AddDays(1);
        GameData.ShowSessionFirstDailyRewardPopup();

        Assert.Equal(1, game.Calendar.Shown);
    }

    [Fact]
    public void A_new_run_on_the_same_day_does_not_open_it_again_but_the_next_day_does()
    {
        using var game = new GameTestContext();
        game.StartProgress();
        GameData.ShowSessionFirstDailyRewardPopup();

        game.NewHost();
        game.StartProgress();
        // The new run starts with a cleared flag, which leaves the stored date as the only reason
        // not to open. The Shown counter carries on across hosts, hence 1 here and 2 at the end.
        Assert.False(SessionData.Instance!.DailyRewardWasShown);
        GameData.ShowSessionFirstDailyRewardPopup();
        Assert.Equal(1, game.Calendar.Shown);

        game.NewHost();
        game.StartProgress();
        game.Now = GameTestContext.Today.AddDays(1);
        GameData.ShowSessionFirstDailyRewardPopup();
        Assert.Equal(2, game.Calendar.Shown);
        Assert.Equal("03/08/2025", Prefs.GetString("shownToday"));
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("ar-SA")]
    [InlineData("th-TH")]
    public void The_stored_date_is_month_day_year_whatever_the_machine_culture(string culture)
    {
        using var game = new GameTestContext();
        game.StartProgress();
        // These cultures would each alter a date formatted with the current culture: German uses
        // dots as separators, while the Saudi and Thai defaults use other calendars, the Thai one
        // giving 2568 for 2025.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);

        GameData.ShowSessionFirstDailyRewardPopup();

        Assert.Equal("03/07/2025", Prefs.GetString("shownToday"));
    }
}
