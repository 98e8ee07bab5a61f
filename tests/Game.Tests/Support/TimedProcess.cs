using Dentworks.Engine;
using Dentworks.Game.Scenes;

namespace Dentworks.Game.Tests.Support;

/// <summary>How a test loading process behaves.</summary>
public enum ProcessKind { Quick, Slow, Endless, Failing }

/// <summary>A map component that registers a loading process when the map wakes, as the mode setter does.</summary>
internal sealed class TimedProcess : Behaviour, ISceneLoadingProcess
{
    public static ProcessKind Kind = ProcessKind.Quick;
    public static readonly List<(string What, float At)> Events = [];

    protected override void Awake() => SceneLoader.Instance!.RegisterSceneLoadingProcess(this);

    public async Task StartLoadProcess()
    {
        Events.Add(("process started", Time.UnscaledTime));
        switch (Kind)
        {
            case ProcessKind.Quick: await GameTask.DelayRealtime(0.5f); break;
            case ProcessKind.Slow: await GameTask.DelayRealtime(5f); break;
            case ProcessKind.Endless: await GameTask.Delay(1f); break; // game time: never ends while the map pauses
            case ProcessKind.Failing:
                await GameTask.NextFrame();
                throw new InvalidOperationException("spawn point missing");
        }
        Events.Add(("process finished", Time.UnscaledTime));
    }

    public static float TimeOf(string what) => Events.Single(e => e.What == what).At;
}
