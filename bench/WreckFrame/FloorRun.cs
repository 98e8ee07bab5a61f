using System.Collections;
using Dentworks.Engine;
using Dentworks.Engine.Diagnostics;

namespace Dentworks.Bench.WreckFrame;

/// <summary>
/// The floor of the measurement: an empty scene (a camera over the sky and nothing else) drawn through the same
/// window and renderer for a few seconds, then the arena is loaded. The run's figures are also printed as
/// ratios to this one, so runs on a busy machine can be compared.
/// </summary>
internal sealed class FloorRun : Behaviour
{
    public const string SceneName = "FLOOR";

    private string _next = "";
    private float _seconds;

    /// <summary>Every frame of the empty scene after its warm-up.</summary>
    public static RunSamples Samples { get; } = new();

    public static void Build(string next, float seconds)
    {
        var run = new GameObject("FloorRun").AddComponent<FloorRun>();
        run._next = next;
        run._seconds = seconds;
        var view = new GameObject("MainCamera");
        var camera = view.AddComponent<Camera>();
        camera.Depth = 10;
        camera.FieldOfView = 60;
        camera.FarClip = 1500;
    }

    protected override void Start() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        yield return new WaitForSecondsRealtime(0.5f);
        var started = Time.UnscaledTime;
        while (Time.UnscaledTime - started < _seconds)
        {
            yield return null;
            Samples.Add(FrameStats.Last, FrameStats.LastDraw, false, 0);
        }
        SceneManager.LoadScene(_next);
    }
}
