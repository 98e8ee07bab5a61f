using System.Collections;
using Dentworks.Engine;
using Dentworks.Engine.Physics;

namespace Dentworks.Game.Vehicle;

/// <summary>The crash-dummy ragdoll: jointed rigid bodies hanging off <see cref="hips"/>.</summary>
public class Character : Behaviour
{
    public const float LifeSeconds = 8f;

    public Rigidbody? hips;

    /// <summary>Removes the ragdoll after <see cref="LifeSeconds"/> of game time (slow motion keeps it longer).</summary>
    public void RunAutoDestroy() => StartCoroutine(AutoDestroy());

    private IEnumerator AutoDestroy()
    {
        yield return new WaitForSeconds(LifeSeconds);
        GameObject.Destroy(GameObject);
    }
}
