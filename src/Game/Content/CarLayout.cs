using Dentworks.Engine;

namespace Dentworks.Game.Content;

/// <summary>
/// What the car builder put where, on the car's root: the body, the twelve detachable slots, the seated
/// dummy and the wheel geometry, so driving, damage and garage code wire themselves without name lookups.
/// Empty slots stay null.
/// </summary>
public sealed class CarLayout : Component
{
    public CarDesign? Design;
    public MeshRenderer? Body;
    public Material? Paint;

    public GameObject? frontBamper;
    public GameObject? backBamper;
    public GameObject? frontHood;
    public GameObject? backHood;
    public GameObject? leftDoor;
    public GameObject? rightDoor;
    public GameObject? leftBackDoor;
    public GameObject? rightBackDoor;
    public GameObject? FL_Wheel;
    public GameObject? FR_Wheel;
    public GameObject? RL_Wheel;
    public GameObject? RR_Wheel;

    /// <summary>The seated crash dummy.</summary>
    public GameObject? Maneken;

    public float WheelRadius;
    public float TyreWidth;
    public float RimRadius;

    /// <summary>Distance of the wheel centres from the centre line.</summary>
    public float TrackHalf;
    public float Wheelbase;

    public GameObject? Slot(PanelSlot slot) => slot switch
    {
        PanelSlot.FrontBumper => frontBamper,
        PanelSlot.BackBumper => backBamper,
        PanelSlot.FrontHood => frontHood,
        PanelSlot.BackHood => backHood,
        PanelSlot.LeftDoor => leftDoor,
        PanelSlot.RightDoor => rightDoor,
        PanelSlot.LeftBackDoor => leftBackDoor,
        PanelSlot.RightBackDoor => rightBackDoor,
        _ => null,
    };

    internal void SetSlot(PanelSlot slot, GameObject part)
    {
        switch (slot)
        {
            case PanelSlot.FrontBumper: frontBamper = part; break;
            case PanelSlot.BackBumper: backBamper = part; break;
            case PanelSlot.FrontHood: frontHood = part; break;
            case PanelSlot.BackHood: backHood = part; break;
            case PanelSlot.LeftDoor: leftDoor = part; break;
            case PanelSlot.RightDoor: rightDoor = part; break;
            case PanelSlot.LeftBackDoor: leftBackDoor = part; break;
            case PanelSlot.RightBackDoor: rightBackDoor = part; break;
        }
    }

    public IEnumerable<GameObject> Wheels => new[] { FL_Wheel, FR_Wheel, RL_Wheel, RR_Wheel }.Where(w => w != null)!;
}
