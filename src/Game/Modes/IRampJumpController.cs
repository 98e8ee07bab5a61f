using Dentworks.Engine;

namespace Dentworks.Game.Modes;

/// <summary>
/// What the cars, zones and obstacles of a map ask of the ramp-jump mode's controller, when the map has one.
/// </summary>
public interface IRampJumpController
{
    /// <summary>Presses the car down while set (the map's down-force zones switch it).</summary>
    bool enableDownForce { get; set; }

    /// <summary>Points for an obstacle the car hit in the landing zone.</summary>
    void AddCrashBonus(float crashBonus);

    /// <summary>Hides the driving controls once the launched car has crashed.</summary>
    void DisableControllerButtons();
}

public static class RampJump
{
    /// <summary>The scene's ramp-jump controller, or null in every other mode.</summary>
    public static IRampJumpController? Controller => GameObject.FindObjectsOfType<IRampJumpController>().FirstOrDefault();
}
