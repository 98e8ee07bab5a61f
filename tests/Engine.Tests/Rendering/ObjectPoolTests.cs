/*
 * Checks the life of pooled copies: taken from a template, returned by hand or by a timer, and
 * handed out again. Template builds an inactive particle object, and each test takes copies of it
 * through the static ObjectPool while a TestHost drives game time. IdleCount tells whether a copy
 * went back, and Assert.Same on a later Take tells whether that very copy was reused. The host has
 * to exist before the first Take, and timers only run while it is advanced.
 */
using System.Numerics;
using Dentworks.Engine.Testing;

namespace Dentworks.Engine.Tests;

public sealed class ObjectPoolTests
{
    private static GameObject Template()
    {
        var go = new GameObject("Puff");
        // Inactive, so the template plays nothing itself and the particle budget counts the copies
        // alone.
        go.SetActive(false);
        go.AddComponent<ParticleSystem>().Settings = new ParticleSettings { MaxParticles = 10, Bursts = new[] { new ParticleBurst(0, 10) }, LifeMin = 5, LifeMax = 5, Duration = 5 };
        return go;
    }

    [Fact]
    public void A_copy_is_taken_at_the_pose_active_and_a_returned_one_is_reused()
    {
        using var t = new TestHost();
        var template = Template();
        var at = new Vector3(3, 1, 2);

        var first = ObjectPool.Take(template, at, Quaternion.Identity);
        t.Tick();
        Assert.True(first.ActiveInHierarchy);
        Assert.Equal(at, first.Transform.Position);
        Assert.Equal(10, first.GetComponent<ParticleSystem>()!.Count);

        ObjectPool.Return(first);
        Assert.False(first.ActiveSelf);
        Assert.Equal(1, ObjectPool.Instance.IdleCount);
        // The particles live 5 s and only one frame has passed, so they are gone because the
        // return freed them, not because they aged out.
        Assert.Equal(0, ParticleBudget.Live);

        var again = ObjectPool.Take(template, Vector3.Zero, Quaternion.Identity);
        t.Tick();
        Assert.Same(first, again);
        Assert.Equal(Vector3.Zero, again.Transform.Position);
        Assert.Equal(10, again.GetComponent<ParticleSystem>()!.Count); // played again when reactivated
        Assert.NotSame(again, ObjectPool.Take(template, Vector3.Zero, Quaternion.Identity)); // none idle: a new copy
    }

    [Fact]
    public void A_timed_copy_comes_back_after_its_seconds_of_game_time()
    {
        using var t = new TestHost();
        var copy = ObjectPool.Take(Template(), Vector3.Zero, Quaternion.Identity, 3f);

        t.Advance(2.9f);
        Assert.True(copy.ActiveSelf);
        // 2.9 + 0.2 = 3.1 s, just past the 3 s the copy was taken for.
        t.Advance(0.2f);
        Assert.False(copy.ActiveSelf);
        Assert.Equal(1, ObjectPool.Instance.IdleCount);
    }

    [Fact]
    public void An_old_timer_does_not_return_a_copy_that_was_taken_again()
    {
        using var t = new TestHost();
        var template = Template();
        var copy = ObjectPool.Take(template, Vector3.Zero, Quaternion.Identity, 3f);
        t.Advance(1f);
        ObjectPool.Return(copy);
        // The first timer is due at 3 s and this one at 1 + 5 = 6 s. The checks fall at 3.5 s,
        // where only the old one has run out, and at 6.5 s.
        var again = ObjectPool.Take(template, Vector3.Zero, Quaternion.Identity, 5f);
        Assert.Same(copy, again);

        t.Advance(2.5f); // the first timer's moment has passed

        Assert.True(again.ActiveSelf);
        t.Advance(3f);
        Assert.False(again.ActiveSelf);
    }

    [Fact]
    public void A_copy_under_a_parent_that_is_destroyed_is_forgotten_not_reused()
    {
        using var t = new TestHost();
        var template = Template();
        var window = new GameObject("Window");
        var copy = ObjectPool.Take(template, Vector3.Zero, Quaternion.Identity, 3f, window.Transform);
        Assert.Same(window.Transform, copy.Transform.Parent);

        GameObject.Destroy(window);
        // Runs past the copy's 3 s timer, which must not put an object destroyed with its parent
        // among the idle ones.
        t.Advance(3.5f);

        Assert.Equal(0, ObjectPool.Instance.IdleCount);
        var fresh = ObjectPool.Take(template, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(copy, fresh);
        Assert.False(fresh.IsDestroyed);
    }

    [Fact]
    public void Returning_an_object_the_pool_never_made_destroys_it()
    {
        using var t = new TestHost();
        var stranger = new GameObject("Stranger");

        ObjectPool.Return(stranger);
        // A frame passes before the check, so it holds whether destruction is immediate or waits
        // for the end of the frame.
        t.Tick();

        Assert.True(stranger.IsDestroyed);
        Assert.Equal(0, ObjectPool.Instance.IdleCount);
    }

    [Fact]
    public void Pooled_copies_survive_a_scene_change()
    {
        using var t = new TestHost();
        t.Host.Scenes.Register(new SceneDefinition("Other", _ => { }));
        var template = Template();
        var copy = ObjectPool.Take(template, Vector3.Zero, Quaternion.Identity, 1f);

        t.Host.Scenes.Load("Other");
        // Long enough for the scene change and for the 1 s timer, so the Take below finds the copy
        // idle. Getting the same object back shows that it outlived the scene and that the pool
        // still knows it.
        t.Advance(1.5f);

        Assert.False(copy.IsDestroyed);
        Assert.Same(copy, ObjectPool.Take(template, Vector3.Zero, Quaternion.Identity));
    }
}
