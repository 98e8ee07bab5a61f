namespace Dentworks.Game.Vehicle;

/// <summary>
/// The car's crash score counter, looked up on the car's root by the mesh damage; every processed impact
/// reports half the car's speed (km/h) to it.
/// </summary>
public interface ICrashScoreCounter
{
    void CrashScore(float damage);
}
