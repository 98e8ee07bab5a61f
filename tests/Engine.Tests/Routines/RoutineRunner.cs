using System.Collections;

namespace Dentworks.Engine.Tests;

/// <summary>A behaviour to start routines on, recording its frame steps and what routines mark.</summary>
internal sealed class RoutineRunner : Behaviour
{
    public List<string> Marks { get; } = [];
    public Func<IEnumerator>? StartInFirstUpdate { get; set; }

    public void Mark(string what) => Marks.Add(what);

    protected override void FixedUpdate() => Marks.Add("FixedUpdate");

    protected override void Update()
    {
        Marks.Add("Update");
        if (StartInFirstUpdate == null) return;
        StartCoroutine(StartInFirstUpdate());
        StartInFirstUpdate = null;
    }

    protected override void LateUpdate() => Marks.Add("LateUpdate");
}
