using Dentworks.Engine;

namespace Dentworks.Game.Vehicle;

/// <summary>
/// The camera that takes over from the driving camera when the dummy is thrown at the crash-test wall
/// and follows it. Its object waits inactive in the scene until then.
/// </summary>
public interface ISlidingCamera
{
    GameObject GameObject { get; }

    void StartFollow(Transform target);
}
