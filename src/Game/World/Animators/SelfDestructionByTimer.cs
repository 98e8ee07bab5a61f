using Dentworks.Engine;

namespace Dentworks.Game.World.Animators;

/// <summary>Removes its object <see cref="AutoDestrTime"/> seconds of game time after it was enabled (spent effects).</summary>
public sealed class SelfDestructionByTimer : Behaviour
{
    public float AutoDestrTime = 5f;

    protected override void OnEnable() => Invoke(() => GameObject.Destroy(GameObject), AutoDestrTime);
}
