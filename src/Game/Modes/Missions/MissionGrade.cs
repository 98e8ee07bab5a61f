namespace Dentworks.Game.Modes.Missions;

/// <summary>How a finished run is graded and paid.</summary>
public static class MissionGrade
{
    /// <summary>Three stars within <paramref name="time3"/> seconds, two within <paramref name="time2"/>, else one (a finish).</summary>
    public static int Stars(float seconds, int time2, int time3) => seconds <= time3 ? 3 : seconds <= time2 ? 2 : 1;

    /// <summary>The money of a grade: two and three stars pay their own amounts, anything else the one-star amount.</summary>
    public static float Reward(int stars, float reward1, float reward2, float reward3) => stars switch
    {
        2 => reward2,
        3 => reward3,
        _ => reward1,
    };
}
