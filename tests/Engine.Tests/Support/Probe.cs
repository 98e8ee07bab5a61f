/*
 * Turns lifecycle calls into "Name.Call" strings and hands them to the CallRecorder in use, which
 * lets tests compare order across objects; with no recorder alive the call is dropped.
 */
namespace Dentworks.Engine.Tests;

/// <summary>Records every lifecycle call of its object; optional actions run inside Update and LateUpdate.</summary>
internal sealed class Probe : Behaviour
{
    public Action? OnUpdate { get; set; }
    public Action? OnLateUpdate { get; set; }

    protected override void Awake() => Record("Awake");
    protected override void OnEnable() => Record("OnEnable");
    protected override void Start() => Record("Start");
    protected override void FixedUpdate() => Record("FixedUpdate");

    protected override void Update()
    {
        Record("Update");
        // Runs after the call is recorded, so whatever the action triggers is listed behind this
        // Update.
        OnUpdate?.Invoke();
    }

    protected override void LateUpdate()
    {
        Record("LateUpdate");
        OnLateUpdate?.Invoke();
    }

    protected override void OnDisable() => Record("OnDisable");
    protected override void OnDestroy() => Record("OnDestroy");

    private void Record(string call) => CallRecorder.Record($"{Name}.{call}");
}
