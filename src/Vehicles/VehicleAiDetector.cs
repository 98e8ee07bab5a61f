using Dentworks.Engine;
using Dentworks.Engine.Physics;

namespace Dentworks.Vehicles;

/// <summary>
/// The AI driver's detection sphere: a trigger on the child object named "Detector" that keeps the
/// bodies carrying the driver's target tag which are inside it. Explosions and trigger volumes leave
/// objects of that name alone, so the sphere never counts as the car itself.
/// </summary>
public sealed class VehicleAiDetector : Behaviour, ITriggerHandler
{
    // Each entry counts the colliders of one tagged object inside the sphere (a car has several).
    private readonly List<(Transform Target, int Colliders)> _inside = new(8);

    /// <summary>Tag whose bodies count; set by the driver.</summary>
    public string TargetTag { get; set; } = "Player";

    /// <summary>Tagged objects inside the sphere, each once.</summary>
    public int Count => _inside.Count;

    public Transform this[int index] => _inside[index].Target;

    void ITriggerHandler.OnTriggerEnter(Collider other)
    {
        var target = TaggedOwner(other);
        if (target == null) return;
        for (var i = 0; i < _inside.Count; i++)
        {
            if (_inside[i].Target != target) continue;
            _inside[i] = (target, _inside[i].Colliders + 1);
            return;
        }
        _inside.Add((target, 1));
    }

    void ITriggerHandler.OnTriggerExit(Collider other)
    {
        var target = TaggedOwner(other);
        if (target == null) return;
        for (var i = 0; i < _inside.Count; i++)
        {
            if (_inside[i].Target != target) continue;
            if (_inside[i].Colliders > 1) _inside[i] = (target, _inside[i].Colliders - 1);
            else _inside.RemoveAt(i);
            return;
        }
    }

    /// <summary>Drops entries whose object was destroyed or switched off without an exit.</summary>
    public void Prune()
    {
        for (var i = _inside.Count - 1; i >= 0; i--)
            if (_inside[i].Target.GameObject.IsDestroyed || !_inside[i].Target.GameObject.ActiveInHierarchy) _inside.RemoveAt(i);
    }

    public void Clear() => _inside.Clear();

    /// <summary>The body's object (or the collider's own) when it carries the tag; other detectors never count.</summary>
    private Transform? TaggedOwner(Collider other)
    {
        if (other.Name == VehicleAiDriver.DetectorName) return null;
        var owner = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        if (owner.CompareTag(TargetTag)) return owner.Transform;
        return other.GameObject.CompareTag(TargetTag) ? other.Transform : null;
    }

    protected override void OnDisable() => _inside.Clear();
}
