/*
 * Checks that a spawned effect copy appears where asked and gets destroyed even if it never hides
 * itself, and that an unregistered name yields null. HideAfter stands in for an effect that ends
 * by itself, while a 100 s delay makes one that never does so in time.
 */
using System.Collections;
using System.Numerics;
using Dentworks.Engine;

namespace Dentworks.Game.Tests.World;

public sealed class PropEffectsTests
{
    private sealed class HideAfter : Behaviour
    {
        public float Seconds;

        protected override void Start() => StartCoroutine(Run());

        private IEnumerator Run()
        {
            yield return new WaitForSeconds(Seconds);
            GameObject.SetActive(false);
        }
    }

    [Theory]
    [InlineData(0.5f, 0.6f)]
    [InlineData(100f, PropEffects.Lifetime + 0.1f)]
    public void Effect_copies_never_outlive_their_effect_whether_it_hides_itself_or_not(float hidesAfter, float goneBy)
    {
        using var t = PropRig.Host();
        t.Host.Resources.RegisterTemplate("Effects/Test", () =>
        {
            var go = new GameObject("Test");
            go.AddComponent<HideAfter>().Seconds = hidesAfter;
            return go;
        });

        var copy = PropEffects.Spawn("Effects/Test", new Vector3(1, 2, 3), Quaternion.Identity)!;
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.True(copy.ActiveSelf);
        // The two advances bracket the deadline. With goneBy 0.6 the copy is checked at 0.4 s,
        // before it hides at 0.5 s, and again at 0.7 s.
        t.Advance(goneBy - 0.2f);
        Assert.False(copy.IsDestroyed);
        t.Advance(0.3f);

        Assert.True(copy.IsDestroyed);
    }

    [Fact]
    public void An_effect_name_nobody_registered_is_skipped()
    {
        using var t = PropRig.Host();
        Assert.Null(PropEffects.Spawn("Effects/Missing", Vector3.Zero, Quaternion.Identity));
    }
}
