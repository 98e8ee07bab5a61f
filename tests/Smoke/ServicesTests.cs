/*
 * Exercises the game's services in two ways. The first test plays a session script in a separate
 * game process, moves the game's clock forward and then reads the JSON dumps and the analytics
 * file that the run left behind. The second installs the desktop services inside the test process
 * and hands its crash handler an exception. Both work in temporary folders, so files must be read
 * before the enclosing using declaration disposes them.
 */
using System.Text.Json;
using Dentworks.Engine;
using Dentworks.Game.Core;
using Dentworks.Game.Services;
using Dentworks.Tests.Smoke.Support;
using Dentworks.Tests.Support;

namespace Dentworks.Tests.Smoke;

/// <summary>The services in a real window over simulated days, and the executable's crash handler.</summary>
[Collection("window")]
public sealed class ServicesTests(DisplayFixture fixture)
{
    [Fact]
    public void Daily_rewards_are_collected_over_simulated_days_and_the_session_leaves_its_analytics_file()
    {
        // The dumps and the analytics file lie inside this run's work folder, which Dispose
        // deletes, so the assertions below have to finish within its scope.
        using var run = new GameRun();
        var (code, err) = run.Play(fixture.Display, """
            wait-scene GARAGE 90
            click buttonAgeYes
            expect-text "Your reward is ready!" 10
            click buttonCollect:1
            dump day1.json
            clock-days 0.5
            wait 0.5
            dump half.json
            clock-days 0.5
            expect-text "Your reward is ready!" 5
            wait 0.1
            click buttonCollect:2
            click buttonDailyClose
            clock-days 1
            click buttonDailyRewards
            expect-text "Your reward is ready!" 5
            wait 0.1
            click buttonCollect:3
            dump day3.json
            quit
            """, Scripts.EnglishOnline);
        // Comes before the dumps are opened: a script that stopped early would otherwise show up
        // only as a missing file, without the game's output and log.
        Assert.True(code == 0, $"exit {code}: {err}\n{run.ReadLog()}");

        var first = Root(run, "day1.json");
        Assert.Equal(500f, first.GetProperty("money").GetSingle());
        Assert.False(first.GetProperty("daily").GetProperty("claimable").GetBoolean());
        var half = Root(run, "half.json").GetProperty("daily");
        Assert.False(half.GetProperty("claimable").GetBoolean());
        // Half a day after collecting, 24 h - 12 h = 12 h remain, less the real seconds the script
        // has used. The range is therefore 39600 to 43200 seconds, open downwards by an hour.
        Assert.InRange(half.GetProperty("secondsToNext").GetDouble(), 11 * 3600, 12 * 3600);

        var third = Root(run, "day3.json");
        Assert.Equal(500f + 750f + 1000f, third.GetProperty("money").GetSingle());
        // After three collections the day counter already points at the next reward, hence 4
        // beside a collected count of 3.
        Assert.Equal(4, third.GetProperty("daily").GetProperty("day").GetInt32());
        Assert.Equal(3, third.GetProperty("daily").GetProperty("collected").GetInt32());
        Assert.Equal(2, third.GetProperty("notifications").GetArrayLength());

        var analytics = third.GetProperty("analyticsFile").GetString()!;
        Assert.Equal(Path.GetFullPath(run.DataDirectory), Path.GetDirectoryName(analytics));
        var events = File.ReadAllLines(analytics).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()).ToList();
        // Compares the whole list in file order, so an extra, missing or swapped event fails the
        // test.
        Assert.Equal(["day_gift_1", "day_gift_2", "day_gift_3"], events);
    }

    [Fact]
    public void The_crash_handler_the_executable_installs_writes_a_report_in_the_data_directory()
    {
        using var dir = new TempDirectory();
        var version = Application.Version;
        try
        {
            using var services = DesktopServices.Install(dir.File("data"), dir.File("config"), scripted: true);
            // Must be logged before HandleFatal runs, because the report is expected to carry this
            // line.
            Log.Info("the last thing before the fault");
            Exception thrown;
            // Throwing and catching gives the exception a stack trace, which one merely
            // constructed would not have.
            try { throw new InvalidOperationException("renderer lost its context"); }
            catch (InvalidOperationException e) { thrown = e; }

            var message = services.Crashes.HandleFatal(thrown);

            // Requires exactly one report; its path must also appear in the returned message.
            var report = Assert.Single(Directory.GetFiles(Path.Combine(dir.File("data"), "crash-reports")));
            Assert.Contains(report, message);
            var text = File.ReadAllText(report);
            Assert.Contains("renderer lost its context", text);
            Assert.Contains("version: " + version, text);
            Assert.Contains("the last thing before the fault", text);
            Assert.False(ServiceSettings.TestErrors);
        }
        finally
        {
            // These are static and would outlive the test, so they are cleared even when an
            // assertion fails. The services object is disposed first, at the end of the try block.
            GameServices.Analytics = null;
            GameServices.Notifications = null;
            GameServices.RatingPrompt = null;
        }
    }

    /// <summary>
    /// Clone detaches the element from its JsonDocument, so callers can keep it without holding the
    /// document.
    /// </summary>
    private static JsonElement Root(GameRun run, string file) => JsonDocument.Parse(File.ReadAllText(run.PathOf(file))).RootElement.Clone();
}
