/*
 * Drives particle systems through a TestHost and checks how many particles they emit, how those
 * move and what happens when an effect ends. Make builds an object with a seeded system and Burst
 * gives settings for a single burst at time 0; the tests then tick or advance the clock and read
 * Count, IsAlive and Particles. ParticleBudget and the quality level are static state that systems
 * share, so tests set the limit after creating the host and put quality back to 2 in a finally
 * block.
 */
using System.Numerics;
using Dentworks.Engine.Testing;

namespace Dentworks.Engine.Tests;

public sealed class ParticleSystemTests
{
    private static ParticleSystem Make(ParticleSettings settings, bool active = true)
    {
        var go = new GameObject("Effect");
        // Has to come before AddComponent: a system added to an active object could start playing
        // before the caller gets it.
        if (!active) go.SetActive(false);
        var system = go.AddComponent<ParticleSystem>();
        system.Settings = settings;
        // A fixed seed makes the random choices the same on each run.
        system.Seed(7);
        return system;
    }

    /// <summary>
    /// LifeMin equals LifeMax, so the particles of a burst die together. With the defaults a burst
    /// is gone after 0.5 s, yet the cycle lasts 1 s.
    /// </summary>
    private static ParticleSettings Burst(int count, int max = 500, bool looping = false, float life = 0.5f) => new()
    {
        Duration = 1f, Looping = looping, MaxParticles = max, LifeMin = life, LifeMax = life,
        Bursts = new[] { new ParticleBurst(0f, count) },
    };

    [Theory]
    [InlineData(50, 500, 3000, 50)]   // nothing caps it
    [InlineData(50, 20, 3000, 20)]    // the system's own cap
    [InlineData(50, 500, 30, 30)]     // the host-wide cap
    public void A_burst_is_limited_by_the_system_cap_and_the_global_budget(int burst, int max, int globalLimit, int expected)
    {
        using var t = new TestHost();
        ParticleBudget.Limit = globalLimit;
        var system = Make(Burst(burst, max));

        t.Tick();

        Assert.Equal(expected, system.Count);
        // Equal to the system's own count, so the budget charges for particles really emitted and
        // not for those asked for: with 50 wanted and a limit of 30 it holds 30.
        Assert.Equal(expected, ParticleBudget.Live);
    }

    [Fact]
    public void Systems_share_the_global_budget_and_a_freed_system_gives_its_share_back()
    {
        using var t = new TestHost();
        ParticleBudget.Limit = 100;
        var first = Make(Burst(80));
        t.Tick();
        var second = Make(Burst(80));
        t.Tick();
        // The budget goes to whoever emits first: 80 of 100 are taken, so the second burst of 80
        // gets the 20 left over.
        Assert.Equal((80, 20), (first.Count, second.Count));

        // Deactivating gives back 80 at once, just enough for the third burst. The second system
        // stays at 20, since its burst is over and is not topped up.
        first.GameObject.SetActive(false);
        var third = Make(Burst(80));
        t.Tick();

        Assert.Equal((0, 20, 80), (first.Count, second.Count, third.Count));
        Assert.Equal(100, ParticleBudget.Live);
    }

    [Fact]
    public void A_one_shot_ends_after_its_particles_die_and_frees_them()
    {
        using var t = new TestHost();
        var system = Make(Burst(40, life: 0.5f));
        t.Tick();
        Assert.True(system.IsAlive);
        Assert.Equal(40, ParticleBudget.Live);

        // Past both the 1 s cycle and the 0.5 s life, because a one-shot counts as alive until its
        // cycle is over and its last particle is dead.
        t.Advance(1.1f);

        Assert.False(system.IsAlive);
        Assert.Equal(0, system.Count);
        Assert.Equal(0, ParticleBudget.Live);
        t.Advance(2f);
        Assert.Equal(0, system.Count); // no second cycle
    }

    [Fact]
    public void A_loop_keeps_emitting_at_its_rate_while_active()
    {
        using var t = new TestHost();
        var system = Make(new ParticleSettings { Duration = 0.5f, Looping = true, RatePerSecond = 30, LifeMin = 0.4f, LifeMax = 0.4f, MaxParticles = 100 });

        t.Advance(5f);

        Assert.True(system.IsEmitting);
        // 30 a second living 0.4 s: about 12 in the air at any time.
        Assert.InRange(system.Count, 10, 13);
    }

    [Fact]
    public void A_looping_burst_repeats_every_cycle()
    {
        using var t = new TestHost();
        var settings = Burst(10, looping: true, life: 5f);
        var system = Make(settings);

        t.Advance(2.5f); // bursts at 0, 1 and 2 s

        // Lives of 5 s outlast the 2.5 s run, so nothing has died and the count is the sum of the
        // bursts: 3 * 10 = 30.
        Assert.Equal(30, system.Count);
    }

    [Fact]
    public void Reactivating_a_one_shot_plays_it_again_from_the_start()
    {
        using var t = new TestHost();
        var system = Make(Burst(25));
        // Lets the first play finish, so the 25 counted at the end can only come from the second.
        t.Advance(1.5f);
        Assert.False(system.IsAlive);

        system.GameObject.SetActive(false);
        system.GameObject.SetActive(true);
        t.Tick();

        Assert.Equal(25, system.Count);
    }

    [Theory]
    [InlineData(0, 0)]   // below the minimum quality: off
    [InlineData(1, 25)]  // medium keeps a quarter
    [InlineData(2, 100)] // high: everything
    public void Quality_scales_or_switches_off_the_emission(int quality, int expected)
    {
        using var t = new TestHost();
        Application.SetQualityLevel(quality, false);
        try
        {
            // At quality 1 the burst gives 100 * 0.25 = 25. Quality 0 is below MinQuality, so
            // nothing is emitted, whatever the scale.
            var system = Make(Burst(100, max: 200) with { MinQuality = 1, MediumQualityScale = 0.25f });
            t.Tick();
            Assert.Equal(expected, system.Count);
        }
        finally { Application.SetQualityLevel(2, false); }
    }

    [Theory]
    [InlineData(0, 40)]
    [InlineData(1, 70)]
    [InlineData(2, 100)]
    public void The_global_budget_shrinks_with_quality(int quality, int expected)
    {
        using var t = new TestHost();
        ParticleBudget.Limit = 100;
        Application.SetQualityLevel(quality, false);
        try
        {
            // The burst and the system cap are both 150, above the limit of 100, so the budget
            // alone decides the count: 40, 70 or 100 as quality rises.
            var system = Make(Burst(150, max: 150));
            t.Tick();
            Assert.Equal(expected, system.Count);
        }
        finally { Application.SetQualityLevel(2, false); }
    }

    [Fact]
    public void Low_quality_also_lowers_the_cap_of_a_loop()
    {
        using var t = new TestHost();
        Application.SetQualityLevel(0, false);
        try
        {
            // Without a cap 3 s would give 200 * 3 = 600 particles, and lives of 10 s mean none
            // die meanwhile. The count therefore rests at the lowered cap, 100 * 0.3 = 30.
            var system = Make(new ParticleSettings { Looping = true, RatePerSecond = 200, LifeMin = 10, LifeMax = 10, MaxParticles = 100, LowQualityScale = 0.3f });
            t.Advance(3f);
            Assert.Equal(30, system.Count);
        }
        finally { Application.SetQualityLevel(2, false); }
    }

    [Fact]
    public void Gravity_pulls_particles_and_local_ones_follow_the_emitter()
    {
        using var t = new TestHost();
        var still = new ParticleSettings { Bursts = new[] { new ParticleBurst(0, 1) }, SpeedMin = 0, SpeedMax = 0, LifeMin = 5, LifeMax = 5 };
        var falling = Make(still with { Gravity = new Vector3(0, -10, 0) });
        var world = Make(still);
        var local = Make(still with { Space = ParticleSpace.Local });
        // The particles must be born while the emitters are still at the origin; the move below
        // then tells the two spaces apart.
        t.Tick();

        world.Transform.Position = new Vector3(5, 0, 0);
        local.Transform.Position = new Vector3(5, 0, 0);
        t.Advance(1f);

        // Free fall gives 10 * 1² / 2 = 5 m in a second; the metre either way allows for stepping
        // frame by frame.
        Assert.InRange(falling.Particles[0].Position.Y, -6f, -4f);
        Assert.Equal(0f, world.Particles[0].Position.X, 3);
        // A local particle is stored relative to its emitter, so its position has to go through
        // the emitter's matrix to be compared in the world. The world one above is read as it is.
        Assert.Equal(5f, Vector3.Transform(local.Particles[0].Position, local.Transform.LocalToWorldMatrix).X, 3);
    }

    [Fact]
    public void Drag_slows_particles_down()
    {
        using var t = new TestHost();
        var fast = new ParticleSettings { Bursts = new[] { new ParticleBurst(0, 1) }, SpeedMin = 10, SpeedMax = 10, Spread = 0, LifeMin = 5, LifeMax = 5 };
        var free = Make(fast);
        var dragged = Make(fast with { Drag = 2f });

        t.Advance(1f);

        Assert.Equal(10f, free.Particles[0].Velocity.Length(), 2);
        // Speed that decays at 2 per second falls to about 10 * e^-2 = 1.35 after one second,
        // under the bound of 2.
        Assert.True(dragged.Particles[0].Velocity.Length() < 2f);
    }

    /// <summary>
    /// Destroy expects ActiveSelf to stay true: destroying an object does not switch it off first,
    /// so the two flags are checked apart.
    /// </summary>
    [Theory]
    [InlineData(ParticleStopAction.Deactivate, false, false)]
    [InlineData(ParticleStopAction.Destroy, true, true)]
    [InlineData(ParticleStopAction.None, true, false)]
    public void A_finished_one_shot_applies_its_stop_action(ParticleStopAction action, bool activeAfter, bool destroyedAfter)
    {
        using var t = new TestHost();
        var system = Make(Burst(5) with { StopAction = action });

        t.Advance(1.5f);

        Assert.Equal((activeAfter, destroyedAfter), (system.GameObject.ActiveSelf, system.GameObject.IsDestroyed));
    }

    [Fact]
    public void A_system_waiting_to_be_played_is_not_stopped_early()
    {
        using var t = new TestHost();
        // Before Play the system has no particles and emits nothing, which looks just like a
        // finished effect. The stop action must tell the two apart, or the object would switch
        // itself off here.
        var system = Make(Burst(5) with { PlayOnEnable = false, StopAction = ParticleStopAction.Deactivate });
        t.Advance(1f);
        Assert.True(system.GameObject.ActiveSelf);

        system.Play();
        t.Tick();
        Assert.Equal(5, system.Count);
        t.Advance(1.5f);
        Assert.False(system.GameObject.ActiveSelf);
    }

    [Fact]
    public void Copies_of_a_template_emit_on_their_own()
    {
        using var t = new TestHost();
        var template = Make(Burst(10), active: false).GameObject;

        // The copies take over the template's inactive state, so neither plays until it is
        // activated. Only a is switched on, and b and the template must stay at zero.
        var a = GameObject.Instantiate(template);
        var b = GameObject.Instantiate(template);
        a.SetActive(true);
        t.Tick();

        Assert.Equal(10, a.GetComponent<ParticleSystem>()!.Count);
        Assert.Equal(0, b.GetComponent<ParticleSystem>()!.Count);
        Assert.Equal(0, template.GetComponent<ParticleSystem>()!.Count);
        Assert.Contains(a.GetComponent<ParticleSystem>()!, RenderWorld.ParticleSystems);
        // The list the renderer draws from follows activation: an instance that was never active
        // is not in it.
        Assert.DoesNotContain(b.GetComponent<ParticleSystem>()!, RenderWorld.ParticleSystems);
    }
}
