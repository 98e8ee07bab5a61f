using System.Collections;
using Dentworks.Engine;

namespace Dentworks.Game.World.Destruction;

/// <summary>
/// Destroys its object after <see cref="Seconds"/> of game time, or at once when something switches the
/// object off first (a finished effect hiding itself would otherwise stay behind, inactive, for good).
/// </summary>
public sealed class DestroyAfter : Behaviour
{
    public float Seconds = 3f;

    // Start, not OnEnable: whoever adds this sets Seconds first.
    protected override void Start() => StartCoroutine(Run());

    protected override void OnDisable()
    {
        if (!GameObject.IsDestroyed) GameObject.Destroy(GameObject);
    }

    private IEnumerator Run()
    {
        yield return new WaitForSeconds(Seconds);
        GameObject.Destroy(GameObject);
    }
}
