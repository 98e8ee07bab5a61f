/*
 * Plays once per activation: OnEnable restarts the clock and the size, Update swells the object
 * and then deactivates it, so activating it again replays the flash.
 */
using System.Numerics;
using Dentworks.Engine;

namespace Dentworks.Game.World.Destruction;

/// <summary>A fireball that swells and is gone within <see cref="Duration"/> seconds of being shown.</summary>
public sealed class FlashGrow : Behaviour
{
    public float Duration = 0.45f;
    public float MaxScale = 3.5f;

    private float _shownAt;

    protected override void OnEnable()
    {
        _shownAt = Time.GameTime;
        Transform.LocalScale = new Vector3(0.5f);
    }

    protected override void Update()
    {
        var t = (Time.GameTime - _shownAt) / Duration;
        if (t >= 1f)
        {
            GameObject.SetActive(false);
            return;
        }
        // The square root makes growth fast at first: with MaxScale 3.5, t = 0.25 already gives 2.
        Transform.LocalScale = new Vector3(0.5f + (MaxScale - 0.5f) * MathF.Sqrt(t));
    }
}
