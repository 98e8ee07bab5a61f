using Dentworks.Engine;

namespace Dentworks.Game.World.Animators;

/// <summary>Shows one of its variants, chosen at random when the map starts (a billboard's poster, a yard's load).</summary>
public sealed class ActivateRandomObject : Behaviour
{
    public List<GameObject?> gameObjects = new();

    /// <summary>Picks the variant; the shared random source unless a test fixes one.</summary>
    public Func<int, int> pick = n => Randomness.Shared.Next(n);

    protected override void Start()
    {
        if (gameObjects.Count == 0) return;
        gameObjects[pick(gameObjects.Count)]?.SetActive(true);
    }
}
