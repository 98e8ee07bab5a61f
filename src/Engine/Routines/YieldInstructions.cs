namespace Dentworks.Engine;

/// <summary>Something a routine or task can wait on by polling once a frame.</summary>
public interface IYieldCondition
{
    bool IsComplete { get; }
}

/// <summary>Waits seconds of game time (follows the time scale).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits seconds of real time (ignores the time scale and pauses).</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes right after the next physics step.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}

public sealed class WaitUntil(Func<bool> predicate) : IYieldCondition
{
    public bool IsComplete => predicate();
}

public sealed class WaitWhile(Func<bool> predicate) : IYieldCondition
{
    public bool IsComplete => !predicate();
}
