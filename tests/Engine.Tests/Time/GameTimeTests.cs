/*
 * Checks how the engine clock turns wall time into frames, game time and physics steps under
 * scaling, freezing and out-of-range input. The tests open a TestHost, set the clock, drive it
 * with Advance or Tick and compare the totals. Where the value seen inside a callback matters, a
 * DeltaSampler component records it during the run and the test reads it afterwards.
 */
using Dentworks.Engine.Testing;

namespace Dentworks.Engine.Tests;

public sealed class GameTimeTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void Game_time_follows_the_time_scale_and_unscaled_time_follows_the_wall(float timeScale)
    {
        using var t = new TestHost();
        var sampler = new GameObject("Clock").AddComponent<DeltaSampler>();
        t.Clock.TimeScale = timeScale;

        t.Advance(1f);

        Assert.Equal(timeScale, t.Clock.GameTime, 4);
        Assert.Equal(1f, t.Clock.UnscaledTime, 4);
        // The frame count follows the wall, so it is 60 even at scale 0; only the size of each
        // game delta shrinks, for example 0.5 / 60.
        Assert.Equal(60, t.Clock.FrameCount);
        Assert.Equal(timeScale / 60f, sampler.FrameDelta, 5);
        Assert.Equal(1f / 60f, sampler.UnscaledDelta, 5);
    }

    [Fact]
    public void A_frozen_clock_runs_no_steps_and_no_game_time_and_keeps_the_time_scale()
    {
        using var t = new TestHost();
        var steps = 0;
        t.Host.PhysicsStep += _ => steps++;
        t.Clock.TimeScale = 0.4f;
        t.Clock.Frozen = true;

        t.Advance(1f);

        Assert.Equal(0, steps);
        Assert.Equal(0f, t.Clock.GameTime);
        Assert.Equal(0f, t.Clock.FixedTime);
        Assert.Equal(1f, t.Clock.UnscaledTime, 4);
        Assert.Equal(0.4f, t.Clock.TimeScale);

        t.Clock.Frozen = false;
        t.Advance(1f);
        // The frozen second left no backlog: 1 s at 0.4 is 0.4 s of game time, which is 24 steps
        // of 1/60 s.
        Assert.Equal(24, steps);
        Assert.Equal(0.4f, t.Clock.GameTime, 3);
    }

    [Fact]
    public void Inside_a_physics_step_delta_time_is_the_fixed_step()
    {
        using var t = new TestHost();
        var sampler = new GameObject("Clock").AddComponent<DeltaSampler>();
        t.Clock.FixedDeltaTime = 0.02f;
        t.Clock.TimeScale = 0.5f;

        // Three frames of 0.05 s at half speed give 0.075 s of game time, enough for a 0.02 s step
        // to run.
        t.Tick(3, 0.05f);

        Assert.Equal(0.02f, sampler.FixedDelta, 6);
        Assert.Equal(0.025f, sampler.FrameDelta, 6);
    }

    /// <summary>
    /// NaN compares false with both limits, so it needs its own fallback, 1.
    /// </summary>
    [Theory]
    [InlineData(-2f, 0f)]
    [InlineData(250f, 100f)]
    [InlineData(float.NaN, 1f)]
    public void An_out_of_range_time_scale_is_brought_back_into_range(float requested, float expected)
    {
        using var t = new TestHost();

        Time.TimeScale = requested;

        Assert.Equal(expected, Time.TimeScale);
    }

    private sealed class DeltaSampler : Behaviour
    {
        public float FrameDelta { get; private set; }
        public float UnscaledDelta { get; private set; }
        public float FixedDelta { get; private set; }

        protected override void FixedUpdate() => FixedDelta = Time.DeltaTime;

        protected override void Update()
        {
            FrameDelta = Time.DeltaTime;
            UnscaledDelta = Time.UnscaledDeltaTime;
        }
    }
}
