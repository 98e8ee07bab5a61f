using Dentworks.Engine;
using Dentworks.Engine.Physics;

namespace Dentworks.Game;

/// <summary>
/// A thrown bomb: the first solid thing it hits sets it off like a barrel, and a bomb that hits nothing goes
/// off when its fuse runs out, so none is left rolling about; then it goes back to its pool.
/// </summary>
public sealed class Bomb : Behaviour, ICollisionHandler
{
    public const float FuseSeconds = 6f;

    public PropPool? Pool;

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

    public void OnCollisionEnter(Collision collision)
    {
        if (_exploded) return;
        if (Launcher != null && IsUnder(collision.Collider.Transform, Launcher.Transform)) return;
        Explode();
    }

    public void Explode()
    {
        _exploded = true;
        var centre = Transform.Position;
        PropEffects.Spawn(PropEffects.Explosion, centre, System.Numerics.Quaternion.Identity);
        LastBlast = ExplosionBlast.Detonate(centre);
        var body = GetComponent<Rigidbody>();
        if (body != null)
        {
            body.Velocity = default;
            body.AngularVelocity = default;
        }
        if (Pool != null) Pool.Give(GameObject);
        else GameObject.Destroy(GameObject);
    }

    private static bool IsUnder(Transform? t, Transform root)
    {
        for (; t != null; t = t.Parent)
            if (t == root) return true;
        return false;
    }
}
