using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;

namespace Dentworks.Game.Vehicle;

public partial class DisassemblePart
{
    /// <summary>Explosion force that throws a part broken by a scripted impact clear of the car.</summary>
    public const float CustomBreakForce = 150f;
    public const float CustomBreakRadius = 20f;

    /// <summary>Takes <paramref name="damage"/> off a body part: it sways at or below <see cref="sway_step"/> and falls off at 0.</summary>
    public void Disassemble(float damage)
    {
        if (currState == State.disassembled) return;
        part_health -= damage;
        try
        {
            foreach (var window in connectedWindows) window.SetCrashedMaterial();
            foreach (var window in adjacentWindows) window.SetCrashedMaterial();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"[DisassemblePart] cracking the windows of {Name}");
        }
        if (part_health <= 0f) Disassemble(State.disassembled);
        else if (part_health <= sway_step) Disassemble(State.sway);
    }

    /// <summary>Knocks the part loose (<see cref="State.sway"/>) or off (<see cref="State.disassembled"/>); other states do nothing.</summary>
    public void Disassemble(State state)
    {
        if (state == State.sway) StartSwaying();
        else if (state == State.disassembled) FallOff();
    }

    private void StartSwaying()
    {
        if (currState == State.sway) return;
        SetUp();
        currState = State.sway;
        foreach (var window in connectedWindows) window.TurnOff();
        foreach (var light in connectedLights) light.SetActive(false);
        foreach (var item in connectedObjects) item.SetActive(false);
        if (useJoint)
        {
            Loosen();
            return;
        }
        // Without a hinge there is nothing to hang on: the part drops off straight away.
        GameObject.Layer = FallenPartLayer;
        currState = State.disassembled;
        var body = OwnBody();
        body.Mass = 500f;
        body.AngularDrag = 5f;
        body.Drag = 5f;
        LetGo();
    }

    private void FallOff()
    {
        if (currState == State.disassembled) return;
        if (currState == State.assembled) StartSwaying();
        GameObject.Layer = FallenPartLayer;
        currState = State.disassembled;
        foreach (var window in connectedWindows) window.TurnOff();
        if (useJoint)
        {
            Loosen();
            if (hj != null)
            {
                // Off now rather than at the end of the frame, so a repair in the same frame builds a fresh one.
                hj.Enabled = false;
                GameObject.Destroy(hj);
                hj = null;
            }
            OnJointBreak();
            return;
        }
        OwnBody().Mass = 50f;
        LetGo();
    }

    /// <summary>Opens the hinge to its swing range.</summary>
    private void Loosen()
    {
        if (useColliderOnSway && _collider != null) _collider.Enabled = true;
        if (hj == null) return;
        hj.Limits = new JointLimits(MathF.Min(MinLimit, MaxLimit), MathF.Max(MinLimit, MaxLimit), 0.5f, 0.5f);
        hj.BreakForce = BreakForce;
        // A part that has sat still on a parked car is asleep and would not notice the hinge letting go.
        rb?.WakeUp();
    }

    private Rigidbody OwnBody()
    {
        if (rb == null || rb.IsDestroyed) rb = GameObject.AddComponent<Rigidbody>();
        return rb;
    }

    /// <summary>Common fall-off steps: the part becomes a loose object of its own and is put away later.</summary>
    private void LetGo()
    {
        EnableLooseCollider();
        Detach();
        StartHideTimer();
    }

    private void EnableLooseCollider()
    {
        if (_collider == null) return;
        _collider.Enabled = true;
        _disassembleManager?.IgnoreCarCollisions(_collider);
    }

    private void Detach()
    {
        if (Transform.Parent != null) Transform.SetParent(null);
        if (rb == null) return;
        rb.WakeUp();
        // A torn-off panel tumbles; dropped perfectly level, a door would land and stay standing on its edge.
        var spin = new Vector3(Randomness.Shared.NextSingle() - 0.5f, Randomness.Shared.NextSingle() - 0.5f, Randomness.Shared.NextSingle() - 0.5f);
        rb.AngularVelocity += spin * LooseSpin;
    }

    /// <summary>Largest spin (radians per second about each axis) a part gets as it comes loose.</summary>
    private const float LooseSpin = 6f;

    void IJointBreakHandler.OnJointBreak(float breakForce)
    {
        hj = null;
        OnJointBreak();
    }

    /// <summary>The hinge is gone: the part falls; a part broken by a scripted impact is thrown clear and stays on the road.</summary>
    public void OnJointBreak()
    {
        currState = State.disassembled;
        EnableLooseCollider();
        Detach();
        if (!IsCustomBrak) StartHideTimer();
        else if (_disassembleManager != null)
            OwnBody().AddExplosionForce(CustomBreakForce, _disassembleManager.Transform.Position, CustomBreakRadius);
    }

    /// <summary>Wheels bend at <see cref="sway_step"/> (camber and a damaged flag) and come off at 0.</summary>
    public void DamageWheel(float damage)
    {
        if (currState == State.disassembled) return;
        FindWheel();
        part_health -= damage;
        if (part_health <= 0f)
        {
            currState = State.disassembled;
            GameObject.SetActive(false);
            if (_wheelCollider != null) _wheelCollider.Radius = 0.02f;
        }
        else if (currState != State.sway && part_health <= sway_step)
        {
            currState = State.sway;
            if (_wheelCollider != null)
            {
                _wheelCollider.DamageCamber = Randomness.Shared.NextSingle() * 30f - 15f;
                _wheelCollider.IsDamaged = true;
            }
        }
    }
}
