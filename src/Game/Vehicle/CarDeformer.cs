using System.Collections;
using System.Numerics;
using Dentworks.Engine;

namespace Dentworks.Game.Vehicle;

/// <summary>
/// Pre-damages a car whenever it is enabled: half a second later it applies the scripted dents and then
/// random ones, one per frame, removes the listed components, switches on the follow-up object and
/// removes itself.
/// </summary>
public sealed class CarDeformer : Behaviour
{
    public const float StartDelay = 0.5f;

    public VehicleMeshDamage? vehicleMeshDamage;
    public List<DeformInfo> deformInfos = [];
    public List<Component?> componentsToDestroy = [];
    public GameObject? objectToEnable;
    public float minSpeed;
    public float maxSped;
    public float minVelocityMagnitude;
    public float maxVelocityMagnitude;
    public float minContactPointMagnitude;
    public float maxContactPointMagnitude;
    public int destructionCount;

    private Coroutine? _routine;
    private readonly Random _random = new();

    protected override void OnEnable() => Deform();

    /// <summary>Starts the pre-damage routine (again from the beginning when one is running).</summary>
    public void Deform()
    {
        StopCoroutine(_routine);
        _routine = StartCoroutine(PreDamage());
    }

    private IEnumerator PreDamage()
    {
        yield return new WaitForSeconds(StartDelay);
        var damage = vehicleMeshDamage ?? GetComponent<VehicleMeshDamage>();
        foreach (var info in deformInfos)
        {
            damage?.DamageByParameters(info.impactVelocity, info.speed, info.contactPoint);
            yield return null;
        }
        for (var i = 0; i < destructionCount; i++)
        {
            var impactVelocity = RandomDirection.Next(_random) * Between(minVelocityMagnitude, maxVelocityMagnitude);
            var contactPoint = RandomDirection.Next(_random) * Between(minContactPointMagnitude, maxContactPointMagnitude);
            damage?.DamageByParameters(impactVelocity, Between(minSpeed, maxSped), contactPoint);
            yield return null;
        }
        foreach (var component in componentsToDestroy) GameObject.Destroy(component);
        yield return null;
        objectToEnable?.SetActive(true);
        _routine = null;
        GameObject.Destroy(this);
    }

    private float Between(float min, float max) => min + _random.NextSingle() * (max - min);
}
