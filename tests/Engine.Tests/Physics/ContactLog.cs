/*
 * Appends an entry to a list for each physics callback, in order of arrival, so that tests can
 * step the world first and then query what happened with Count and First.
 */
using Dentworks.Engine.Physics;

namespace Dentworks.Engine.Tests;

/// <summary>Records every physics callback its object receives.</summary>
internal sealed class ContactLog : Behaviour, ICollisionHandler, ITriggerHandler, IJointBreakHandler
{
    public readonly List<(string Call, Collision Collision)> Collisions = [];
    public readonly List<(string Call, Collider Other)> Triggers = [];
    public readonly List<float> JointBreaks = [];

    /// <summary>
    /// Collision and trigger names differ, so the sum never mixes them; an unknown name gives 0,
    /// and joint breaks are not counted.
    /// </summary>
    public int Count(string call) => Collisions.Count(c => c.Call == call) + Triggers.Count(t => t.Call == call);
    /// <summary>
    /// Throws if no such call was recorded.
    /// </summary>
    public Collision First(string call) => Collisions.First(c => c.Call == call).Collision;

    public void OnCollisionEnter(Collision collision) => Collisions.Add(("Enter", collision));
    public void OnCollisionStay(Collision collision) => Collisions.Add(("Stay", collision));
    public void OnCollisionExit(Collision collision) => Collisions.Add(("Exit", collision));
    public void OnTriggerEnter(Collider other) => Triggers.Add(("TriggerEnter", other));
    public void OnTriggerStay(Collider other) => Triggers.Add(("TriggerStay", other));
    public void OnTriggerExit(Collider other) => Triggers.Add(("TriggerExit", other));
    public void OnJointBreak(float breakForce) => JointBreaks.Add(breakForce);
}
