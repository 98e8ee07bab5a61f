namespace Dentworks.Game;

/// <summary>Takes the crash bonus points of the landing-zone obstacles (the ramp-jump controller of its scene).</summary>
public interface ICrashBonusReceiver
{
    void AddCrashBonus(float crashBonus);
}
