/*
 * Undoes damage to one part, using the health and home pose stored in Awake and the radius stored
 * by FindWheel. Wheels are switched back on and resized; panels return to their parent and are
 * then locked on their hinge or stripped of their own body.
 */
using Dentworks.Engine;
using Dentworks.Engine.Physics;

namespace Dentworks.Game.Vehicle;

public partial class DisassemblePart
{
    /// <summary>Puts the part back on the car whole, whatever its state; a pending hide timer is cancelled.</summary>
    public void Repair()
    {
        // Also ends a set-up still waiting in SetUpLater; StartSwaying runs SetUp itself when it
        // is needed.
        StopAllCoroutines();
        _hideTimer = null;
        GameObject.Layer = CarPartLayer;
        part_health = originalPartHealth;
        if (_isWheel)
        {
            // Records the radius if no wheel was found yet. DamageWheel does the same before
            // shrinking it, so the stored value is the undamaged one.
            FindWheel();
            GameObject.SetActive(true);
            if (_wheelCollider != null)
            {
                _wheelCollider.Radius = _originalWheelRadius;
                _wheelCollider.IsDamaged = false;
            }
        }
        else
        {
            var wasState = currState;
            Transform.SetParent(CarPartsParent, false);
            Transform.LocalPosition = origPosition;
            Transform.LocalRotation = origRotation;
            if (_collider != null) _collider.Enabled = false;
            GameObject.SetActive(true);
            // Follows the pose reset, so a new hinge is built with the panel in its home position.
            if (useJoint) Relock(wasState);
            else DropBody();
            foreach (var window in connectedWindows)
            {
                window.TurnOn();
                window.SetNormalMaterial();
            }
            foreach (var window in adjacentWindows) window.SetNormalMaterial();
            foreach (var light in connectedLights) light.SetActive(true);
        }
        currState = State.assembled;
    }

    private void Relock(State wasState)
    {
        // A swaying panel still has its hinge and only needs it closed; a fallen one has lost it
        // and gets a new one.
        if (hj != null && wasState != State.disassembled)
        {
            hj.Limits = new JointLimits(0f, 0f);
            hj.BreakForce = float.PositiveInfinity;
        }
        else if (_setUp) AddHingeJoint();
        // Back in place at the car's speed, not standing still while the car drives on.
        if (rb != null)
        {
            rb.Velocity = _disassembleManager?.CarBody?.Velocity ?? default;
            rb.AngularVelocity = default;
        }
    }
}
