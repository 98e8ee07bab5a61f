/*
 * Builds, removes and breaks the solver hinges behind HingeJoint components. RebuildJoint runs for
 * joints marked as changed: it tears the old hinge down, then makes a new one if both bodies
 * exist. FindBrokenJoints compares the solver's impulses with the break limits and tears down what
 * gave way; DispatchJointBreaks then tells the handlers and destroys the components. The BuiltOwn
 * and BuiltConnected fields remember which bodies a hinge was made with, because the component's
 * settings may have changed by the time it is torn down.
 */
using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JHinge = Jitter2.Dynamics.Constraints.HingeJoint;

namespace Dentworks.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private const float JointStiffness = 1e-4f;

    private readonly List<(HingeJoint Joint, float Force)> _broken = new();

    private void MarkJointsOf(Rigidbody rb)
    {
        foreach (var j in _joints)
            if (j.Uses(rb)) Mark(_dirtyJoints, j);
        // A joint waiting for its own body is not in the list yet.
        foreach (var j in rb.GameObject.GetComponents<HingeJoint>()) Mark(_dirtyJoints, j);
    }

    private void RebuildJoint(HingeJoint j)
    {
        TearDownJoint(j);
        if (!j.WantsJoint)
        {
            _joints.Remove(j);
            return;
        }
        // Listed before the bodies are checked, so a joint whose connected body is not there yet
        // is found by MarkJointsOf when that body is added.
        if (!_joints.Contains(j)) _joints.Add(j);
        var own = j.GameObject.GetComponent<Rigidbody>();
        var connected = j.ConnectedBody;
        if (own?.Body == null || connected is { Body: null }) return;
        if (connected == own)
        {
            Log.Error($"{j}: a hinge cannot connect a body to itself.");
            return;
        }
        var axis = j.Transform.TransformDirection(j.Axis);
        if (axis.LengthSquared() < 1e-12f)
        {
            Log.Error($"{j}: the hinge axis is zero.");
            return;
        }
        var anchor = j.Transform.TransformPoint(j.Anchor);
        // Without a connected body the hinge is tied to the solver's null body, which stands for
        // the fixed world.
        var other = connected?.Body ?? Solver.NullBody;
        // The solver takes the bodies' present poses as the hinge's zero angle. A rebuild (a body's shape
        // changed, say) while the part hangs open would make the open pose the new zero, and limits of
        // 0/0 would then hold it open. So a rebuild swings the body back to the first zero about the
        // hinge point, builds there, and puts it back.
        Quaternion connectedRotation = connected?.Body?.Orientation ?? Quaternion.Identity;
        Quaternion presentRotation = own.Body.Orientation;
        Vector3 presentPosition = own.Body.Position;
        if (j.ZeroRotation is { } zero)
        {
            // The stored zero is relative to the connected body, so it turns along with that body.
            // Example: the connected body is unrotated, the zero is identity and a door stands
            // open at 30°. Then swing is -30°; rotation, position and axis are turned back by it
            // about the anchor, the hinge is built closed, and the restored pose reads as 30°
            // open.
            var zeroRotation = Quaternion.Normalize(connectedRotation * zero);
            var swing = zeroRotation * Quaternion.Inverse(presentRotation);
            own.Body.Orientation = zeroRotation;
            own.Body.Position = anchor + Vector3.Transform(presentPosition - anchor, swing);
            axis = Vector3.Transform(axis, swing);
        }
        else j.ZeroRotation = Quaternion.Normalize(Quaternion.Inverse(connectedRotation) * presentRotation);
        var hinge = new JHinge(Solver, own.Body, other, anchor, Vector3.Normalize(axis), j.LimitForSolver(), j.UseSpring ? JointDrive.Servo : JointDrive.None);
        // Must follow the constructor, which takes the zero angle from the poses the bodies have
        // at that moment.
        own.Body.Orientation = presentRotation;
        own.Body.Position = presentPosition;
        // The solver's default compliance lets a loaded door sag several degrees past its limit.
        hinge.HingeAngle.Softness = JointStiffness;
        hinge.HingeAngle.LimitSoftness = JointStiffness;
        hinge.HingeAngle.LimitBias = 0.2f;
        if (!j.AutoConfigureConnectedAnchor)
            hinge.BallSocket.Anchor2 = connected != null ? connected.Transform.TransformPoint(j.ConnectedAnchor) : j.ConnectedAnchor;
        if (hinge.Servo != null)
        {
            hinge.Servo.TargetAngle = JAngle.FromDegree(-j.Spring.TargetPosition);
            hinge.Servo.MaximumTorque = j.Spring.Spring;
        }
        if (!j.Enabled) hinge.Disable();
        j.Solver = hinge;
        j.BuiltOwn = own;
        j.BuiltConnected = connected;
        // A hinge to the world has no second body, so it adds no pair.
        if (connected != null && !j.EnableCollision)
        {
            _jointedBodyPairs.Add(BodyPairKey(own.Body.RigidBodyId, connected.Body!.RigidBodyId));
            own.Body.ClearContactCache();
        }
    }

    private void TearDownJoint(HingeJoint j)
    {
        if (j.Solver == null) return;
        j.Solver.Remove();
        // Needs both solver bodies for their ids, so RemoveBody tears joints down before it clears
        // the body. The pair stays listed while another hinge still relies on it.
        if (j.BuiltConnected?.Body != null && j.BuiltOwn?.Body != null && !JointedElsewhere(j))
            _jointedBodyPairs.Remove(BodyPairKey(j.BuiltOwn.Body.RigidBodyId, j.BuiltConnected.Body.RigidBodyId));
        j.Solver = null;
        j.BuiltOwn = null;
        j.BuiltConnected = null;
    }

    /// <summary>Another live joint between the same two bodies keeps them from colliding.</summary>
    private bool JointedElsewhere(HingeJoint j)
    {
        foreach (var other in _joints)
        {
            if (other == j || other.Solver == null || other.EnableCollision) continue;
            // The two bodies may be swapped between joints, so both orders count as the same pair.
            if ((other.BuiltOwn == j.BuiltOwn && other.BuiltConnected == j.BuiltConnected)
                || (other.BuiltOwn == j.BuiltConnected && other.BuiltConnected == j.BuiltOwn)) return true;
        }
        return false;
    }

    private List<(HingeJoint Joint, float Force)> FindBrokenJoints(float substep)
    {
        _broken.Clear();
        foreach (var j in _joints)
        {
            if (j.Solver == null || !j.Enabled) continue;
            // An impulse divided by the time it acted over gives a force: 5 N·s in a substep of
            // 0.01 s is 500 N. The substep must therefore be greater than zero.
            var force = ((Vector3)j.Solver.BallSocket.Impulse).Length() / substep;
            var torque = ((Vector3)j.Solver.HingeAngle.Impulse).Length() / substep;
            j.CurrentForce = force;
            j.CurrentTorque = torque;
            // A load exactly at the limit still holds, and an infinite limit cannot be exceeded.
            if (force > j.BreakForce || torque > j.BreakTorque) _broken.Add((j, force));
        }
        // Teardown waits until the loads of all hinges are read. It clears Solver, so the next
        // call skips these joints.
        foreach (var (j, _) in _broken)
        {
            TearDownJoint(j);
            j.Broken = true;
        }
        return _broken;
    }

    private void DispatchJointBreaks(List<(HingeJoint Joint, float Force)> broken)
    {
        // Loops over a copy, so the list may change while handlers run.
        foreach (var (j, force) in broken.ToArray())
        {
            // Handlers run before the destroy call, while the joint is still on its object.
            PhysicsEvents.SendTo<IJointBreakHandler>(j.GameObject, h => h.OnJointBreak(force));
            GameObject.Destroy(j);
        }
        broken.Clear();
    }
}
