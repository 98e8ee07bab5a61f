/*
 * Drives street props through their life: standing kinematic, waking, being hit, breaking and
 * vanishing. Some tests push a car through physics, while others call OnPlayerHit directly to
 * choose the exact speed. The static flag CollisionDestroy.playNow is shared by all props and
 * tells whether one was hit before. PropRig.Host clears it, so a test that needs it set must do so
 * after making the host.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Engine.Testing;
using Dentworks.Game.World;
using Dentworks.Game.World.Destruction;
using Dentworks.Game.World.Effects;

namespace Dentworks.Game.Tests.World.Destruction;

public sealed class StreetPropTests
{
    private static CollisionDestroy Prop(string kind, Vector3 at)
    {
        var prop = DestructibleBuilder.StreetProp(PropRig.Context(), new GameObject("Props").Transform, kind, new DestructibleModels().Get(kind), new MapPose(at, 0));
        return prop;
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("AI", false)]
    [InlineData("Untagged", false)]
    public void A_prop_stands_kinematic_until_the_players_car_enters_its_wake_zone(string tag, bool wakes)
    {
        using var t = PropRig.Host();
        var prop = Prop("bin", Vector3.Zero);
        var car = PropRig.Car(tag, new Vector3(0, 0.5f, -20));
        t.Tick();
        var body = prop.GetComponent<Rigidbody>()!;
        Assert.True(body.IsKinematic);

        // Into the zone (6 m around the bin) but stopped short of the bin itself.
        car.Velocity = new Vector3(0, 0, 10);
        // At 10 m/s for 1.5 s the car goes from z -20 to about -5, inside the 6 m zone, and its
        // front face stops near -4.5.
        t.Advance(1.5f);
        car.Velocity = Vector3.Zero;
        t.Tick(3);

        Assert.Equal(!wakes, body.IsKinematic);
        Assert.True(prop.GameObject.ActiveSelf, "being near is not a hit");
    }

    [Fact]
    public void The_players_fast_hit_breaks_the_prop_once_with_its_effects_and_takes_it_away_after_five_seconds()
    {
        using var t = PropRig.Host();
        PropRig.RegisterEffect(t, EffectNames.Sparks);
        var lamp = Prop("streetlamp", Vector3.Zero);
        // Single also requires that the lamp has exactly one part to break off.
        var head = lamp.destroyObjects.Single();
        var car = PropRig.Car("Player", new Vector3(0, 0.5f, -15));
        t.Tick();

        car.Velocity = new Vector3(0, 0, 15);
        Assert.True(t.RunUntil(() => CollisionDestroy.playNow, 3f), "the car never hit the lamp");
        // playNow turns true on the hit, so this clock reading marks the start of the removal
        // delay.
        var hitAt = t.Clock.GameTime;
        t.Tick();

        Assert.False(lamp.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(head.IsDestroyed, "the lamp head breaks off");
        Assert.Single(PropRig.Effects(EffectNames.Sparks));
        Assert.All(lamp.effects, e => Assert.True(e.hasPlayed));
        // The first prop hit of the run is silent.
        Assert.False(lamp.playedAudio);

        // A second hit while the lamp is still standing must not spawn more sparks, so the count
        // stays at one.
        lamp.OnPlayerHit(20f);
        Assert.Single(PropRig.Effects(EffectNames.Sparks));

        // Checks at 4.8 s and 5.1 s after the hit enclose the five-second delay with room for the
        // step size.
        t.RunUntil(() => t.Clock.GameTime >= hitAt + 4.8f);
        Assert.True(lamp.GameObject.ActiveSelf);
        t.RunUntil(() => t.Clock.GameTime >= hitAt + 5.1f);
        Assert.False(lamp.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false, 10f, false, true)]
    [InlineData(true, 10f, true, true)]
    [InlineData(true, 1f, true, false)]
    public void Hits_play_a_crash_sound_only_after_the_first_prop_hit_of_the_run_and_effects_only_above_the_threshold(
        bool playNowBefore, float speed, bool sounds, bool breaks)
    {
        using var t = PropRig.Host();
        var bench = Prop("bench", Vector3.Zero);
        t.Tick();
        // This has to follow PropRig.Host, which resets the flag to false.
        CollisionDestroy.playNow = playNowBefore;

        bench.OnPlayerHit(speed);

        Assert.Equal(sounds, bench.playedAudio);
        Assert.InRange(bench.randomIndex, 0, bench.defaultAudioToPlay.Length - 1);
        Assert.Equal(breaks, bench.effects[0].hasPlayed);
        Assert.True(CollisionDestroy.playNow);
        // 5.2 s is just past the five-second removal, which the 1 m/s hit must trigger too, though
        // it plays no effects.
        t.Advance(5.2f);
        Assert.False(bench.GameObject.ActiveSelf, "every hit takes the prop away, fast or slow");
    }

    [Fact]
    public void A_prop_without_sound_fails_the_hit_with_a_clear_message_and_does_nothing_else()
    {
        using var t = PropRig.Host();
        var crate = Prop("crate", Vector3.Zero);
        crate.defaultAudioToPlay = Array.Empty<AudioSource>();
        t.Tick();
        // Marks an earlier hit, so this one is due to play a sound and runs into the empty array.
        CollisionDestroy.playNow = true;

        var failure = Assert.Throws<InvalidOperationException>(() => crate.OnPlayerHit(10f));

        Assert.StartsWith("Please add Audio Source", failure.Message);
        Assert.False(crate.effects[0].hasPlayed);
        // Six seconds outlast the removal delay, so a prop still active shows that the exception
        // came before any removal was scheduled.
        t.Advance(6f);
        Assert.True(crate.GameObject.ActiveSelf);
    }
}
