/*
 * Plays the registered effect templates through EffectPlayer and counts live particles to judge
 * them. The tests cover looping against one-shot effects, reuse of pooled copies, the influence of
 * quality and unregistered names. Templates must be registered on the host's resources before an
 * effect is played. The quality level belongs to Application and not to the host, so tests that
 * change it put it back to 2 in a finally block.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Testing;
using Dentworks.Game.World.Effects;

namespace Dentworks.Game.Tests.World;

public sealed class EffectTemplateTests
{
    /// <summary>
    /// The flag is true for effects that must still emit after eight seconds and false for those
    /// that must have died out.
    /// </summary>
    public static TheoryData<string, bool> Names() => new()
    {
        { EffectNames.DeadSmoke, true },
        { EffectNames.DeadFire, true },
        { EffectNames.Explosion, false },
        { EffectNames.CarExplosion, false },
        { EffectNames.Sparks, false },
        { EffectNames.GlassShatter, false },
        { EffectNames.Dust, false },
        { EffectNames.Debris, false },
    };

    /// <summary>
    /// Sums over the effect and its children, so one layer still emitting keeps the total above
    /// zero.
    /// </summary>
    private static int Live(GameObject effect) => effect.GetComponentsInChildren<ParticleSystem>().Sum(p => p.Count);

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_effect_plays_on_creation_and_a_one_shot_ends_while_a_loop_goes_on(string path, bool loops)
    {
        using var t = new TestHost();
        EffectTemplates.Register(t.Host.Resources);

        // The 30 s lifetime outlasts the last check at 8.1 s, so a one-shot found empty has ended
        // by itself and was not taken back by the player.
        var effect = EffectPlayer.Play(path, Vector3.Zero, Quaternion.Identity, seconds: 30f)!;
        t.Advance(0.1f);
        Assert.True(Live(effect) > 0, "nothing was emitted");

        t.Advance(8f);

        Assert.Equal(loops, Live(effect) > 0);
        Assert.Equal(loops, effect.GetComponentsInChildren<ParticleSystem>().Any(p => p.IsAlive));
    }

    [Fact]
    public void A_pooled_blast_plays_again_when_taken_again()
    {
        using var t = new TestHost();
        EffectTemplates.Register(t.Host.Resources);
        var first = EffectPlayer.Play(EffectNames.Explosion, Vector3.Zero, Quaternion.Identity, seconds: 5f)!;
        // Six seconds pass the 5 s lifetime, so the copy is inactive and free to be taken again.
        t.Advance(6f);
        Assert.False(first.ActiveSelf);

        var second = EffectPlayer.Play(EffectNames.Explosion, new Vector3(10, 0, 0), Quaternion.Identity, seconds: 5f)!;
        t.Advance(0.1f);

        // Being the same object proves the reuse, and the particle count then proves that the
        // reused copy started afresh.
        Assert.Same(first, second);
        Assert.True(Live(second) > 0);
    }

    [Theory]
    [InlineData(EffectNames.DeadFire, "Embers")]
    [InlineData(EffectNames.Explosion, "Debris")]
    [InlineData(EffectNames.CarExplosion, "Debris")]
    public void Costly_layers_are_off_at_the_lowest_quality(string path, string layer)
    {
        using var t = new TestHost();
        EffectTemplates.Register(t.Host.Resources);
        Application.SetQualityLevel(0, false);
        try
        {
            var effect = EffectPlayer.Play(path, Vector3.Zero, Quaternion.Identity)!;
            t.Advance(0.5f);
            // The layer must still exist under its name, as Find would otherwise return null and
            // fail the test. It just holds no particles.
            Assert.Equal(0, effect.Transform.Find(layer)!.GetComponent<ParticleSystem>()!.Count);
            Assert.True(Live(effect) > 0, "the rest of the effect still shows");
        }
        finally { Application.SetQualityLevel(2, false); }
    }

    [Fact]
    public void Smoke_thins_out_with_lower_quality()
    {
        // Each level gets its own host and the same four seconds, so only the quality differs
        // between the three counts.
        int Count(int quality)
        {
            using var t = new TestHost();
            EffectTemplates.Register(t.Host.Resources);
            Application.SetQualityLevel(quality, false);
            var smoke = EffectPlayer.Play(EffectNames.DeadSmoke, Vector3.Zero, Quaternion.Identity)!;
            t.Advance(4f);
            return Live(smoke);
        }

        try
        {
            var (low, medium, high) = (Count(0), Count(1), Count(2));
            Assert.True(low < medium && medium < high, $"low {low}, medium {medium}, high {high}");
        }
        finally { Application.SetQualityLevel(2, false); }
    }

    [Fact]
    public void An_unregistered_effect_is_skipped()
    {
        using var t = new TestHost();

        Assert.Null(EffectPlayer.Play(EffectNames.Sparks, Vector3.Zero, Quaternion.Identity));
        Assert.Null(EffectPlayer.Attach(EffectNames.DeadFire, new GameObject("Car").Transform, Vector3.Zero, active: false));
    }
}
