using System.Collections;

namespace Dentworks.Engine;

/// <summary>A running routine started by a behaviour; yield it from another routine to wait for it.</summary>
public sealed class Coroutine : IYieldCondition
{
    internal readonly Stack<IEnumerator> Stack = new();

    internal Coroutine(Behaviour? owner) => Owner = owner;

    internal Behaviour? Owner { get; }
    internal WaitKind Kind { get; set; }
    internal float ResumeAt { get; set; }
    internal int WaitFrame { get; set; }
    internal object? WaitTarget { get; set; }

    public bool IsDone { get; internal set; }
    bool IYieldCondition.IsComplete => IsDone;

    internal enum WaitKind { NextFrame, GameSeconds, RealSeconds, FixedStep, Condition, Task }
}
