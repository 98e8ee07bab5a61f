namespace Dentworks.Engine.Physics;

/// <summary>
/// Components on a collider's object, or on its rigid body's object, implementing this hear about that
/// collider's contacts. Calls come on the main thread after the physics step; disabled behaviours are skipped.
/// </summary>
public interface ICollisionHandler
{
    void OnCollisionEnter(Collision collision) { }
    void OnCollisionStay(Collision collision) { }
    void OnCollisionExit(Collision collision) { }
}
