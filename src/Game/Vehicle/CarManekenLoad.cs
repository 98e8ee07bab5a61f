using Dentworks.Engine;

namespace Dentworks.Game.Vehicle;

/// <summary>Shows the dummies of a scene that has them visible from the start, then goes away.</summary>
public class CarManekenLoad : Behaviour
{
    public GameObject?[] Manekens = [];

    protected override void Start()
    {
        foreach (var maneken in Manekens) maneken?.SetActive(true);
        GameObject.Destroy(this);
    }
}
