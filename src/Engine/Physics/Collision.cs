using System.Numerics;

namespace Dentworks.Engine.Physics;

/// <summary>A collision as delivered to one side: the other collider, the contacts and the impact velocity.</summary>
public sealed class Collision
{
    private readonly ContactPoint[] _contacts;

    internal Collision(Collider thisCollider, Collider other, Rigidbody? otherBody, Vector3 relativeVelocity, ContactPoint[] contacts)
    {
        ThisCollider = thisCollider;
        Collider = other;
        Rigidbody = otherBody;
        RelativeVelocity = relativeVelocity;
        _contacts = contacts;
        foreach (var c in contacts) Impulse += c.Impulse;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>The other collider's rigid body, or null for a static collider.</summary>
    public Rigidbody? Rigidbody { get; }

    public Collider ThisCollider { get; }
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Rigidbody?.Transform ?? Collider.Transform;

    /// <summary>Velocity of the other body relative to this one (other − this) just before the step that produced this event.</summary>
    public Vector3 RelativeVelocity { get; }

    /// <summary>Sum of the contact impulses applied to this collider in the step.</summary>
    public Vector3 Impulse { get; }

    public IReadOnlyList<ContactPoint> Contacts => _contacts;
    public int ContactCount => _contacts.Length;
    public ContactPoint GetContact(int index) => _contacts[index];
}
