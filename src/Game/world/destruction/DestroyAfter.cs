using System.Collections;
using Dentworks.Engine;

namespace Dentworks.Game;

/// <summary>Destroys its object after <see cref="Seconds"/> of game time.</summary>
public sealed class DestroyAfter : Behaviour
{
    public float Seconds = 3f;

    protected override void Start() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        yield return new WaitForSeconds(Seconds);
        GameObject.Destroy(GameObject);
    }
}
