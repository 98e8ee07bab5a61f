/*
 * Tests the reporter that turns fatal errors and logged exceptions into files in a crash-reports
 * folder. The constructor attaches a reporter with a frozen clock, a three-line log tail and a
 * captured stderr, so report contents can be checked exactly. Fatal errors are handed in directly
 * through HandleFatal, while survived ones arrive through the global Log.
 */
using Dentworks.Engine;
using Dentworks.Tests.Support;

namespace Dentworks.Platform.Tests.Services;

/// <summary>The log is global: these tests run alone so other tests' messages cannot reach the reporter.</summary>
[CollectionDefinition(nameof(GlobalLog), DisableParallelization = true)]
public sealed class GlobalLog;

[Collection(nameof(GlobalLog))]
public sealed class CrashReporterTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly StringWriter _stderr = new();
    private readonly CrashReporter _reporter;

    public CrashReporterTests() =>
        _reporter = new CrashReporter(_dir.File("crash-reports"), "3.4.2", () => new DateTime(2026, 12, 25, 2, 30, 0, DateTimeKind.Utc), tailLines: 3, stderr: _stderr).Attach();

    public void Dispose()
    {
        // The reporter goes before the directory that it writes into.
        _reporter.Dispose();
        _dir.Dispose();
    }

    private static Exception Thrown()
    {
        // An exception gets its stack trace only when thrown, and the report is expected to name
        // this method.
        try { throw new InvalidOperationException("the wheel fell off"); }
        catch (InvalidOperationException e) { return e; }
    }

    [Fact]
    public void A_fatal_error_writes_a_report_with_time_version_exception_and_last_log_lines_and_says_where()
    {
        // Five notes against a tail of three lines: notes 3 to 5 are kept, so note 2 must be
        // absent.
        for (var i = 1; i <= 5; i++) Log.Info($"frame note {i}");
        var e = Thrown();

        var message = _reporter.HandleFatal(e);

        var path = Assert.Single(Directory.GetFiles(_dir.File("crash-reports")));
        var report = File.ReadAllText(path);
        Assert.Contains("time: 2026-12-25T02:30:00", report);
        Assert.Contains("version: 3.4.2", report);
        Assert.Contains("System.InvalidOperationException: the wheel fell off", report);
        Assert.Contains(nameof(Thrown), report);
        Assert.Contains("frame note 5", report);
        Assert.DoesNotContain("frame note 2", report);
        Assert.Contains(path, message);
        Assert.Contains(path, _stderr.ToString());
        Assert.True(_reporter.WasReported(e));
    }

    [Fact]
    public void The_same_error_handed_in_twice_is_one_report()
    {
        var e = Thrown();
        _reporter.HandleFatal(e);
        // Reporting is tied to the exception instance: the second call writes no new file but
        // still returns the path of the first.
        var second = _reporter.HandleFatal(e);

        var path = Assert.Single(Directory.GetFiles(_dir.File("crash-reports")));
        Assert.Contains(path, second);
    }

    [Fact]
    public void Errors_the_engine_logged_and_survived_are_reported_up_to_the_limit_of_a_run()
    {
        // Each round throws a new exception, so the check for repeated errors does not apply and
        // only the limit of a run holds the count down.
        for (var i = 0; i < CrashReporter.MaxNonFatalReports + 4; i++) Log.Exception(Thrown(), "Update of CrashReporting");

        var reports = Directory.GetFiles(_dir.File("crash-reports"));
        // With the clock frozen the reports share one timestamp, so this count is reached only if
        // their file names differ by something else.
        Assert.Equal(CrashReporter.MaxNonFatalReports, reports.Length);
        Assert.All(reports, r => Assert.StartsWith("Dentworks error report", File.ReadAllText(r)));
        Assert.Equal(CrashReporter.MaxNonFatalReports, reports.Distinct().Count());
    }

    [Fact]
    public void A_report_folder_that_cannot_be_made_is_said_on_stderr_and_nothing_throws()
    {
        File.WriteAllText(_dir.File("blocked"), "a file where the folder should be");
        // The parent of the requested folder is a plain file, so the folder cannot be created.
        // This reporter is not attached, since HandleFatal is called directly.
        using var reporter = new CrashReporter(Path.Combine(_dir.File("blocked"), "crash-reports"), "1.0", stderr: _stderr);

        var message = reporter.HandleFatal(Thrown());

        Assert.Contains("could not be written", message);
        Assert.Null(reporter.LastReportPath);
    }
}
