using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Game.World.Destruction;

namespace Dentworks.Game.Modes.Ramp;

/// <summary>
/// A booster pad: a car inside it is pushed up and forward along the pad's (0, 1, 0.1) with its mass times
/// <see cref="Force"/> every physics step; the heavy KNIGHT gets a fifth of that.
/// </summary>
public sealed class AddVelocityInTrigger : Behaviour, ITriggerHandler
{
    public const string KnightName = "KNIGHT";
    public const int CarPartsLayer = 8;

    public Rigidbody? rb;
    public float Force = 20f;
    private float _pushedAt = float.NaN;

    public void OnTriggerEnter(Collider other)
    {
        if (Pushes(other)) rb = other.AttachedRigidbody;
    }

    public void OnTriggerStay(Collider other)
    {
        if (rb == null && Pushes(other)) rb = other.AttachedRigidbody;
        // A car's colliders all report: push its body once a step.
        if (rb == null || rb.IsKinematic || Time.FixedTime == _pushedAt) return;
        _pushedAt = Time.FixedTime;
        rb.AddForce(PushFor(rb.Mass, rb.GameObject.Name));
    }

    public void OnTriggerExit(Collider other) => rb = null;

    /// <summary>The force on a body of this mass and object name.</summary>
    public Vector3 PushFor(float mass, string objectName)
    {
        var direction = Vector3.Normalize(Vector3.TransformNormal(new Vector3(0, 1, 0.1f), Transform.LocalToWorldMatrix));
        var magnitude = mass * Force;
        if (IsKnight(objectName)) magnitude /= 5f;
        return direction * magnitude;
    }

    // The car's object is named after its template, "CAR_KNIGHT" or a copy of it.
    private static bool IsKnight(string name) => name == KnightName || name.Contains("CAR_" + KnightName, StringComparison.Ordinal);

    private static bool Pushes(Collider other) =>
        other.AttachedRigidbody != null && (PropTags.IsCar(other) || other.GameObject.Layer == CarPartsLayer);
}
