/*
 * Checks when the rating prompt may appear. Building a LocalRatingPrompt stands for one start of
 * the program: it counts towards the starts and reads what earlier ones left in rating.json. Time
 * comes from _now, so days pass when a test assigns the field.
 */
using Dentworks.Tests.Support;

namespace Dentworks.Platform.Tests.Services;

public sealed class LocalRatingPromptTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private DateTime _now = new(2026, 6, 1, 9, 0, 0, DateTimeKind.Utc);

    public void Dispose() => _dir.Dispose();

    private LocalRatingPrompt Start() => new(_dir.File("rating.json"), () => _now);

    [Fact]
    public void It_waits_for_the_second_start_then_comes_once_a_run_and_not_again_within_three_days()
    {
        Assert.False(Start().ShouldShow);
        var second = Start();
        Assert.True(second.ShouldShow);
        second.MarkShown();
        Assert.False(second.ShouldShow);

        _now = _now.AddDays(2);
        Assert.False(Start().ShouldShow);
        _now = _now.AddDays(1);
        Assert.True(Start().ShouldShow);
    }

    [Fact]
    public void A_clock_set_back_does_not_bring_it_back_early()
    {
        Start();
        Start().MarkShown();
        // The last showing now lies 30 days ahead of the clock. That negative gap must not pass
        // for three days gone by.
        _now = _now.AddDays(-30);

        Assert.False(Start().ShouldShow);
    }

    [Fact]
    public void Rating_ends_it_for_good_and_so_do_three_refusals()
    {
        Start();
        var rated = Start();
        rated.MarkRated();
        _now = _now.AddDays(100);
        Assert.False(Start().ShouldShow);

        // Without the file the rating is forgotten, and the starts are counted from the beginning
        // again.
        File.Delete(_dir.File("rating.json"));
        Start();
        for (var i = 0; i < LocalRatingPrompt.MaxDeclines; i++)
        {
            var prompt = Start();
            Assert.True(prompt.ShouldShow);
            prompt.MarkShown();
            prompt.MarkDeclined();
            // Four days clear the three-day wait, so the final False can come from the number of
            // refusals alone.
            _now = _now.AddDays(4);
        }
        Assert.False(Start().ShouldShow);
    }
}
