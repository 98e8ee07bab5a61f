/*
 * Checks how the clock turns real frame lengths into 60 Hz physics steps under time scaling, long
 * hitches and invalid lengths. Each test puts a StepCounter in the world, ticks frames of a chosen
 * length, and compares the counted calls, and in most cases the clock's totals, with the expected
 * values.
 */
using Dentworks.Engine.Testing;

namespace Dentworks.Engine.Tests;

public sealed class FixedStepTests
{
    /// <summary>
    /// At 30 frames per second each frame holds two steps, while at 144 some frames hold none; both
    /// add up to 60.
    /// </summary>
    [Theory]
    [InlineData(60, 1f, 60)]
    [InlineData(60, 0.5f, 30)]
    [InlineData(60, 0f, 0)]
    [InlineData(60, 2f, 120)]
    [InlineData(30, 1f, 60)]
    [InlineData(144, 1f, 60)]
    public void One_real_second_runs_the_60_hz_steps_that_the_time_scale_allows(int framesPerSecond, float timeScale, int expectedSteps)
    {
        using var t = new TestHost();
        var counter = new GameObject("Physics").AddComponent<StepCounter>();
        t.Clock.TimeScale = timeScale;

        t.Tick(framesPerSecond, 1f / framesPerSecond);

        Assert.Equal(expectedSteps, counter.FixedSteps);
        Assert.Equal(expectedSteps / 60f, t.Clock.FixedTime, 3);
        // Update runs once per frame even at scale 0, where no physics step does.
        Assert.Equal(framesPerSecond, counter.Frames);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void A_hitch_longer_than_the_maximum_delta_is_clamped_and_physics_keeps_pace_with_game_time(float timeScale)
    {
        using var t = new TestHost();
        var counter = new GameObject("Physics").AddComponent<StepCounter>();
        t.Clock.TimeScale = timeScale;

        t.Tick(1, 2f);

        // The limit applies to the real delta before scaling, so half speed gives half the clamped
        // time; the unscaled clock still takes the full 2 seconds.
        var clamped = t.Clock.MaximumDeltaTime * timeScale;
        Assert.Equal(2f, t.Clock.UnscaledTime, 5);
        Assert.Equal(2f, counter.LastUnscaledDelta, 5);
        Assert.Equal(clamped, counter.LastDelta, 5);
        Assert.Equal(clamped, t.Clock.GameTime, 5);
        Assert.Equal((int)MathF.Round(clamped * 60f), counter.FixedSteps);
        Assert.Equal(t.Clock.GameTime, t.Clock.FixedTime, 3);
    }

    [Fact]
    public void Fast_forward_drops_the_steps_beyond_one_clamped_frame_instead_of_carrying_them_over()
    {
        using var t = new TestHost();
        var counter = new GameObject("Physics").AddComponent<StepCounter>();
        t.Clock.TimeScale = 10f;

        // One third of a second at scale 10 asks for 200 steps, but 20 run.
        t.Tick(1, 1f / 3f);
        Assert.Equal(20, counter.FixedSteps);

        // This frame asks for 1/60 x 10 x 60 = 10 steps; any carried over from the last one would
        // push the total above 30.
        t.Tick(1, 1f / 60f);
        Assert.Equal(30, counter.FixedSteps);
    }

    /// <summary>
    /// An infinite length counts as invalid and is not clamped to the maximum; the frame itself
    /// still runs Update once.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_frame_of_bad_length_advances_no_clock(float realSeconds)
    {
        using var t = new TestHost();
        var counter = new GameObject("Physics").AddComponent<StepCounter>();

        t.Tick(1, realSeconds);

        Assert.Equal(0f, t.Clock.GameTime);
        Assert.Equal(0f, t.Clock.UnscaledTime);
        Assert.Equal(0, counter.FixedSteps);
        Assert.Equal(1, counter.Frames);
    }

    private sealed class StepCounter : Behaviour
    {
        public int FixedSteps { get; private set; }
        public int Frames { get; private set; }
        public float LastDelta { get; private set; }
        public float LastUnscaledDelta { get; private set; }

        protected override void FixedUpdate() => FixedSteps++;

        protected override void Update()
        {
            Frames++;
            // Read inside Update, so both values are those of the latest frame and not of a
            // physics step.
            LastDelta = Time.DeltaTime;
            LastUnscaledDelta = Time.UnscaledDeltaTime;
        }
    }
}
