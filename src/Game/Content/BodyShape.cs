namespace Dentworks.Game.Content;

/// <summary>
/// Dimensions and proportions of a car body, in metres (heights from the ground, lengths along the car).
/// A style gives every value; a car's data overrides the ones that make it itself.
/// </summary>
public sealed record BodyShape
{
    public float Length { get; init; } = 4.5f;
    public float Width { get; init; } = 1.8f;
    public float Height { get; init; } = 1.45f;
    public float Wheelbase { get; init; } = 2.7f;
    public float FrontOverhang { get; init; } = 0.9f;
    public float GroundClearance { get; init; } = 0.16f;
    public float WheelRadius { get; init; } = 0.32f;
    public float TyreWidth { get; init; } = 0.22f;

    /// <summary>Rim radius as a share of the wheel radius.</summary>
    public float RimRatio { get; init; } = 0.62f;

    /// <summary>Underside height at the front and rear ends (approach and departure).</summary>
    public float NoseBottom { get; init; } = 0.24f;
    public float TailBottom { get; init; } = 0.28f;

    /// <summary>Top edge of the bumpers.</summary>
    public float BumperHeight { get; init; } = 0.5f;

    /// <summary>Top of the body at the front end, at the windshield base, at the rear of the cabin and at the tail.</summary>
    public float HoodFront { get; init; } = 0.72f;
    public float CowlHeight { get; init; } = 0.95f;
    public float BeltRear { get; init; } = 1f;
    public float DeckHeight { get; init; } = 1f;

    /// <summary>Horizontal runs from the front: hood, windshield; from the tail: deck, rear window. The roof fills the rest.</summary>
    public float HoodLength { get; init; } = 1.25f;
    public float WindshieldRun { get; init; } = 0.7f;
    public float RearWindowRun { get; init; } = 0.55f;
    public float DeckLength { get; init; } = 1f;

    /// <summary>How much lower the roof is at its rear edge than at the windshield.</summary>
    public float RoofDrop { get; init; } = 0.04f;

    /// <summary>Roof width as a share of the body width (tumblehome of the cabin).</summary>
    public float RoofWidth { get; init; } = 0.8f;

    /// <summary>Length over which the body rounds off in plan at each end, and how square that end is (2 round .. 8 boxy).</summary>
    public float NoseLength { get; init; } = 0.35f;
    public float TailLength { get; init; } = 0.3f;
    public float NoseRound { get; init; } = 3.5f;
    public float TailRound { get; init; } = 4f;

    public float FenderFlare { get; init; } = 0.02f;
    public float ArchGap { get; init; } = 0.05f;

    /// <summary>Rise of the roof and hood at their centre line.</summary>
    public float Crown { get; init; } = 0.04f;
    public float ShoulderRadius { get; init; } = 0.06f;
    public float RoofRadius { get; init; } = 0.07f;

    /// <summary>Depth of an open load bed behind the cabin (pickups); 0 for a closed deck.</summary>
    public float BedDepth { get; init; }

    /// <summary>2 or 4. Two-door cars carry rear side panels in the rear door slots.</summary>
    public int Doors { get; init; } = 4;

    /// <summary>Glass behind the rear doors (estates, SUVs); vans without it have closed cargo sides.</summary>
    public bool RearSideWindows { get; init; } = true;

    /// <summary>"tailgate" opens the whole rear (hatchbacks, SUVs, vans, pickups); "trunk" is a lid on the deck.</summary>
    public string Rear { get; init; } = "trunk";

    public float HalfWidth => Width / 2;
    public float FrontZ => Wheelbase / 2 + FrontOverhang;
    public float RearZ => FrontZ - Length;
    public float FrontAxleZ => Wheelbase / 2;
    public float RearAxleZ => -Wheelbase / 2;
    public float WindshieldBaseZ => FrontZ - HoodLength;
    public float WindshieldTopZ => WindshieldBaseZ - WindshieldRun;
    public float RearWindowBottomZ => RearZ + DeckLength;
    public float RoofEndZ => RearWindowBottomZ + RearWindowRun;
    public bool HasBed => BedDepth > 0;
    public bool HasTailgate => Rear == "tailgate";
    public float ArchRadius => WheelRadius + ArchGap;
}
