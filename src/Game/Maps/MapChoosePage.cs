/*
 * Adds up the stored career progress and writes it into the summary and series texts. Start reads
 * CareerProgress, adds it to the public counters, lets CrashQuest pay its reward and then calls
 * Fill, which derives the texts from those counters and from a fresh coin count. The text fields
 * are assigned from outside, by MapPageBuilder for the map page, and must be set before Start
 * runs.
 */
using System.Globalization;
using Dentworks.Engine;
using Dentworks.Engine.UI;

namespace Dentworks.Game.Maps;

/// <summary>
/// The map page's summary: trials and stars of both career series and the coins of the free-roam maps,
/// also filling the series pages' headers. Opening the page pays the crash-score quest when it is reached.
/// </summary>
public sealed class MapChoosePage : Behaviour
{
    /// <summary>
    /// The fields named CrashArena carry the mission series, counted from
    /// CareerProgress.MissionTrials.
    /// </summary>
    public int CrashArenaTrialsCompleted;
    public int CrashArenaTrialsStars;
    public int DerbyTrialsCompleted;
    public int DerbyTrialsStars;

    public Text? MainPageTrialsCompletedMainPageText;
    public Text? MainPageTrialsTotalMainPageText;
    public Text? MainPageCurrentStarsCount;
    public Text? MainPageTotalStarsCount;
    public Text? CrashArenaSeriesPageTrialsCompletedPercentText;
    public Text? CrashArenaSeriesPageCurrentStarsCount;
    public Text? CrashArenaSeriesPageTotalStarsCount;
    public Text? CrashArenaSeriesPageCurrentTrialsCount;
    public Text? CrashArenaSeriesPageTotalTrialsCount;
    public Text? DerbySeriesPageTrialsCompletedPercentText;
    public Text? DerbySeriesPageCurrentStarsCount;
    public Text? DerbySeriesPageTotalStarsCount;
    public Text? DerbySeriesPageCurrentTrialsCount;
    public Text? DerbySeriesPageTotalTrialsCount;
    /// <summary>
    /// MapPageBuilder does not assign this group or the DerbySerie one below; Set passes over
    /// fields left null.
    /// </summary>
    public Text? NEWFREEMODESerieCompletedPercentText;
    public Text? NEWFREEMODESeriePageCurrentStarsCount;
    public Text? NEWFREEMODESeriePageTotalStarsCount;
    public Text? DerbySerieCompletedPercentText;
    public Text? DerbySeriePageCurrentStarsCount;
    public Text? DerbySeriePageTotalStarsCount;
    public Text? CrashArenasTotalCollectedCoinsCountText;
    public Text? CrashArenasTotalAvailableCoinsCountText;

    protected override void Start()
    {
        var progress = CareerProgress.Read();
        // The stored numbers are added to the counters, not assigned, so a counter that starts
        // above zero raises the shown total.
        CrashArenaTrialsCompleted += progress.MissionsCompleted;
        CrashArenaTrialsStars += progress.MissionStars;
        DerbyTrialsCompleted += progress.DerbyCompleted;
        DerbyTrialsStars += progress.DerbyStars;
        CrashQuest.PayIfReached();
        Fill();
    }

    private void Fill()
    {
        const int missions = CareerProgress.MissionTrials;
        const int derby = CareerProgress.DerbyTrials;
        // The percentage is of stars, not of trials completed, whatever the text fields are
        // called. With 51 trials of three stars, one star in each trial gives 51 * 100 / 153,
        // shown as 33%, while the trial count reads 51/51.
        var missionPercent = CareerProgress.Percent(CrashArenaTrialsStars, missions) + "%";
        var derbyPercent = CareerProgress.Percent(DerbyTrialsStars, derby) + "%";
        Set(MainPageTrialsCompletedMainPageText, N(CrashArenaTrialsCompleted + DerbyTrialsCompleted));
        Set(MainPageTrialsTotalMainPageText, "/" + N(missions + derby));
        Set(MainPageCurrentStarsCount, N(CrashArenaTrialsStars + DerbyTrialsStars));
        // Three is the highest star count of a trial, the same factor that CareerProgress.Percent
        // uses; the two must change together.
        Set(MainPageTotalStarsCount, "/" + N((missions + derby) * 3));
        Set(CrashArenaSeriesPageTrialsCompletedPercentText, missionPercent);
        Set(CrashArenaSeriesPageCurrentStarsCount, N(CrashArenaTrialsStars));
        Set(CrashArenaSeriesPageTotalStarsCount, "/" + N(missions * 3));
        Set(CrashArenaSeriesPageCurrentTrialsCount, N(CrashArenaTrialsCompleted));
        Set(CrashArenaSeriesPageTotalTrialsCount, "/" + N(missions));
        Set(DerbySeriesPageTrialsCompletedPercentText, derbyPercent);
        Set(DerbySeriesPageCurrentStarsCount, N(DerbyTrialsStars));
        Set(DerbySeriesPageTotalStarsCount, "/" + N(derby * 3));
        Set(DerbySeriesPageCurrentTrialsCount, N(DerbyTrialsCompleted));
        Set(DerbySeriesPageTotalTrialsCount, "/" + N(derby));
        Set(NEWFREEMODESerieCompletedPercentText, missionPercent);
        Set(NEWFREEMODESeriePageCurrentStarsCount, N(CrashArenaTrialsStars));
        Set(NEWFREEMODESeriePageTotalStarsCount, "/ " + N(missions * 3));
        Set(DerbySerieCompletedPercentText, derbyPercent);
        Set(DerbySeriePageCurrentStarsCount, N(DerbyTrialsStars));
        Set(DerbySeriePageTotalStarsCount, "/" + N(derby * 3));
        // Coins are read here and not kept in a counter, so Fill touches the stored data as well
        // as the fields.
        var (collected, total) = CareerProgress.Coins();
        Set(CrashArenasTotalCollectedCoinsCountText, N(collected));
        Set(CrashArenasTotalAvailableCoinsCountText, "/" + N(total));
    }

    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void Set(Text? text, string content)
    {
        // The null check lets a page bind just the texts it has.
        if (text != null) text.Content = content;
    }
}
