using Dentworks.Engine;

namespace Dentworks.Game.World.Animators;

/// <summary>Removes its object <see cref="AutoDestrTime"/> seconds of game time after it was enabled (spent effects).</summary>
public sealed class SelfDestructionByTimer : Behaviour
{
    public float AutoDestrTime = 5f;

    private float _enabledAt;

    protected override void OnEnable() => _enabledAt = Time.GameTime;

    // Checked each frame rather than scheduled, so a time set just after the object was made still counts.
    protected override void Update()
    {
        if (Time.GameTime - _enabledAt >= AutoDestrTime) GameObject.Destroy(GameObject);
    }
}
