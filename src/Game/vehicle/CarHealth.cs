/*
 * Stores a car's maximum hit points and its wreck switch; the damage, healing and status members
 * throw NotImplementedException when used.
 */
using Dentworks.Engine;

namespace Dentworks.Game;

// API outline; the car-health work fills it in.
public class CarHealth : Behaviour
{
    /// <summary>
    /// Starting below zero keeps "not set yet" distinct from a real value of 0.
    /// </summary>
    private float _originalCarHp = -1f;

    /// <summary>Maximum hit points; −1 until the car's stats set it.</summary>
    public float OriginalCarHp
    {
        get => _originalCarHp;
        set => _originalCarHp = value;
    }

    public bool EnableWreck = true;
    /// <summary>
    /// The properties throw on a plain read too, so even polling them for display raises an
    /// exception.
    /// </summary>
    public float CarHp => throw new NotImplementedException();
    public bool IsPlayer => throw new NotImplementedException();
    public bool IsImmuneDamage => throw new NotImplementedException();
    public void DamageCar(float damage) => throw new NotImplementedException();
    public void HealCar(float healing) => throw new NotImplementedException();
    public void RepairCar() => throw new NotImplementedException();
    public void KillCar() => throw new NotImplementedException();
    public void WreckCar() => throw new NotImplementedException();
    public float GetHpPercent() => throw new NotImplementedException();
    public bool IsCarWrecked() => throw new NotImplementedException();
}
