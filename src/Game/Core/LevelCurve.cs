namespace Dentworks.Game.Core;

/// <summary>
/// Player level from total experience: level n + 1 starts above 1000·n·(n + 1) experience, i.e. each
/// level needs <see cref="GameConstants.LevelExperienceAmountStep"/> × level more. 32-bit float throughout.
/// </summary>
public static class LevelCurve
{
    public readonly record struct Result(int Level, float CurrentLevelExp, float ExpForNextLevel);

    public static Result Evaluate(float totalExp)
    {
        const float step = GameConstants.LevelExperienceAmountStep;
        var level = 1;
        var need = step;
        var e = totalExp;
        while (e > need)
        {
            e -= need;
            level++;
            need = step * level;
        }
        return new Result(level, e, need);
    }
}
