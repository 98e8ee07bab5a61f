using System.Collections;
using Dentworks.Engine;

namespace Dentworks.Game.World.Animators;

/// <summary>
/// The back-and-forth run the movers share: the parameter t = clamp(counter / duration, 0, 1) goes from 0 to 1
/// as the counter grows by the step's time; looping, it waits at the finish, comes back to 0, waits again and
/// repeats. <paramref name="apply"/> gets t after every step.
/// </summary>
internal static class PingPong
{
    public static IEnumerator Run(float duration, float delay, bool loop, bool perPhysicsStep, Action<float> apply)
    {
        while (true)
        {
            yield return Leg(duration, perPhysicsStep, t => apply(t));
            if (!loop) yield break;
            yield return new WaitForSeconds(delay);
            yield return Leg(duration, perPhysicsStep, t => apply(1f - t));
            yield return new WaitForSeconds(delay);
        }
    }

    private static IEnumerator Leg(float duration, bool perPhysicsStep, Action<float> apply)
    {
        var counter = 0f;
        apply(0f);
        while (counter < duration)
        {
            yield return perPhysicsStep ? new WaitForFixedUpdate() : null;
            counter += perPhysicsStep ? Time.FixedDeltaTime : Time.DeltaTime;
            apply(duration <= 0f ? 1f : MathUtil.Clamp01(counter / duration));
        }
    }
}
