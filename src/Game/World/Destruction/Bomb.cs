using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Game.World.Effects;

namespace Dentworks.Game.World.Destruction;

/// <summary>
/// A thrown bomb: the first solid thing it hits sets it off like a barrel, and a bomb that hits nothing goes
/// off when its fuse runs out, so none is left rolling about; then it goes back to its pool.
/// </summary>
public sealed class Bomb : Behaviour, ICollisionHandler, ITriggerHandler
{
    public const float FuseSeconds = 6f;

    /// <summary>Taken from the object pool: goes back to it after the blast instead of being destroyed.</summary>
    public bool Pooled;

    /// <summary>Material of the bomb's own blast flash; none, no flash.</summary>
    public Material? FlashMaterial;

    /// <summary>The launcher's own colliders, which the bomb leaves without going off.</summary>
    public GameObject? Launcher;

    private bool _exploded;

    public ExplosionBlast.Plan? LastBlast { get; private set; }

    protected override void OnEnable()
    {
        _exploded = false;
        StartCoroutine(Fuse());
    }

    private System.Collections.IEnumerator Fuse()
    {
        yield return new WaitForSeconds(FuseSeconds);
        if (!_exploded) Explode();
    }

    public void OnCollisionEnter(Collision collision) => Hit(collision.Collider);

    // The fuse sphere around the bomb: a fast bomb can be stopped by a body in one step without the
    // contact being reported, but it cannot get that close without overlapping the sphere.
    public void OnTriggerEnter(Collider other)
    {
        if (!other.IsTrigger) Hit(other);
    }

    private void Hit(Collider other)
    {
        if (_exploded || (Launcher != null && IsUnder(other.Transform, Launcher.Transform))) return;
        Explode();
    }

    public void Explode()
    {
        _exploded = true;
        var centre = Transform.Position;
        if (EffectPlayer.Play(EffectNames.Explosion, centre, System.Numerics.Quaternion.Identity) == null && FlashMaterial != null)
            Fireball.Spawn(centre, FlashMaterial);
        LastBlast = ExplosionBlast.Detonate(centre);
        var body = GetComponent<Rigidbody>();
        if (body != null)
        {
            body.Velocity = default;
            body.AngularVelocity = default;
        }
        if (Pooled) ObjectPool.Return(GameObject);
        else GameObject.Destroy(GameObject);
    }

    private static bool IsUnder(Transform? t, Transform root)
    {
        for (; t != null; t = t.Parent)
            if (t == root) return true;
        return false;
    }
}
