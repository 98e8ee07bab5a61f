using Dentworks.Engine;

namespace Dentworks.Game.Vehicle;

/// <summary>The twelve detachable slots of a car; empty slots stay null.</summary>
public sealed record DisassembleParts
{
    public DisassemblePart? backBamper;
    public DisassemblePart? frontBamper;
    public DisassemblePart? frontHood;
    public DisassemblePart? backHood;
    public DisassemblePart? rightDoor;
    public DisassemblePart? leftDoor;
    public DisassemblePart? leftBackDoor;
    public DisassemblePart? rightBackDoor;
    public DisassemblePart? FR_Wheel;
    public DisassemblePart? FL_Wheel;
    public DisassemblePart? RR_Wheel;
    public DisassemblePart? RL_Wheel;

    /// <summary>The eight body parts in the order damage is spread over them.</summary>
    public IEnumerable<DisassemblePart> BodyParts() =>
        Present(frontBamper, frontHood, backBamper, backHood, rightDoor, rightBackDoor, leftDoor, leftBackDoor);

    /// <summary>Every part in the order a repair walks them.</summary>
    public IEnumerable<DisassemblePart> RepairOrder() =>
        Present(backBamper, frontBamper, backHood, frontHood, rightDoor, leftDoor, leftBackDoor, rightBackDoor,
            FL_Wheel, FR_Wheel, RR_Wheel, RL_Wheel);

    private static IEnumerable<DisassemblePart> Present(params DisassemblePart?[] parts)
    {
        foreach (var part in parts)
            if (part != null) yield return part;
    }

    /// <summary>Fills the slots from the parts under <paramref name="car"/>, by the name of each part's object.</summary>
    public static DisassembleParts Collect(GameObject car)
    {
        var found = new DisassembleParts();
        foreach (var part in car.GetComponentsInChildren<DisassemblePart>(true)) found.Set(part.Name, part);
        return found;
    }

    public bool Set(string slot, DisassemblePart part)
    {
        switch (slot)
        {
            case "backBamper": backBamper = part; return true;
            case "frontBamper": frontBamper = part; return true;
            case "frontHood": frontHood = part; return true;
            case "backHood": backHood = part; return true;
            case "rightDoor": rightDoor = part; return true;
            case "leftDoor": leftDoor = part; return true;
            case "leftBackDoor": leftBackDoor = part; return true;
            case "rightBackDoor": rightBackDoor = part; return true;
            case "FR_Wheel": FR_Wheel = part; return true;
            case "FL_Wheel": FL_Wheel = part; return true;
            case "RR_Wheel": RR_Wheel = part; return true;
            case "RL_Wheel": RL_Wheel = part; return true;
            default: return false;
        }
    }
}
