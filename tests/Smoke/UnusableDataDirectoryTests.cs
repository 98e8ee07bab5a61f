/*
 * Starts the game on a data directory that cannot be created and checks its exit code and its
 * single line of output. One case puts the directory beneath an ordinary file, the other under
 * /proc.
 */
using Dentworks.Tests.Smoke.Support;

namespace Dentworks.Tests.Smoke;

/// <summary>A data directory that cannot be created stops the game with one clear line and its own exit code.</summary>
[Collection("window")]
public sealed class UnusableDataDirectoryTests(DisplayFixture fixture)
{
    [Theory]
    [InlineData("under-a-file", "is a file, not a directory")]
    [InlineData("/proc/dentworks-data", "no directory can be created in '/proc'")]
    public void The_game_names_the_path_and_the_reason_and_exits_with_4(string where, string reason)
    {
        var blocker = Path.GetTempFileName();
        try
        {
            // A file cannot have children, so a path below the temporary file can't be created.
            var dataDirectory = where == "under-a-file" ? Path.Combine(blocker, "data") : where;
            using var run = new GameRun(dataDirectory);

            var (code, output) = run.Play(fixture.Display, "quit\n");

            Assert.Equal(4, code);
            // Play joins both output streams, so one extra line on either of them fails the test.
            var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
            Assert.Contains($"'{dataDirectory}'", line);
            Assert.Contains(reason, line);
        }
        finally
        {
            File.Delete(blocker);
        }
    }
}
