using Dentworks.Engine;

namespace Dentworks.Game;

/// <summary>A car's hit points. This first cut holds the maximum that the car's stats set.</summary>
public class CarHealth : Behaviour
{
    private float _originalCarHp = -1f;

    /// <summary>Maximum hit points; −1 until the car's stats set it.</summary>
    public float OriginalCarHp
    {
        get => _originalCarHp;
        set => _originalCarHp = value;
    }
}
