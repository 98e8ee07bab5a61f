using Dentworks.Engine;
using Dentworks.Engine.Physics;

namespace Dentworks.Game.World.Destruction;

/// <summary>
/// One piece of a pre-fractured object. It waits asleep and kinematic; a hit by anything that is not
/// another piece lets it fall.
/// </summary>
public sealed class C_Fragments : Behaviour, ICollisionHandler
{
    public const string FragmentLayer = "Fragment";
    public const float MinHitSpeed = 0.05f;

    public Rigidbody? rigid;
    public bool broken;

    /// <summary>Told when this piece starts to fall (the whole object then shows its pieces).</summary>
    public event Action<C_Fragments>? Broke;

    protected override void Awake()
    {
        rigid ??= GetComponent<Rigidbody>();
        if (rigid == null) return;
        rigid.IsKinematic = true;
        rigid.Sleep();
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.Layer == PhysicsLayers.NameToLayer(FragmentLayer)) return;
        if (collision.RelativeVelocity.Length() < MinHitSpeed) return;
        Break();
    }

    public void Break()
    {
        if (broken || rigid == null) return;
        broken = true;
        rigid.IsKinematic = false;
        rigid.WakeUp();
        Broke?.Invoke(this);
    }
}
