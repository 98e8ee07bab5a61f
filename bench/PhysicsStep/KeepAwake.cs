using Dentworks.Engine;
using Dentworks.Engine.Physics;

namespace Dentworks.Bench.PhysicsStep;

/// <summary>Wakes its body every step: the worst case, where nothing in the scene sleeps.</summary>
internal sealed class KeepAwake : Behaviour
{
    protected override void FixedUpdate() => GetComponent<Rigidbody>()!.WakeUp();
}
