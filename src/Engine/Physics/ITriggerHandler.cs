namespace Dentworks.Engine.Physics;

/// <summary>
/// Overlaps involving a trigger collider, delivered like <see cref="ICollisionHandler"/> to both sides:
/// the argument is the other collider.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other) { }
    void OnTriggerStay(Collider other) { }
    void OnTriggerExit(Collider other) { }
}
