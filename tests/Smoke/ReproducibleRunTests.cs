using System.Text.Json.Nodes;
using Dentworks.Tests.Smoke.Support;

namespace Dentworks.Tests.Smoke;

/// <summary>In the fixed-step mode a seeded crash script ends in the same state on every run: a crash can be reproduced from a file.</summary>
[Collection("window")]
public sealed class ReproducibleRunTests(DisplayFixture fixture)
{
    // The shared wall crash, with every source of chance seeded first.
    private static readonly string Crash = "seed 42\n" + Scripts.WallCrashInArena + "dump end.json\nquit\n";

    [Fact]
    public async Task The_same_crash_script_run_three_times_gives_the_same_dump()
    {
        var runs = Enumerable.Range(0, 3).Select(_ => new GameRun()).ToList();
        try
        {
            // Side by side: a slower run only takes longer, it plays out the same.
            var results = await Task.WhenAll(runs.Select(run => Task.Run(() => run.Play(fixture.Display, Crash, Scripts.EnglishOnline, arguments: ["--fixed-steps"], timeoutSeconds: 240))));
            for (var i = 0; i < runs.Count; i++)
                Assert.True(results[i].ExitCode == 0, $"run {i}: exit {results[i].ExitCode}: {results[i].StdErr}\n{Crash}\n{runs[i].ReadLog()}");

            var dumps = runs.Select(run => JsonNode.Parse(File.ReadAllText(run.PathOf("end.json")))!.AsObject()).ToList();
            // Frame timings, the run's own files and the wall clock's calendar are the machine's; everything the game decided must match.
            foreach (var dump in dumps)
                foreach (var machine in new[] { "frames", "analyticsFile", "daily", "notifications" })
                    dump.Remove(machine);
            var car = dumps[0]["vehicles"]!.AsArray().Single()!;
            Assert.True(car["meshDamage"]!.GetValue<float>() > 0.1f, "the car did not reach the wall, so the runs prove little");
            Assert.Equal(dumps[0].ToJsonString(), dumps[1].ToJsonString());
            Assert.Equal(dumps[0].ToJsonString(), dumps[2].ToJsonString());
        }
        finally
        {
            foreach (var run in runs) run.Dispose();
        }
    }
}
