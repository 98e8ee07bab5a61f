using Dentworks.Engine;

namespace Dentworks.Game.Vehicle;

/// <summary>
/// The two crash dummies of a car: the seated one that rides along and the ragdoll kept inactive inside
/// the car until it is thrown out. Brings its <see cref="EjectableManeken"/> along.
/// </summary>
public class CarManeken : Behaviour
{
    public GameObject? Maneken;
    public Character? EjectManeken;

    protected override void Awake()
    {
        if (GetComponent<EjectableManeken>() == null) GameObject.AddComponent<EjectableManeken>();
    }

    /// <summary>Takes the seated dummy out of view (a wrecked bot keeps no driver).</summary>
    public void HideManeken() => Maneken?.SetActive(false);
}
