using System.Collections;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Game.Vehicle;

namespace Dentworks.Game.World.Destruction;

/// <summary>A red barrel that blows up when a car hits it: damage and a push for the cars around, then it is gone.</summary>
public sealed class ExplodeBarrel : Behaviour, ICollisionHandler
{
    public const float radius = ExplosionBlast.Radius;
    public const float power = ExplosionBlast.Power;
    public const float RemoveAfterSeconds = 3f;
    public const float BlastSeconds = 5f;

    public GameObject? Barrel;
    public GameObject? ExplosionEffect;
    public Rigidbody? rb;
    public Collider? _collider;
    public bool _didExploded;

    /// <summary>The blast of the last detonation (for the sound and tests).</summary>
    public ExplosionBlast.Plan? LastBlast { get; private set; }

    protected override void Awake()
    {
        _didExploded = false;
        rb ??= GetComponent<Rigidbody>();
        _collider ??= GetComponent<Collider>();
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (_didExploded || !PropTags.IsCar(collision.Collider)) return;
        Detonation();
    }

    public void Detonation()
    {
        if (_didExploded) return;
        _didExploded = true;
        var centre = Transform.Position;
        if (rb != null) GameObject.Destroy(rb);
        if (_collider != null) GameObject.Destroy(_collider);
        rb = null;
        _collider = null;
        Barrel?.SetActive(false);
        if (ExplosionEffect != null)
        {
            // The blast outlives the barrel, which goes a few seconds later.
            ExplosionEffect.Transform.SetParent(null);
            ExplosionEffect.SetActive(true);
            ExplosionEffect.AddComponent<DestroyAfter>().Seconds = BlastSeconds;
        }
        CameraShake.Instance?.ShakeCamera(0.4f, 0.4f);
        // Started first, so a car that fails to take its damage cannot leave the spent barrel behind.
        StartCoroutine(RemoveLater());
        LastBlast = ExplosionBlast.Detonate(centre);
    }

    private IEnumerator RemoveLater()
    {
        yield return new WaitForSecondsRealtime(RemoveAfterSeconds);
        GameObject.Destroy(GameObject);
    }
}
