/*
 * Checks the shipped scores as rendered audio and the score parser on short texts, including the
 * messages of refused ones.
 */
using Dentworks.Game.Music;
using Dentworks.Tests.Support;

namespace Dentworks.Game.Tests.Music;

public sealed class MusicTests
{
    [Fact]
    public void The_shipped_scores_render_to_distinct_tunes_of_some_length_that_are_not_silent()
    {
        var dir = Path.GetDirectoryName(RepositoryFiles.Asset("music", "0_menu.score"))!;
        var clips = MusicLibrary.Load(dir);
        Assert.True(clips.Count >= 4);
        Assert.All(clips, c =>
        {
            Assert.InRange(c.Length, 15f, 120f);
            // Root mean square of the samples over full scale: silence gives 0, a full-scale
            // square wave about 1.
            var rms = Math.Sqrt(c.Samples.Average(s => (double)s * s)) / short.MaxValue;
            Assert.InRange(rms, 0.05, 0.7);
        });
        // Length stands for the tune, so two scores of equal length fail even if their notes
        // differ.
        Assert.Equal(clips.Count, clips.Select(c => c.Length).Distinct().Count());
    }

    [Theory]
    [InlineData("lead: H4:2", "line 1: 'H4' is not a note")]
    [InlineData("tempo 1000", "line 1: tempo")]
    [InlineData("lead: A4", "line 1: 'A4' needs a length")]
    [InlineData("# nothing", "no notes")]
    [InlineData("drums: KZ", "unknown drum 'Z'")]
    public void A_bad_score_is_refused_with_its_line_named(string text, string expected)
    {
        var error = Assert.Throws<FormatException>(() => MusicScore.Parse("tune", text));
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void Chords_are_triads_and_repeats_multiply_a_line()
    {
        var score = MusicScore.Parse("t", "tempo 120\npad: Am:4 C:4\ndrums*3: K.");
        Assert.Equal([57, 60, 64], score.Voices["pad"][0].Pitches);
        Assert.Equal([48, 52, 55], score.Voices["pad"][1].Pitches);
        // The dot counts as an entry: 2 entries times 3 make 6. The pad's 4 + 4 eighths set the
        // length of 8.
        Assert.Equal(6, score.Voices["drums"].Count);
        Assert.Equal(8, score.LengthInEighths);
    }
}
