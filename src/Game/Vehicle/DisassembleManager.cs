/*
 * Turns one impact on a car into separate hits on its panels and wheels. DisassembleCar picks the
 * parts by the direction of the impact and hands each its own amount; the part then decides from
 * its remaining health whether to sway or fall off. Awake gathers the parts, and Start finds the
 * chassis that CarBody looks up for the hinges. Parts call back for that body, and to ignore the
 * car's own colliders once they come loose.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Game.Modes;
using Dentworks.Vehicles;

namespace Dentworks.Game.Vehicle;

/// <summary>
/// Spreads a car's crash damage over its detachable parts, reports how damaged each side is, swaps the
/// body's scratch masks and puts everything back on repair.
/// </summary>
public partial class DisassembleManager : Behaviour, IPartDetachment, ICollisionHandler, ICloneAware
{
    /// <summary>Collision components below this (after scaling) hit nothing.</summary>
    public const float DeadZone = 0.1f;

    public DisassembleParts parts = new();
    private VehicleChassis? _chassis;
    public bool SwayOnFirstCrash;
    public bool isCrashed;

    private List<Collider> _carColliders = new();

    public VehicleChassis? Chassis => _chassis;

    /// <summary>The car body hinges hang on: the rigid body of the chassis object's parent.</summary>
    public Rigidbody? CarBody => _chassis?.Transform.Parent?.GetComponent<Rigidbody>() ?? GetComponent<Rigidbody>();

    protected override void Awake() => parts = DisassembleParts.Collect(GameObject);

    protected override void Start()
    {
        // Until this is set, CarBody falls back to the rigid body on this object.
        _chassis = GetComponentInChildren<VehicleChassis>(true);
        StartScratches();
    }

    /// <summary>A fresh random factor in [0.5, 1.5] for one amount of damage.</summary>
    public float RandomizeDmg() => 0.5f + Randomness.Shared.NextSingle();

    /// <summary>
    /// Negative Z strikes the front, negative X the right side. With Z at -2 and magnitude 3, the
    /// front parts and wheels get 6, the rear bumper and hood 3 and the front doors 1.5, each
    /// before its random factor.
    /// </summary>
    public void DisassembleCar(Vector3 collisionVector, float magnitude)
    {
        var c = collisionVector;
        if (c.Z <= -DeadZone)
        {
            var a = -c.Z * magnitude;
            Body(parts.frontBamper, a);
            Body(parts.frontHood, a);
            Body(parts.backBamper, a * 0.5f);
            Body(parts.backHood, a * 0.5f);
            Body(parts.rightDoor, a * 0.25f);
            Body(parts.leftDoor, a * 0.25f);
            Wheel(parts.FR_Wheel, a);
            Wheel(parts.FL_Wheel, a);
        }
        else if (c.Z >= DeadZone)
        {
            var a = c.Z * magnitude;
            Body(parts.frontBamper, a * 0.5f);
            Body(parts.frontHood, a * 0.5f);
            Body(parts.backBamper, a);
            Body(parts.backHood, a);
            Body(parts.rightBackDoor, a * 0.25f);
            Body(parts.leftBackDoor, a * 0.25f);
            Wheel(parts.RR_Wheel, a);
            Wheel(parts.RL_Wheel, a);
        }
        // A separate test, not an else, so a corner hit counts on both axes: with X and Z at -1
        // and magnitude 10, the right door takes 2.5 and then 10.
        if (c.X <= -DeadZone)
        {
            var b = -c.X * magnitude;
            Body(parts.rightDoor, b);
            Body(parts.rightBackDoor, b);
            Wheel(parts.FR_Wheel, b);
            Wheel(parts.RR_Wheel, b);
        }
        else if (c.X >= DeadZone)
        {
            var b = c.X * magnitude;
            Body(parts.leftDoor, b);
            Body(parts.leftBackDoor, b);
            Wheel(parts.FL_Wheel, b);
            Wheel(parts.RL_Wheel, b);
        }
    }

    private void Body(DisassemblePart? part, float amount) => part?.Disassemble(amount * RandomizeDmg());
    private void Wheel(DisassemblePart? part, float amount) => part?.DamageWheel(amount * RandomizeDmg());

    public void DamageAllParts(float dmg, bool isCustomBreak)
    {
        foreach (var part in parts.BodyParts())
        {
            // Set before the damage, because Disassemble can reach OnJointBreak, which reads the
            // flag to choose between the throw and the hide timer.
            part.IsCustomBrak = isCustomBreak;
            part.Disassemble(dmg);
        }
    }

    public void DisassembleEverything()
    {
        // Goes by state rather than damage, so health is not reduced and no window cracks.
        foreach (var part in parts.BodyParts()) part.Disassemble(DisassemblePart.State.disassembled);
    }

    public void SwayInstant()
    {
        // A panel without useJoint has no hinge to hang on and drops off here.
        foreach (var part in parts.BodyParts()) part.Disassemble(DisassemblePart.State.sway);
    }

    void ICollisionHandler.OnCollisionEnter(Collision collision)
    {
        if (!SwayOnFirstCrash || isCrashed) return;
        var controller = GetComponent<VehicleController>();
        if (controller != null) controller.CanControl = false;
        RampJump.Controller?.DisableControllerButtons();
        isCrashed = true;
        SwayInstant();
    }

    void ICollisionHandler.OnCollisionStay(Collision collision) { }

    /// <summary>
    /// An empty slot counts 0, like a whole part. Each side sums two panels, so it runs from 0 to
    /// 4: one swaying and one fallen give 3.
    /// </summary>
    public int GetPartStage(DisassemblePart? part) => part?.currState switch
    {
        DisassemblePart.State.sway => 1,
        DisassemblePart.State.disassembled => 2,
        _ => 0,
    };

    public int GetFrontStage() => GetPartStage(parts.frontBamper) + GetPartStage(parts.frontHood);
    public int GetBackStage() => GetPartStage(parts.backBamper) + GetPartStage(parts.backHood);
    public int GetLeftStage() => GetPartStage(parts.leftDoor) + GetPartStage(parts.leftBackDoor);
    public int GetRightStage() => GetPartStage(parts.rightDoor) + GetPartStage(parts.rightBackDoor);

    public void Repair()
    {
        ResetScratches();
        foreach (var part in parts.RepairOrder()) part.Repair();
    }

    /// <summary>
    /// A fallen part starts where it sat, inside the hull of its own car; left to collide, the solver would
    /// shove both apart. It ignores its own car instead and still hits everything else.
    /// </summary>
    internal void IgnoreCarCollisions(Collider partCollider)
    {
        // Built on first use and kept. Colliders at or below a part still attached are left out;
        // entries destroyed since then are skipped in the loop below.
        if (_carColliders.Count == 0)
            foreach (var c in GetComponentsInChildren<Collider>(true))
                if (c.GetComponentInParent<DisassemblePart>() == null) _carColliders.Add(c);
        foreach (var c in _carColliders)
            if (!c.IsDestroyed) Physics.IgnoreCollision(partCollider, c);
    }

    void ICloneAware.OnCloned()
    {
        // New objects rather than emptied ones, so a list shared with the source of the clone
        // would keep its entries.
        parts = new DisassembleParts();
        _carColliders = new List<Collider>();
    }
}
