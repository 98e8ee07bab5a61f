namespace Dentworks.Game.Content;

/// <summary>Which object a piece of the body surface belongs to: the fixed body or one of the detachable panels.</summary>
public enum PanelSlot
{
    Body,
    FrontBumper,
    BackBumper,
    FrontHood,
    BackHood,
    LeftDoor,
    RightDoor,
    LeftBackDoor,
    RightBackDoor,
}

public static class PanelSlots
{
    /// <summary>The eight detachable body panels, in the order the damage code walks them.</summary>
    public static readonly IReadOnlyList<PanelSlot> Detachable = new[]
    {
        PanelSlot.FrontBumper, PanelSlot.FrontHood, PanelSlot.BackBumper, PanelSlot.BackHood,
        PanelSlot.RightDoor, PanelSlot.RightBackDoor, PanelSlot.LeftDoor, PanelSlot.LeftBackDoor,
    };

    /// <summary>Object name of a slot, as the part-detachment code names its slots.</summary>
    public static string ObjectName(PanelSlot slot) => slot switch
    {
        PanelSlot.FrontBumper => "frontBamper",
        PanelSlot.BackBumper => "backBamper",
        PanelSlot.FrontHood => "frontHood",
        PanelSlot.BackHood => "backHood",
        PanelSlot.LeftDoor => "leftDoor",
        PanelSlot.RightDoor => "rightDoor",
        PanelSlot.LeftBackDoor => "leftBackDoor",
        PanelSlot.RightBackDoor => "rightBackDoor",
        _ => "Body",
    };

    public const string FrontLeftWheel = "FL_Wheel";
    public const string FrontRightWheel = "FR_Wheel";
    public const string RearLeftWheel = "RL_Wheel";
    public const string RearRightWheel = "RR_Wheel";
}
